using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.API;

/// <summary>
/// The registration panel: five fields, each with its own warning, a submit that registers the account and
/// then signs in with the new e-mail and password by itself.
/// </summary>
public sealed class RegistrationPanel : Behaviour
{
    private const int MinimumPhoneLength = 9;
    private const int MinimumPasswordLength = 5;
    private static readonly Vector2 HiddenOffset = new(0f, -50f);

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
        StartRoutine(Registration.RequestRegistration(nameField!.Text, emailField!.Text, phoneField!.Text, passwordField!.Text, OnRegistered));
    }

    public void ValidateName() => Warn(nameWarning!, string.IsNullOrWhiteSpace(nameField!.Text) ? nameWarning!.Text : null);

    public void ValidateEmail()
    {
        var email = emailField!.Text;
        Warn(emailWarning!, string.IsNullOrWhiteSpace(email) ? Translated("Required", "Required")
            : !StringUtilites.IsValidEmail(email) ? Translated("Invalid email", "Invalid e-mail")
            : null);
    }

    public void ValidatePhone()
    {
        var phone = phoneField!.Text;
        Warn(phoneWarning!, string.IsNullOrWhiteSpace(phone) ? Translated("Required", "Required")
            : phone.Length < MinimumPhoneLength ? Translated("Invalid Number", "Invalid Number")
            : null);
    }

    public void ValidatePassword() =>
        ValidatePasswords(passwordField!.Text, passwordWarning!, other: passwordField2!.Text);

    public void ValidatePassword2() =>
        ValidatePasswords(passwordField2!.Text, passwordWarning2!, other: passwordField!.Text);

    /// <summary>Empties the five fields and hides the five warnings.</summary>
    public void Clear()
    {
        foreach (var field in new[] { nameField, emailField, phoneField, passwordField, passwordField2 }) field!.Text = "";
        foreach (var warning in Warnings) warning.GameObject.SetActive(false);
    }

    public void Close()
    {
        noticeGroup!.TweenFade(0f, 0.3f);
        canvasGroup!.TweenFade(0f, 0.3f);
        rectTransform!.TweenAnchorPosY(HiddenOffset.Y, 0.3f).SetEase(Ease.InQuad).OnComplete(() => GameObject.SetActive(false));
    }

    private IEnumerable<Label> Warnings => [nameWarning!, emailWarning!, phoneWarning!, passwordWarning!, passwordWarning2!];

    /// <summary>The two password tests share their rules; each warns on its own field, and both warn when they differ.</summary>
    private void ValidatePasswords(string own, Label warning, string other)
    {
        if (own.Length == 0) Warn(warning, Translated("Required", "Required"));
        else if (own.Length < MinimumPasswordLength) Warn(warning, Translated("Password Min Length", "Password must be at least 5 characters long"));
        else if (other.Length == 0) Warn(warning, null);
        else
        {
            var mismatch = own != other ? Translated("Check Password", "Check your passwords") : null;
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
        access!.Login(emailField!.Text, passwordField!.Text);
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

    private static void Warn(Label warning, string? text)
    {
        if (text is not null) warning.Text = text;
        warning.GameObject.SetActive(text is not null);
    }

    private static string Translated(string key, string fallback) => Localization.GetTranslation(key, fallback) ?? fallback;

}
