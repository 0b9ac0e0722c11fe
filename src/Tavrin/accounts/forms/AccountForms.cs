/*
 * Builds the account screens in code: BuildScreens makes the root and a centred block, and one
 * builder each adds the account bar, the two forms and the error panel. A builder lays out its
 * card, puts the behaviour component on it, and then hands that component the fields, label and
 * button it works with. Edits run the form's Validate and the button runs its Submit, so the
 * component has to be added before the controls that refer to it. Field and Warning hold the
 * layout the two forms share.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kuvo.Tavrin;
using Kuvo.Tavrin.Auth;
using TavrinLoginForm = Kuvo.Tavrin.LoginForm;
using TavrinLogout = Kuvo.Tavrin.Auth.Logout;

namespace Tavrin.Accounts;

/// <summary>
/// The newer account screens as one template to build under any UI parent: the sign-in form and the registration form
/// side by side, a bar with the account's e-mail and a sign-out button, and the error panel that slides in from above.
/// The home page shows the older panels (<see cref="AccountScreens"/>); these are built by their own test scene. Texts
/// the user or the server wrote show as typed.
/// </summary>
public static class AccountForms
{
    /// <summary>
    /// These four messages are each a translation key with an English fallback; BuildRegisterForm
    /// copies both halves into the form.
    /// </summary>
    public static readonly TextKey EmptyName = new("account_form_empty_name", "Name cannot be empty");
    public static readonly TextKey InvalidEmail = new("account_form_invalid_email", "Email is empty or not valid");
    public static readonly TextKey EmptyPasswords = new("account_form_empty_passwords", "Passwords cannot be empty");
    public static readonly TextKey MismatchedPasswords = new("account_form_mismatched_passwords", "Passwords do not match");

    /// <summary>
    /// Lists the emoji the builders below draw, and Screens passes them on with the builder; a
    /// picture added to a builder belongs here too.
    /// </summary>
    private static readonly string[] FormPictures = ["🔑", "👨‍👩‍👧", "🤔"];

    public static readonly Template Screens = new("Account Forms", BuildScreens, () => FormPictures.Select(Emoji.Get));

    private const float CaptionInset = 24f;

    /// <summary>
    /// In the 1840 by 1040 block the bar takes the top 120 and the cards the bottom 880, which
    /// leaves a gap of 40. Across, the login card spans -920 to -240 and the register card -200 to
    /// 920, again 40 apart. Changing one size means moving its neighbours.
    /// </summary>
    private static GameObject BuildScreens()
    {
        var root = new GameObject("Account Forms", typeof(RectTransform)).Fill();
        // One block, so that a narrow or tall window shrinks the bar and both forms together.
        var block = root.Child("Forms").Anchor(Anchors.Center).Size(1840, 1040).FitsInsideScreen();
        BuildAccountBar(block);
        BuildLoginForm(block);
        BuildRegisterForm(block);
        // Goes under the root, not the block, so it fills the whole parent and does not shrink
        // with the forms.
        BuildErrorPanel(root);
        return root.AsTyped();
    }

    private static void BuildAccountBar(GameObject parent)
    {
        // Along the bar the caption ends at 308, the e-mail runs from 320 to 1400 and the button
        // starts at 1436, so a longer caption or button has little room to grow.
        var bar = parent.Card("Account Bar", Theme.Card).Anchor(Anchors.Top).At(0, 0).Size(1840, 120);
        bar.Text("Signed In As", "account_form_signed_in_as", "Signed in:", Theme.SmallSize, Theme.InkSoft, TextAlignment.Left)
            .Anchor(Anchors.Left).At(48, 0).Size(260, 60);
        var email = bar.PlainText("Email", "", Theme.BodySize, alignment: TextAlignment.Left, bold: true)
            .Anchor(Anchors.Left).At(320, 0).Size(1080, 70).With<EmailLabel>();
        // EmailLabel sits on the same object as the text but is given its Label explicitly.
        email.Get<EmailLabel>().label = email.Get<Label>();
        var signOut = bar.PillButton("Sign Out", "account_signout", "Sign out", Theme.Warning, textColor: Theme.Card, captionInset: CaptionInset)
            .Anchor(Anchors.Right).At(-24, 0).Size(380, 96).With<SceneHelper>().With<TavrinLogout>();
        signOut.OnClick(signOut.Get<TavrinLogout>().Signout);
    }

    private static void BuildLoginForm(GameObject parent)
    {
        var card = parent.Card("Login Form", Theme.Card).Anchor(Anchors.Bottom).At(-580, 0).Size(680, 880).Outline(Theme.Accent, 8f);
        // Added before the controls because form.Validate and form.Submit, passed below, are bound
        // to this instance.
        var form = card.AddComponent<TavrinLoginForm>();
        card.Picture("Key", "🔑").Anchor(Anchors.Top).At(0, -24).Size(110, 110);
        card.Text("Title", "account_login_title", "Hello, grown-up!", Theme.HeadingSize, bold: true).Anchor(Anchors.Top).At(0, -146).Size(620, 76);
        form.emailField = Field(card, "Email", "account_email", "E-mail", "account_email_hint", "name@example.com", InputContentType.Standard,
            0, -250, 600, form.Validate);
        form.passwordField = Field(card, "Password", "account_password", "Password", "account_password_hint", "Your password",
            InputContentType.Password, 0, -446, 600, form.Validate);
        form.warningLabel = Warning(card, 0, -640, 620);
        form.submitButton = card.PillButton("Sign In", "account_signin", "Sign in", Theme.Primary, textColor: Theme.Card, captionInset: CaptionInset)
            .OnClick(form.Submit).Anchor(Anchors.Top).At(0, -730).Size(480, 112).Get<Button>();
        // Ending the edit submits only when the keyboard was closed with Done and the button could
        // be pressed; leaving the field in another way does nothing.
        form.passwordField.OnEndEdit.AddPersistentListener(_ =>
        {
            if (form.passwordField.KeyboardStatus == KeyboardStatus.Done && form.submitButton.Interactable) form.Submit();
        });
    }

    private static void BuildRegisterForm(GameObject parent)
    {
        var card = parent.Card("Register Form", Theme.Card).Anchor(Anchors.Bottom).At(360, 0).Size(1120, 880).Outline(Theme.Accent, 8f);
        // The assignments that follow split each TextKey into the key and the fallback text, which
        // the form keeps as separate fields.
        var form = card.AddComponent<RegisterForm>();
        (form.emptyName, form.emptyNameFallback) = EmptyName;
        (form.invalidEmail, form.invalidEmailFallback) = InvalidEmail;
        (form.emptyPasswords, form.emptyPasswordsFallback) = EmptyPasswords;
        (form.mismatchedPasswords, form.mismatchedPasswordsFallback) = MismatchedPasswords;
        // Fills the space under the two password fields, level with the phone field in the left
        // column.
        card.Picture("Family", "👨‍👩‍👧").Anchor(Anchors.Top).At(270, -480).Size(150, 150);
        card.Text("Title", "account_register_title", "Create a grown-up account", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -40).Size(1000, 76);
        // Two columns of width 500 centred on -270 and 270 leave 40 between them and 40 at each
        // card edge. Rows are 164 apart: -146, -310, -474.
        form.nameField = Field(card, "Name", "account_name", "Your name", "account_name_hint", "Full name", InputContentType.Standard,
            -270, -146, 500, form.Validate);
        form.emailField = Field(card, "Email", "account_email", "E-mail", "account_email_hint", "name@example.com", InputContentType.Standard,
            -270, -310, 500, form.Validate);
        form.phoneField = Field(card, "Phone", "account_phone", "Phone number", "account_phone_hint", "012 345 6789", InputContentType.Standard,
            -270, -474, 500, form.Validate);
        form.passwordField = Field(card, "Password", "account_password", "Password", "account_password_hint", "Your password",
            InputContentType.Password, 270, -146, 500, form.Validate);
        form.password2Field = Field(card, "Password Again", "account_password2", "Password again", "account_password2_hint", "The same password",
            InputContentType.Password, 270, -310, 500, form.Validate);
        form.warningLabel = Warning(card, 0, -660, 1040);
        form.submitButton = card.PillButton("Create Account", "account_create", "Create account", Theme.Primary, textColor: Theme.Card,
                captionInset: CaptionInset)
            .OnClick(form.Submit).Anchor(Anchors.Top).At(0, -736).Size(560, 108).Get<Button>();
    }

    private static void BuildErrorPanel(GameObject parent)
    {
        var slide = parent.Child("Error Panel").Fill().With<FullscreenPanel>();
        // ErrorPanel is placed on the root while the FullscreenPanel it controls is on the child,
        // so hiding acts on the child's panel.
        var panel = parent.AddComponent<ErrorPanel>();
        panel.mainPanel = slide.Get<FullscreenPanel>();
        var card = slide.Card("Card", Theme.Card).Anchor(Anchors.Top).At(0, -40).Size(1100, 360).Outline(Theme.Warning, 8f);
        card.Picture("Face", "🤔").Anchor(Anchors.Left).At(60, 0).Size(130, 130);
        // Shifted right to clear the face: the picture ends at 190 from the card's left edge and
        // the text starts at 210.
        panel.errorLabel = card.PlainText("Message", "", Theme.BodySize).Anchor(Anchors.Center).At(80, 60).Size(840, 140).Get<Label>();
        // OK hides the panel directly, without going through ErrorPanel.
        card.PillButton("Close", "account_error_ok", "OK", Theme.Primary, textColor: Theme.Card, captionInset: CaptionInset)
            .OnClick(panel.mainPanel.Hide).Anchor(Anchors.Bottom).At(80, 30).Size(300, 96);
    }

    /// <summary>A caption and a field under it; every change of the field runs <paramref name="validate"/>.</summary>
    private static InputField Field(GameObject card, string name, string captionKey, string caption, string hintKey, string hint,
        InputContentType contentType, float x, float top, float width, Action validate)
    {
        card.Text(name + " Caption", captionKey, caption, Theme.SmallSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Top).At(x, top).Size(width, 48);
        var field = card.Field(name, hintKey, hint, contentType);
        // The caption is 48 high and the field starts 52 below its top, leaving 4 between: with
        // top at -250, the caption ends at -298 and the field begins at -302.
        field.GameObject.Anchor(Anchors.Top).At(x, top - 52).Size(width, Theme.FieldHeight);
        // The new text is dropped because validate takes no argument.
        field.OnValueChanged.AddPersistentListener(_ => validate());
        return field;
    }

    /// <summary>
    /// Starts empty and takes up its 52 units of height from the start, so a message appearing
    /// later does not move the button below.
    /// </summary>
    private static Label Warning(GameObject card, float x, float top, float width) =>
        card.PlainText("Warning", "", Theme.SmallSize, Theme.Warning, bold: true).Anchor(Anchors.Top).At(x, top).Size(width, 52).Get<Label>();
}
