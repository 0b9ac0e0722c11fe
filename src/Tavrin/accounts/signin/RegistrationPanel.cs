using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;
using Tavrin.Accounts;
using Tavrin.API;

/// <summary>
/// The registration panel: five fields, each with its own warning, a submit that registers the account and
/// then signs in with the new e-mail and password by itself. A field's warning follows the field: while one
/// shows, every change of that field tests it again, so the warning goes as soon as the field is right.
/// </summary>
public sealed class RegistrationPanel : Behaviour
{
    private const int MinimumPhoneLength = 9;
    private const int MinimumPasswordLength = 5;

    // The server's limits: a longer text is refused here, with its own message, before anything is sent.
    private const int MaximumNameLength = 100;
    private const int MaximumEmailLength = 254;
    private const int MaximumPhoneLength = 30;

    private static readonly Vector2 HiddenOffset = new(0f, -50f);
    private static readonly TextKey Required = new("Required", "Required");
    private static readonly TextKey NameRequired = new("account_name_required", "Please write your name");
    private static readonly TextKey NameTooLong = new("account_name_too_long", $"Name must be at most {MaximumNameLength} characters long");
    private static readonly TextKey EmailTooLong = new("account_email_too_long", $"E-mail must be at most {MaximumEmailLength} characters long");
    private static readonly TextKey InvalidEmail = new("Invalid email", "Invalid e-mail");
    private static readonly TextKey InvalidNumber = new("Invalid Number", "Invalid Number");
    private static readonly TextKey PhoneTooLong = new("account_phone_too_long", $"Phone number must be at most {MaximumPhoneLength} characters long");
    private static readonly TextKey PasswordMinLength = new("Password Min Length", $"Password must be at least {MinimumPasswordLength} characters long");
    private static readonly TextKey CheckPassword = new("Check Password", "Check your passwords");

    public InputField? nameField;
    public InputField? emailField;
    public InputField? phoneField;
    public InputField? passwordField;
    public InputField? passwordField2;
    public Button? submitButton;
    public Label? nameWarning;
    public Label? emailWarning;
    public Label? phoneWarning;
    public Label? passwordWarning;
    public Label? passwordWarning2;
    public CanvasGroup? noticeGroup;
    public LoginError? errorPanel;
    public bool useAutoLogin = true;
    public LoginAccess? access;
    public LoginPanel? loginPanel;
    public GameObject? welcomePanel;

    private RectTransform? noticeRect;
    private CanvasGroup? canvasGroup;
    private RectTransform? rectTransform;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = (RectTransform)Transform;
        access ??= AuthenticationManager.FindOrCreate();
        if (welcomePanel == null && GetComponentInParent<ILoginPanelHost>() is { } host) welcomePanel = host.Welcome;
        (InputField Field, Label Warning, Action Validate)[] checks =
        [
            (nameField!, nameWarning!, ValidateName),
            (emailField!, emailWarning!, ValidateEmail),
            (phoneField!, phoneWarning!, ValidatePhone),
            (passwordField!, passwordWarning!, ValidatePassword),
            (passwordField2!, passwordWarning2!, ValidatePassword2),
        ];
        // Typing into a field that shows no warning never brings one up; that waits for the end of the edit or the submit.
        foreach (var (field, warning, validate) in checks)
            field.OnValueChanged.AddListener(_ =>
            {
                if (warning.GameObject.ActiveSelf) validate();
            });
    }

    protected override void OnEnable()
    {
        Clear();
        canvasGroup!.Alpha = 0f;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.TweenFade(1f, 0.3f);
        rectTransform!.AnchoredPosition = HiddenOffset;
        rectTransform.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
        noticeGroup!.Alpha = 0f;
        noticeGroup.BlocksRaycasts = false;
    }

    /// <summary>Runs the five field tests and registers when none of them warns.</summary>
    public void Submit()
    {
        ValidateName();
        ValidateEmail();
        ValidatePhone();
        ValidatePassword();
        ValidatePassword2();
        if (Warnings.Any(w => w.GameObject.ActiveSelf)) return;
        canvasGroup!.Interactable = false;
        StartRoutine(Registration.RequestRegistration(nameField!.Text, Email, phoneField!.Text, passwordField!.Text, OnRegistered));
    }

    public void ValidateName()
    {
        var name = nameField!.Text;
        Warn(nameWarning!, string.IsNullOrWhiteSpace(name) ? NameRequired
            : name.Trim().Length > MaximumNameLength ? NameTooLong
            : null);
    }

    public void ValidateEmail()
    {
        var email = Email;
        Warn(emailWarning!, email.Length == 0 ? Required
            : email.Length > MaximumEmailLength ? EmailTooLong
            : !StringUtilites.IsValidEmail(email) ? InvalidEmail
            : null);
    }

    public void ValidatePhone()
    {
        var phone = phoneField!.Text;
        Warn(phoneWarning!, string.IsNullOrWhiteSpace(phone) ? Required
            : phone.Length < MinimumPhoneLength ? InvalidNumber
            : phone.Trim().Length > MaximumPhoneLength ? PhoneTooLong
            : null);
    }

    public void ValidatePassword() =>
        ValidatePasswords(passwordField!.Text, passwordWarning!, other: passwordField2!.Text);

    public void ValidatePassword2() =>
        ValidatePasswords(passwordField2!.Text, passwordWarning2!, other: passwordField!.Text);

    /// <summary>Hides the five warnings and empties the five fields.</summary>
    public void Clear()
    {
        foreach (var warning in Warnings) warning.GameObject.SetActive(false);
        foreach (var field in new[] { nameField, emailField, phoneField, passwordField, passwordField2 }) field!.Text = "";
    }

    public void Close()
    {
        noticeGroup!.TweenFade(0f, 0.3f);
        canvasGroup!.TweenFade(0f, 0.3f);
        rectTransform!.TweenAnchorPosY(HiddenOffset.Y, 0.3f).SetEase(Ease.InQuad).OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>The e-mail as it is tested and sent: spaces typed around it are kept in the field but dropped here.</summary>
    private string Email => emailField!.Text.Trim();

    private IEnumerable<Label> Warnings => [nameWarning!, emailWarning!, phoneWarning!, passwordWarning!, passwordWarning2!];

    /// <summary>The two password tests share their rules; each warns on its own field, and both warn when they differ.</summary>
    private void ValidatePasswords(string own, Label warning, string other)
    {
        if (own.Length == 0) Warn(warning, Required);
        else if (own.Length < MinimumPasswordLength) Warn(warning, PasswordMinLength);
        else if (other.Length == 0) Warn(warning, null);
        else
        {
            var mismatch = own != other ? CheckPassword : (TextKey?)null;
            Warn(passwordWarning!, mismatch);
            Warn(passwordWarning2!, mismatch);
        }
    }

    private void OnRegistered(bool success, string message)
    {
        canvasGroup!.Interactable = true;
        if (!success)
        {
            errorPanel?.Show(message);
            return;
        }
        ShowNotice();
        LoginAccess.onLogin += AutoSignIn;
        access!.Login(Email, passwordField!.Text);
    }

    private void ShowNotice()
    {
        noticeRect = (RectTransform)noticeGroup!.Transform;
        noticeGroup.Alpha = 0f;
        noticeGroup.BlocksRaycasts = true;
        noticeGroup.TweenFade(1f, 0.3f);
        noticeRect.AnchoredPosition = HiddenOffset;
        noticeRect.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
    }

    private void AutoSignIn()
    {
        LoginAccess.onLogin -= AutoSignIn;
        if (this == null || !useAutoLogin) return;
        if (loginPanel != null) loginPanel.GameObject.SetActive(false);
        welcomePanel?.SetActive(true);
        // Closed with the sign-in panel around it, so that a later sign-out shows the sign-in form again.
        GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/> under a field, kept in the current language, or hides the warning for none.</summary>
    private static void Warn(Label warning, TextKey? text)
    {
        if (text is { } shown) shown.ShowOn(warning);
        warning.GameObject.SetActive(text is not null);
    }
}
