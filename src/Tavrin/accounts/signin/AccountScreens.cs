/*
 * Builds the account screens as object trees in code: each template names a builder, Register
 * files both under their paths in Resources, and a builder lays out cards, texts and fields and
 * wires them to the behaviour that runs the screen. Labels, fields and groups reach that behaviour
 * by assignment to its members. Children are added from back to front, since a later sibling draws
 * over an earlier one. The registration panel, error popup and sign-out check start hidden.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin.Accounts;

/// <summary>
/// The account screens as templates to build under any UI parent: the sign-in panel (with the registration
/// panel and the error popup inside it) for the home page, and the account tab for the menu. Their texts show as
/// typed: account names, addresses and the server's messages are never read as styling tags.
/// </summary>
public static class AccountScreens
{
    public const string LoginPanelPath = "Tavrin/LoginPanel";
    public const string AccountTabPath = "Tavrin/AccountTab";

    /// <summary>The pictures of the sign-in panel, its registration panel and its error popup.</summary>
    private static readonly string[] LoginPictures = ["👋", "👁", "🙈", "✖", "👨‍👩‍👧", "🎉", "🤔"];

    /// <summary>
    /// The lambda gives the template the sprites of LoginPictures, so a picture added to the
    /// builder, the registration panel or the popup needs an entry there.
    /// </summary>
    public static readonly Template LoginPanel = new("Login Panel", BuildLoginPanel, () => LoginPictures.Select(Emoji.Get));

    public static readonly Template AccountTab = new("Account Tab", BuildAccountTab);

    /// <summary>The account screens' buttons keep their captions further in from the rounded ends than the shell's.</summary>
    private const float CaptionInset = 24f;

    /// <summary>Makes both templates loadable by the home page's slots.</summary>
    public static void Register()
    {
        Resources.Register(LoginPanelPath, LoginPanel);
        Resources.Register(AccountTabPath, AccountTab);
    }

    private static GameObject BuildLoginPanel()
    {
        // The panel leaves the page's top bar (language and menu buttons) uncovered and usable while signed out.
        var root = new GameObject("Login Panel", typeof(RectTransform)).Fill(top: 190).With<CanvasGroup>();
        // The clips fade the CanvasGroup on this same object, addressed by the empty path, and
        // their event calls Deactivate on LoginPanel.
        root.AddComponent<Animator>().Controller = ShowHideController();
        var panel = root.AddComponent<LoginPanel>();
        root.Card("Backdrop", Theme.Dim, radius: 0f).Fill();

        // The show clip finds this object by the name Card and moves its Y from -50 to 0, so the
        // name must stay and the card must rest at Y 0.
        var card = root.Card("Card", Theme.Card).Anchor(Anchors.Center).Size(1040, 1130).FitsInsideScreen().Outline(Theme.Accent, 8f);
        card.Picture("Wave", "👋").Anchor(Anchors.Top).At(0, -28).Size(120, 120);
        card.Text("Title", "account_login_title", "Hello, grown-up!", Theme.HeadingSize, bold: true).Anchor(Anchors.Top).At(0, -156).Size(960, 76);
        card.Text("Subtitle", "account_login_subtitle", "Sign in to start the games.", Theme.BodySize, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -232).Size(960, 56);

        // Rows are placed by hand, counting down from the card's top: this caption starts at -300
        // and is 48 high, the field starts at -352 and the warning at -454. A field taller than
        // 102 would run into its warning.
        FieldCaption(card, "Email Caption", "account_email", "E-mail", -300, 880);
        panel.usernameField = card.Field("Email", "account_email_hint", "name@example.com", InputContentType.Standard);
        panel.usernameField.GameObject.Anchor(Anchors.Top).At(0, -352).Size(880, Theme.FieldHeight);
        panel.usernameWarning = BlinkingWarning(card, "Email Warning", -454);

        FieldCaption(card, "Password Caption", "account_password", "Password", -502, 880);
        panel.passwordField = card.Field("Password", "account_password_hint", "Your password", InputContentType.Password);
        // Shares the e-mail field's 880 width with the eye button: 756 wide and centred on -62,
        // the box runs from -440 to 316, which leaves the space up to 440 for the button.
        panel.passwordField.GameObject.Anchor(Anchors.Top).At(-62, -554).Size(756, Theme.FieldHeight);
        // Only an edit ended with the keyboard's Done signs in; otherwise leaving the field for
        // the eye button could send an unfinished form.
        panel.passwordField.OnEndEdit.AddPersistentListener(_ =>
        {
            if (panel.passwordField.KeyboardStatus == KeyboardStatus.Done) panel.Login();
        });
        panel.showPasswordIcon = Emoji.Get("👁");
        panel.hidePasswordIcon = Emoji.Get("🙈");
        var eye = card.RoundButton("Show Password", Theme.Muted, "👁", Theme.FieldHeight).OnClick(panel.TogglePasswordVisibility)
            .Anchor(Anchors.Top).At(390, -554);
        // Found by child name, so the lookup fails if RoundButton stops calling its picture Icon.
        panel.passwordIcon = eye.Transform.Find("Icon")!.GameObject.Get<Image>();
        panel.passwordWarning = BlinkingWarning(card, "Password Warning", -656);

        card.PillButton("Sign In", "account_signin", "Sign in", Theme.Primary, textColor: Theme.Card, captionInset: CaptionInset)
            .OnClick(panel.Login).Anchor(Anchors.Top).At(0, -712).Size(560, 116);
        panel.connectingLabel = card.Text("Connecting", "account_connecting", "Connecting…", Theme.SmallSize, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -834).Size(900, 44).Active(false);

        // Added to the root after the card, so it covers the sign-in form when open, and built
        // before the button whose click activates it.
        var registration = BuildRegistrationPanel(root, panel);
        var newAccount = card.PillButton("New Account", "account_new", "New here? Create an account", Theme.Card, textColor: Theme.Primary,
                captionInset: CaptionInset)
            .OnClick(() => registration.GameObject.SetActive(true)).Anchor(Anchors.Top).At(0, -876).Size(900, 72);
        newAccount.Transform.Find("Caption")!.GameObject.Get<Label>().FontSize = Theme.SmallSize;

        // One popup serves the registration panel and the provider buttons. It is created after
        // the registration panel to lie above it, so errorPanel is set here.
        var error = BuildErrorPopup(root);
        registration.errorPanel = error;
        ProviderButtons.Build(card, -952, error);
        // Keeps the popup above the card and the registration panel, since either can be showing
        // when an error arrives.
        error.Transform.SetAsLastSibling();
        return root.AsTyped();
    }

    /// <summary>
    /// Builds the registration form as an inactive child of the sign-in root. The caller must still
    /// set errorPanel on the returned panel, as the popup does not exist yet.
    /// </summary>
    private static RegistrationPanel BuildRegistrationPanel(GameObject parent, LoginPanel loginPanel)
    {
        var root = parent.Child("Registration Panel").Fill().With<CanvasGroup>();
        var panel = root.AddComponent<RegistrationPanel>();
        panel.loginPanel = loginPanel;
        root.Card("Backdrop", Theme.Dim, radius: 0f).Fill();

        // Holds two columns of 760-wide blocks centred on -420 and 420, spanning -800 to -40 and
        // 40 to 800. Rows start at -150, -362 and -574, a step of 212: the 156 down to a block's
        // warning plus the warning's 56.
        var card = root.Card("Card", Theme.Card).Anchor(Anchors.Center).Size(1760, 980).FitsInsideScreen().Outline(Theme.Accent, 8f);
        card.Text("Title", "account_register_title", "Create a grown-up account", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -36).Size(1400, 80);
        card.RoundButton("Close", Theme.Muted, "✖", 96).OnClick(panel.Close).Anchor(Anchors.TopRight).At(-32, -32);

        (panel.nameField, panel.nameWarning) = FieldBlock(card, "Name", "account_name", "Your name", "account_name_hint", "Full name",
            InputContentType.Standard, -420, -150, panel.ValidateName);
        (panel.emailField, panel.emailWarning) = FieldBlock(card, "Email", "account_email", "E-mail", "account_email_hint", "name@example.com",
            InputContentType.Standard, -420, -362, panel.ValidateEmail);
        (panel.phoneField, panel.phoneWarning) = FieldBlock(card, "Phone", "account_phone", "Phone number", "account_phone_hint", "012 345 6789",
            InputContentType.Standard, -420, -574, panel.ValidatePhone);
        (panel.passwordField, panel.passwordWarning) = FieldBlock(card, "Password", "account_password", "Password", "account_password_rule",
            "At least 5 characters", InputContentType.Password, 420, -150, panel.ValidatePassword);
        (panel.passwordField2, panel.passwordWarning2) = FieldBlock(card, "Password Again", "account_password2", "Password again",
            "account_password2_hint", "The same password", InputContentType.Password, 420, -362, panel.ValidatePassword2);
        card.Picture("Family", "👨‍👩‍👧").Anchor(Anchors.Top).At(420, -600).Size(150, 150);

        panel.submitButton = card.PillButton("Submit", "account_create", "Create account", Theme.Primary, textColor: Theme.Card,
                captionInset: CaptionInset)
            .OnClick(panel.Submit).Anchor(Anchors.Top).At(0, -820).Size(640, 116).Get<Button>();

        // Added after the fields and stretched over the whole card, so it covers the form while
        // visible; the panel reaches it through noticeGroup.
        var notice = card.Card("Notice", Theme.Success).Fill().With<CanvasGroup>();
        panel.noticeGroup = notice.Get<CanvasGroup>();
        notice.Picture("Party", "🎉").Anchor(Anchors.Center).At(0, 120).Size(200, 200);
        notice.Text("Message", "account_created", "Account created! Signing you in…", Theme.HeadingSize, Theme.Card, bold: true)
            .Anchor(Anchors.Center).At(0, -80).Size(1500, 100);

        root.SetActive(false);
        return panel;
    }

    internal static LoginError BuildErrorPopup(GameObject parent)
    {
        // Hidden by transparency, not deactivation: the object stays active, and with
        // BlocksRaycasts off its full-size backdrop lets clicks through to the form below. Showing
        // the popup has to undo both settings.
        var root = parent.Child("Login Error").Fill().With<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        var popup = root.AddComponent<LoginError>();
        popup.canvasGroup = root.Get<CanvasGroup>();
        root.Card("Backdrop", Theme.Dim, radius: 0f).Fill();
        var card = root.Card("Card", Theme.Card).Anchor(Anchors.Center).Size(1100, 560).FitsInsideScreen().Outline(Theme.Warning, 8f);
        card.Picture("Face", "🤔").Anchor(Anchors.Top).At(0, -32).Size(130, 130);
        card.Text("Title", "account_error_title", "Oops!", Theme.HeadingSize, bold: true).Anchor(Anchors.Top).At(0, -170).Size(1000, 76);
        popup.label = card.PlainText("Message", "", Theme.BodySize).Anchor(Anchors.Top).At(0, -256).Size(1000, 150).Get<Label>();
        popup.closeButton = card.PillButton("Close", "account_error_ok", "OK", Theme.Primary, textColor: Theme.Card, captionInset: CaptionInset)
            .OnClick(popup.Hide).Anchor(Anchors.Top).At(0, -420).Size(360, 108).Get<Button>();
        return popup;
    }

    /// <summary>
    /// Builds the menu's account tab. The name and e-mail labels start empty for the panel to fill,
    /// and signing out takes two steps: the parental gate, then the confirmation.
    /// </summary>
    private static GameObject BuildAccountTab()
    {
        var root = new GameObject("Account Tab", typeof(RectTransform)).Fill().With<CanvasGroup>();
        // Written in full because the plain name AccountPanel would mean the class of that name in
        // the global namespace.
        var panel = root.AddComponent<Tavrin.Homepage.AccountPanel>();
        root.Picture("Family", "👨‍👩‍👧").Anchor(Anchors.Top).At(0, -20).Size(150, 150);
        root.Text("Title", "account_tab_title", "Grown-up account", Theme.HeadingSize, bold: true).Anchor(Anchors.Top).At(0, -186).Size(900, 76);
        panel.nameLabel = root.PlainText("Name", "", Theme.BodySize, bold: true).Anchor(Anchors.Top).At(0, -274).Size(900, 60).Get<Label>();
        panel.emailLabel = root.PlainText("Email", "", Theme.BodySize, Theme.InkSoft).Anchor(Anchors.Top).At(0, -340).Size(900, 60).Get<Label>();

        // Created before the buttons because the sign-out callback needs it; SetAsLastSibling then
        // lifts it above the buttons added later.
        var signOut = BuildSignOutCheck(root);
        root.PillButton("Refresh", "account_refresh", "Refresh", Theme.Muted, textColor: Theme.Ink, captionInset: CaptionInset)
            .OnClick(panel.ForceRefresh).Anchor(Anchors.Top).At(-230, -440).Size(420, 110);
        // Signing out clears the device's settings and progress, so it is for grown-ups: behind the parental gate.
        var gated = root.PillButton("Sign Out", "account_signout", "Sign out", Theme.Primary, textColor: Theme.Card, captionInset: CaptionInset)
            .Anchor(Anchors.Top).At(230, -440).Size(420, 110).With<ParentalGateCaller>();
        // The click only opens the gate; the confirmation hangs on the gate's callback, so the
        // press alone signs nobody out.
        var caller = gated.Get<ParentalGateCaller>();
        caller.callback.AddPersistentListener(() => signOut.SetActive(true));
        gated.OnClick(caller.OpenParentalGate);
        signOut.Transform.SetAsLastSibling();
        return root.AsTyped();
    }

    /// <summary>
    /// Builds the confirmation that covers the tab. No just deactivates it, so the same object can
    /// be opened again.
    /// </summary>
    private static GameObject BuildSignOutCheck(GameObject parent)
    {
        var root = parent.Child("Sign Out Check").Fill();
        var logout = root.AddComponent<LogoutPanel>();
        root.Card("Backdrop", Theme.Dim).Fill();
        var card = root.Card("Card", Theme.Card).Anchor(Anchors.Center).Size(940, 480).FitsInsideScreen().Outline(Theme.Accent, 8f);
        card.Text("Question", "account_signout_question", "Sign out on this device?", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -40).Size(880, 76);
        card.Text("Body", "account_signout_body", "Settings and progress kept on this device will be cleared.", Theme.SmallSize, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -130).Size(860, 110);
        card.PillButton("Yes", "account_signout_yes", "Yes, sign out", Theme.Warning, textColor: Theme.Card, captionInset: CaptionInset)
            .OnClick(logout.Logout).Anchor(Anchors.Top).At(-215, -300).Size(400, 110);
        card.PillButton("No", "account_signout_no", "Stay signed in", Theme.Muted, textColor: Theme.Ink, captionInset: CaptionInset)
            .OnClick(() => root.SetActive(false)).Anchor(Anchors.Top).At(215, -300).Size(400, 110);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The text is left-aligned inside a centred box, so the width should match the row beneath:
    /// 880 starts the caption at -440, level with the left edge of the field.
    /// </summary>
    private static void FieldCaption(GameObject card, string name, string key, string fallback, float top, float width) =>
        card.Text(name, key, fallback, Theme.SmallSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Top).At(0, top).Size(width, 48);

    /// <summary>A caption, a field and the warning under it, as one block of a column.</summary>
    private static (InputField Field, Label Warning) FieldBlock(GameObject card, string name, string captionKey, string caption,
        string hintKey, string hint, InputContentType contentType, float x, float top, Action validate)
    {
        card.Text(name + " Caption", captionKey, caption, Theme.SmallSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Top).At(x, top).Size(760, 48);
        var field = card.Field(name, hintKey, hint, contentType);
        // The caption takes 48 and a gap of 4 follows, hence 52: for a top of -150 the field
        // starts at -202 and the warning at -306.
        field.GameObject.Anchor(Anchors.Top).At(x, top - 52).Size(760, Theme.FieldHeight);
        // The event's text is dropped since validate takes no argument. The caller stores the
        // returned field and label in the panel before an edit can end.
        field.OnEndEdit.AddPersistentListener(_ => validate());
        var warning = card.PlainText(name + " Warning", "", Theme.SmallSize, Theme.Warning, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Top).At(x, top - 156).Size(760, 56).Active(false);
        // The longer messages (the length limits, and most of them in Malay) shrink to stay on the one line under the field.
        var label = warning.Get<Label>();
        label.AutoSize = true;
        label.FontSizeMin = Theme.SmallSize * 0.7f;
        label.FontSizeMax = Theme.SmallSize;
        return (field, label);
    }

    /// <summary>The "Required" line under a sign-in field, hidden until the field is found empty.</summary>
    private static CanvasGroup BlinkingWarning(GameObject card, string name, float top)
    {
        // The word Required is both translation key and fallback. The CanvasGroup is returned so
        // that the panel can fade the line; the object itself starts inactive.
        var warning = card.Text(name, "Required", "Required", Theme.SmallSize, Theme.Warning, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Top).At(0, top).Size(880, 44).With<CanvasGroup>().Active(false);
        return warning.Get<CanvasGroup>();
    }

    /// <summary>Hidden at rest; "Show" fades the panel in as its card rises into place, and clearing it fades out and deactivates the panel.</summary>
    private static AnimatorController ShowHideController()
    {
        // Holds the alpha at 0 throughout, so the panel stays invisible until ShowParameter is
        // set.
        var rest = new AnimationClip("Rest", 0.1f).Float<CanvasGroup>("", "Alpha", (0f, 0f), (0.1f, 0f));
        var show = new AnimationClip("Show", 0.35f)
            .Float<CanvasGroup>("", "Alpha", (0f, 0f), (0.35f, 1f))
            .AnchoredPosition("Card", Axes.Y, (0f, -50f), (0.35f, 0f)).Smooth();
        // The event sits at the clip's end, when the alpha reaches 0; earlier it would cut the
        // fade short. The global:: prefix is needed because plain LoginPanel here means this
        // class's Template field.
        var hide = new AnimationClip("Hide", 0.3f)
            .Float<CanvasGroup>("", "Alpha", (0f, 1f), (0.3f, 0f))
            .Event(0.3f, nameof(global::LoginPanel.Deactivate));
        // Rest is left only when the parameter is set, so a panel not yet shown does not play Hide
        // and trigger Deactivate. After that it alternates between Shown and Hidden.
        return new AnimatorController("Login Panel")
            .Bool(global::LoginPanel.ShowParameter)
            .State("Rest", rest)
            .State("Shown", show)
            .State("Hidden", hide)
            .Transition("Rest", "Shown", t => t.When(global::LoginPanel.ShowParameter))
            .Transition("Shown", "Hidden", t => t.WhenNot(global::LoginPanel.ShowParameter))
            .Transition("Hidden", "Shown", t => t.When(global::LoginPanel.ShowParameter));
    }
}
