using Engine;
using Engine.UI;
using Kuvo.Tavrin.Auth;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>
/// The newer sign-in form: e-mail and password, one warning label for the first problem, and a submit button that is
/// usable only while both fields are right. The e-mail is tested and sent without the spaces typed around it.
/// A failed sign-in's message shows in the warning label.
/// </summary>
public sealed class LoginForm : Behaviour
{
    public const string InvalidEmailText = "Email is empty or not valid";
    public const string EmptyPasswordText = "Password must not be empty";

    public InputField? emailField;
    public InputField? passwordField;
    public Label? warningLabel;
    public Button? submitButton;
    public AuthenticationManager? authManager;

    protected override void Awake() => authManager ??= AuthenticationManager.FindOrCreate();

    protected override void OnEnable()
    {
        authManager!.loginCallback += OnLoginAnswer;
        AuthFirebase.onError += ShowError;
        // Untouched fields keep the button off without a warning yet; the first change shows what is missing.
        submitButton!.Interactable = Problem() is null;
    }

    protected override void OnDisable()
    {
        if (authManager != null) authManager.loginCallback -= OnLoginAnswer;
        AuthFirebase.onError -= ShowError;
    }

    /// <summary>Tests the fields and shows the first problem in the warning label (or empties it).</summary>
    public bool IsValid()
    {
        var problem = Problem();
        warningLabel!.Text = problem ?? "";
        return problem is null;
    }

    /// <summary>Makes the submit button usable exactly while the fields are valid; runs on each change of either field.</summary>
    public void Validate() => submitButton!.Interactable = IsValid();

    /// <summary>Signs in with the fields as they are: the disabled button keeps invalid input from being sent.</summary>
    public void Submit() => authManager!.Login(Email, passwordField!.Text);

    /// <summary>Shows the text of the error's innermost cause in the warning label, a frame later.</summary>
    public void ShowError(Exception error) => ShowMessage(FormErrors.Innermost(error));

    public void Clear()
    {
        emailField!.Text = "";
        passwordField!.Text = "";
        warningLabel!.Text = "";
    }

    private string Email => emailField!.Text.Trim();

    private string? Problem() =>
        !StringUtilites.IsValidEmail(Email) ? InvalidEmailText
        : passwordField!.Text.Length == 0 ? EmptyPasswordText
        : null;

    private void OnLoginAnswer(bool success, string message, LoginResult? answer)
    {
        if (!success)
        {
            ShowMessage(message);
            return;
        }
        Log.Info("Successfully logged in. " + message);
        var user = Authentication.GetUserInfo();
        Log.Info("Welcome, " + user.Name + ", " + user.Email);
    }

    private void ShowMessage(string message) => FormErrors.ShowNextFrame(this, () => warningLabel!.Text = message);
}
