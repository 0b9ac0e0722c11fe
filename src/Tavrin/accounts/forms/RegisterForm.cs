using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin.API;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// The newer registration form: name, e-mail, phone (not tested) and the password twice, one warning label for the
/// first problem, and a submit button usable only while the fields are right. A registration the server accepts signs
/// in with the typed e-mail and password at once. The e-mail is tested and sent without the spaces typed around it.
/// </summary>
public sealed class RegisterForm : Behaviour
{
    public InputField? nameField;
    public InputField? emailField;
    public InputField? phoneField;
    public InputField? passwordField;
    public InputField? password2Field;
    public Label? warningLabel;
    public Button? submitButton;
    public AuthenticationManager? authManager;

    public string emptyName = "";
    public string emptyNameFallback = "Name cannot be empty";
    public string invalidEmail = "";
    public string invalidEmailFallback = "Email is empty or not valid";
    public string emptyPasswords = "";
    public string emptyPasswordsFallback = "Passwords cannot be empty";
    public string mismatchedPasswords = "";
    public string mismatchedPasswordsFallback = "Passwords do not match";

    /// <summary>While the registration is under way the button stays off, so a second tap cannot register the address twice.</summary>
    private bool _registering;

    protected override void Awake() => authManager ??= AuthenticationManager.FindOrCreate();

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Retranslate;
        AuthFirebase.onError += ShowError;
        submitButton!.Interactable = !_registering && Problem() is null;
    }

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= Retranslate;
        AuthFirebase.onError -= ShowError;
    }

    /// <summary>Tests the fields in order and shows the first problem, in the current language, in the warning label (or empties it).</summary>
    public bool IsValid()
    {
        var problem = Problem();
        warningLabel!.Text = problem is var (key, fallback) ? Localization.GetTranslation(key, fallback, applyTokens: false) ?? fallback : "";
        return problem is null;
    }

    /// <summary>Makes the submit button usable exactly while the fields are valid; runs on each change of any field.</summary>
    public void Validate() => submitButton!.Interactable = IsValid() && !_registering;

    /// <summary>Registers with the fields as typed (the confirmation is not sent) when they are valid.</summary>
    public void Submit()
    {
        if (!IsValid() || _registering) return;
        _registering = true;
        submitButton!.Interactable = false;
        StartRoutine(Registration.RequestRegistration(nameField!.Text, Email, phoneField!.Text, passwordField!.Text, OnRegistered));
    }

    /// <summary>Shows the text of the error's innermost cause in the warning label, a frame later.</summary>
    public void ShowError(Exception error) => ShowMessage(FormErrors.Innermost(error));

    public void Clear()
    {
        foreach (var field in new[] { nameField, emailField, phoneField, passwordField, password2Field }) field!.Text = "";
        warningLabel!.Text = "";
    }

    private string Email => emailField!.Text.Trim();

    private (string Key, string Fallback)? Problem() =>
        string.IsNullOrWhiteSpace(nameField!.Text) ? (emptyName, emptyNameFallback)
        : !StringUtilites.IsValidEmail(Email) ? (invalidEmail, invalidEmailFallback)
        : passwordField!.Text.Length == 0 || password2Field!.Text.Length == 0 ? (emptyPasswords, emptyPasswordsFallback)
        : passwordField.Text != password2Field.Text ? (mismatchedPasswords, mismatchedPasswordsFallback)
        : null;

    /// <summary>A shown warning follows the language; an untouched form stays without one.</summary>
    private void Retranslate()
    {
        if (warningLabel!.Text.Length > 0) Validate();
    }

    private void OnRegistered(bool success, string message)
    {
        _registering = false;
        if (!success)
        {
            submitButton!.Interactable = Problem() is null;
            ShowMessage(message);
            return;
        }
        Log.Info("Successfully logged in! " + message);
        authManager!.Login(Email, passwordField!.Text);
        submitButton!.Interactable = Problem() is null;
    }

    private void ShowMessage(string message) => FormErrors.ShowNextFrame(this, () => warningLabel!.Text = message);
}
