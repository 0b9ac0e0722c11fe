/*
 * Supplies simple placeholder screens for the slots that find no registered template under their
 * path. LoginPanelSlot, AccountTabSlot and LearnerMenuSlot each fall back to one of these and
 * instantiate it under themselves. Every template wraps a function that builds the object tree and
 * returns its root.
 */
using Engine;
using Engine.UI;
using Tavrin;
using Tavrin.Homepage;

/// <summary>The stand-in cards shown where the accounts area's screens will go.</summary>
public static class StandInCards
{
    /// <summary>
    /// A method rather than a shared field, because the builder captures the caller's logo;
    /// LogoShower turns that logo on when enabled and accepts null.
    /// </summary>
    public static Template SignInComingSoon(GameObject? logo) => new("Sign-in Coming Soon", () =>
    {
        var root = new GameObject("Sign-in Coming Soon", typeof(RectTransform)).Fill().With<LogoShower>(s => s.logo = logo);
        var card = root.Card("Card", Theme.Card).Anchor(Anchors.Center).At(0, -110).Size(1100, 500).Outline(Theme.Accent, 8f);
        card.Picture("Key", "key").Anchor(Anchors.Top).At(0, -36).Size(130, 130);
        card.Text("Title", "signin_soon_title", "Signing in is coming soon", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -186).Size(1040, 80);
        card.Text("Body", "signin_soon_body", "Soon a grown-up can sign in here, and then the games begin!", Theme.BodySize - 4, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -300).Size(980, 150);
        return root;
    });

    public static readonly Template AccountComingSoon = new("Account Coming Soon", () =>
    {
        // The SubMenuPanel belongs on the root, as it does for a registered account tab, and finds
        // its menu by itself.
        var tab = new GameObject("Account Coming Soon", typeof(RectTransform)).Fill().With<CanvasGroup>().With<SubMenuPanel>();
        tab.Picture("Person", "person").Anchor(Anchors.Top).At(0, -30).Size(150, 150);
        tab.Text("Title", "account_soon_title", "Your account", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -200).Size(900, 80);
        tab.Text("Body", "account_soon_body", "The account's name and e-mail will show here once signing in is ready.", Theme.BodySize - 4, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -330).Size(900, 160);
        return tab;
    });

    public static readonly Template LearnersComingSoon = new("Learners Coming Soon", () =>
    {
        var note = new GameObject("Learners Coming Soon", typeof(RectTransform)).Fill();
        note.Picture("Children", "child").Anchor(Anchors.Left).At(40, 0).Size(170, 170);
        // The picture spans 40 to 210, so the text's inset of 250 leaves a gap of 40, matching the
        // notes on the learner card's other pages.
        note.Text("Note", "learners_soon_note", "Each child will get a picture and a name here.", Theme.BodySize, Theme.Ink, TextAlignment.Left)
            .Fill(250, 0, 20, 0);
        return note;
    });
}
