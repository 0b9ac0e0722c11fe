/*
 * Builds the learner card's object tree in code and hands its parts to a PlayerPanel, which does
 * the work at run time. The panel component sits on the canvas root and only the child "Card Root"
 * starts hidden, so the component can still hear learner changes while the card is closed. Each
 * tab is a toggle in one group, wired to switch its own page on and off. PlayerPanel.Open later
 * picks a tab and fires the toggles' events, which brings the pages into line.
 */
using Engine.UI;
using Tavrin.Homepage;

namespace Tavrin;

/// <summary>The learner card: a run-long canvas of its own, above the home page.</summary>
public static class PlayerCardView
{
    private const int CardOrder = 30;

    /// <summary>Where the progress area registers the templates of the "Me" and "Badges" pages (<see cref="CardPageSlot"/>).</summary>
    public const string MePagePath = "Tavrin/CardMePage";
    public const string BadgesPagePath = "Tavrin/CardBadgesPage";

    public static PlayerPanel Build()
    {
        var root = UiBuilder.CreateCanvas("Player Card", sortOrder: CardOrder);
        var card = root.AddComponent<PlayerPanel>();
        var shown = root.Child("Card Root").Fill().With<CanvasGroup>().Active(false);
        // The dimmed backdrop is itself a button, so a tap beside the panel closes the card just
        // as the close button does.
        shown.Child("Dim").Fill().With<Image>(i => i.Color = Theme.Dim).With<Button>().OnClick(card.Close);

        var panel = shown.Card("Panel", Theme.Card).Size(1500, 960).Outline(Theme.Primary, 10f);
        panel.CloseButton().OnClick(card.Close);

        var badge = panel.Card("Avatar", Theme.Muted, radius: 999f).Anchor(Anchors.TopLeft).At(60, -60).Size(230, 230);
        badge.Picture("Placeholder", "person").Fill(40, 40, 40, 40);
        // Lies over the placeholder; PlayerPanel.ShowLearner disables this image when the learner
        // has no picture, which leaves the placeholder in view.
        var avatar = badge.Child("Picture").Fill(10, 10, 10, 10).With<Image>(i =>
        {
            i.CornerRadius = 999f;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var name = panel.PlainText("Name", "", Theme.HeadingSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(330, -90).Size(1000, 90).AsTyped();
        var id = panel.PlainText("Id", "ID: -", Theme.BodySize - 4, Theme.InkSoft, TextAlignment.Left).Anchor(Anchors.TopLeft).At(330, -190).Size(560, 70);

        var tabs = panel.Child("Tabs").Anchor(Anchors.Top).At(0, -330).Size(1340, 100).With<ToggleGroup>();
        // The learners' page clips its form, which slides in over it.
        var pages = panel.Child("Pages").Fill(60, 30, 60, 450).With<RectMask>();
        (string Key, string Fallback, string Emoji, string NoteKey, string Note, string PagePath)[] tabData =
        [
            ("card_me", "Me", "star", "card_me_note", "Every game you play helps you grow!", MePagePath),
            ("card_badges", "Badges", "trophy", "card_badges_note", "Play games to earn badges!", BadgesPagePath),
            ("card_learners", "Learners", "", "", "", ""),
        ];
        // Array order is the index that PlayerPanel.Open(int) takes: 0 is Me, 1 Badges, 2
        // Learners.
        card.tabs = tabData.Select((t, i) =>
        {
            var page = pages.Child(t.Fallback + " Page").Fill().Active(i == 0);
            if (t.Emoji.Length == 0)
            {
                page.AddComponent<LearnerMenuSlot>();
            }
            else
            {
                var standIn = page.Child("Stand-in").Fill();
                standIn.Picture("Picture", t.Emoji).Anchor(Anchors.Left).At(40, 0).Size(170, 170);
                standIn.Text("Note", t.NoteKey, t.Note, Theme.BodySize, Theme.Ink, TextAlignment.Left).Fill(250, 0, 20, 0);
                page.With<CardPageSlot>(s =>
                {
                    s.templatePath = t.PagePath;
                    s.standIn = standIn;
                });
            }

            // Tabs start at 0, 460 and 920; the last ends at 920 + 420 = 1340, the strip's full
            // width, so a fourth would not fit.
            var item = tabs.Child(t.Fallback + " Tab").Anchor(Anchors.Left).At(i * 460, 0).Size(420, 100);
            var face = item.Card("Face", Theme.Muted, radius: 999f).Fill();
            var on = face.Card("On", Theme.Accent, radius: 999f).Fill();
            face.Text("Caption", t.Key, t.Fallback, Theme.BodySize - 4, Theme.Ink, bold: true).Fill();
            var toggle = item.AddComponent<Toggle>();
            toggle.TargetGraphic = face.Get<Image>();
            toggle.Graphic = on.Get<Image>();
            toggle.Group = tabs.Get<ToggleGroup>();
            // Must agree with the page's Active(i == 0) above, so that the lit tab and the visible
            // page match from the start.
            toggle.IsOn = i == 0;
            toggle.OnValueChanged.AddPersistentListener(page.SetActive);
            return toggle;
        }).ToArray();

        // PlayerPanel uses these references without null checks, so each must be set before the
        // card is opened or a learner is shown.
        card.canvasGroup = shown.Get<CanvasGroup>();
        card.panel = panel.Rect();
        card.profileImage = avatar.Get<Image>();
        card.profileName = name.Get<Label>();
        card.profileId = id.Get<Label>();
        return card;
    }
}
