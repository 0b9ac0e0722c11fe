/*
 * Builds the popups' object trees in code and wires their parts into the components that drive
 * them. Each builder creates an inactive root, adds the component, builds the children and fills
 * the component's fields last, so a popup can be opened only after its builder returns.
 * AboutContent is a template in the form InfoPanel.Show copies into its container, and LicenceLink
 * adds the web buttons to that card.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>The home page's popups: notices and errors, and the about card.</summary>
public static class PopupViews
{
    public static NotificationPopup BuildNotificationPopup(GameObject canvas)
    {
        // The root starts inactive because OverlayPanel plays its opening in OnEnable and needs
        // canvasGroup and panel, which are assigned only at the end.
        var root = canvas.Child("Notification Popup").Fill().With<CanvasGroup>().Active(false);
        var popup = root.AddComponent<NotificationPopup>();
        root.Child("Dim").Fill().With<Image>(i => i.Color = Theme.Dim);
        var panel = root.Card("Panel", Theme.Card).Size(1040, 640).Outline(Theme.Accent, 10f);
        // This title and the empty message are placeholders; the popup's Present method replaces
        // both each time it shows a message.
        var title = panel.PlainText("Title", "Notice", Theme.HeadingSize, Theme.Primary, bold: true).Anchor(Anchors.Top).At(0, -40).Size(960, 80);
        var message = panel.PlainText("Message", "", Theme.BodySize, Theme.Ink).Anchor(Anchors.Top).At(0, -140).Size(940, 200);

        // Stays hidden until exceptionText receives text that is not blank. The mask clips the
        // 400-unit-high content to this 130-unit box.
        var detail = panel.Card("Detail", Theme.Muted, radius: 20f).Anchor(Anchors.Top).At(0, -350).Size(940, 130).With<RectMask>().Active(false);
        // The anchors span the box's top edge, so a width of 0 means as wide as the box. With the
        // pivot also at the top, an anchored position of zero lines up both top edges, which is
        // how exceptionText scrolls back to the start.
        var content = detail.Child("Content").Anchors(new Vector2(0f, 1f), Vector2.One).Pivot(new Vector2(0.5f, 1f)).Size(0, 400);
        var exception = content.PlainText("Text", "", Theme.SmallSize - 6, Theme.InkSoft, TextAlignment.TopLeft).Fill(20, 0, 20, 14);

        var ok = panel.PillButton("OK", "popup_ok", "OK", Theme.Accent).Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).At(0, 40).Size(320, 110)
            .OnClick(popup.Close);

        // NotificationPopup uses these fields without null checks, so one left out here fails when
        // the popup is first used.
        popup.canvasGroup = root.Get<CanvasGroup>();
        popup.panel = panel.Rect();
        popup.title = title.Get<Label>();
        popup.label = message.Get<Label>();
        popup.closeButton = ok.Get<Button>();
        popup.exceptionLabel = exception.Get<Label>();
        popup.exceptionContainer = detail.Rect();
        popup.exceptionContent = content.Rect();
        return popup;
    }

    public static InfoPanel BuildInfoPanel(GameObject canvas)
    {
        var root = canvas.Child("Info Panel").Fill().With<CanvasGroup>().Active(false);
        var info = root.AddComponent<InfoPanel>();
        // The dim carries a button of its own, so a click outside the card closes the panel just
        // as the close button does.
        root.Child("Dim").Fill().With<Image>(i => i.Color = Theme.Dim).With<Button>().OnClick(info.Close);
        var panel = root.Card("Panel", Theme.Card).Size(1200, 760).Outline(Theme.Science, 10f);
        panel.CloseButton().OnClick(info.Close);
        // InfoPanel.Show destroys this container's children before each copy, so anything
        // permanent, such as the close button, belongs on the card instead.
        var container = panel.Child("Content").Fill(60, 50, 60, 60);
        info.canvasGroup = root.Get<CanvasGroup>();
        info.panel = panel.Rect();
        info.contentContainer = container.Rect();
        return info;
    }

    /// <summary>What the app is, and the credits of the pictures and fonts it ships with.</summary>
    public static readonly Template AboutContent = new("About", () =>
    {
        var about = new GameObject("About", typeof(RectTransform)).Fill();
        about.Picture("Owl", "owl").Anchor(Anchors.Top).At(0, 0).Size(150, 150);
        about.Text("Title", "about_title", "About Tavrin", Theme.HeadingSize, Theme.Primary, bold: true).Anchor(Anchors.Top).At(0, -160).Size(1000, 80);
        about.Text("Body", "about_body", "Tavrin helps young children learn English, Malay, Science and Math through short, happy games.",
            Theme.BodySize - 6, Theme.Ink).Anchor(Anchors.Top).At(0, -260).Size(1000, 130);
        about.Text("Credits", "about_credits",
                "Pictures: Twemoji by Twitter, Inc. and other contributors, CC-BY 4.0. Fonts: Baloo Bhaijaan 2 and Noto Sans Arabic, SIL Open Font License.",
                Theme.SmallSize - 4, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -410).Size(1000, 130);
        // Centres at -260 and 260 with a width of 480 put the inner edges at -20 and 20, leaving
        // 40 units between the two buttons.
        LicenceLink(about, "Picture Licence", "about_link_pictures", "Picture licence", "https://creativecommons.org/licenses/by/4.0/", -260);
        LicenceLink(about, "Font Licence", "about_link_fonts", "Font licence", "https://openfontlicense.org/", 260);
        return about;
    });

    /// <summary>A button that opens a licence's page in the browser, behind the parental gate.</summary>
    private static void LicenceLink(GameObject about, string name, string key, string fallback, string address, float x)
    {
        var button = about.PillButton(name, key, fallback, Theme.Muted, Theme.SmallSize)
            .Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).At(x, 0).Size(480, 90).With<WebLink>();
        var link = button.Get<WebLink>();
        button.OnClick(() => link.OpenURL(address));
    }
}
