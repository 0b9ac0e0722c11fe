/*
 * Checks the address the parent types and hands it to FirebaseLogin.UpdateEmail. FirebaseLogin
 * opens the panel by activating its GameObject; it closes once the update calls back, or when the
 * authentication manager reports a login while the panel is enabled.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin;
using Tavrin.API;

/// <summary>Asks the parent for an e-mail when the Firebase user has none, and writes it to the user.</summary>
public sealed class FirebaseEmailRequestPanel : OverlayPanel
{
    public FirebaseLogin? firebaseLogin;
    public AuthenticationManager? authenticationManager;
    public InputField? emailField;
    public Button? submitButton;
    public Color placeholderWarningColor = new(0.85f, 0.2f, 0.2f, 1f);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (authenticationManager != null) authenticationManager.loginCallback += CloseOnSignIn;
    }

    protected override void OnDisable()
    {
        if (authenticationManager != null) authenticationManager.loginCallback -= CloseOnSignIn;
    }

    public void ValidateEmail(string text) => submitButton!.Interactable = StringUtilites.IsValidEmail(text);

    public void Submit()
    {
        var email = emailField!.Text;
        if (StringUtilites.IsValidEmail(email))
        {
            // UpdateEmail calls back after a caught failure as well as after success, so the panel
            // closes either way.
            firebaseLogin!.UpdateEmail(email, _ => Close());
            return;
        }
        // The field is emptied first because the warning is written into its placeholder, which
        // typed text would cover.
        emailField.Text = "";
        if (emailField.Placeholder is Label placeholder)
        {
            placeholder.Color = placeholderWarningColor;
            placeholder.Text = Localization.GetTranslation("ValidEmail", "Please enter a valid email") ?? "Please enter a valid email";
        }
    }

    /// <summary>
    /// The outcome is not looked at: a failed login closes the panel too.
    /// </summary>
    private void CloseOnSignIn(bool success, string message, LoginResult? result) => Close();
}
