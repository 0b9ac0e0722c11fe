using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.API;

/// <summary>
/// The sign-in panel shown while no one is signed in: e-mail and password with a blinking warning for an
/// empty field, a password eye, a connecting label while the request runs, and the welcome panel after it.
/// A warning goes as soon as its field is filled; the e-mail is used without the spaces typed around it.
/// </summary>
public sealed class LoginPanel : Behaviour
{
    public const string ShowParameter = "Show";

    public InputField? usernameField;
    public InputField? passwordField;
    public CanvasGroup? usernameWarning;
    public CanvasGroup? passwordWarning;
    public Image? passwordIcon;
    public Sprite? showPasswordIcon;
    public Sprite? hidePasswordIcon;
    public LoginAccess? access;
    public GameObject? welcome;
    public GameObject? logo;
    public GameObject? connectingLabel;

    private Animator? animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (GetComponentInParent<ILoginPanelHost>() is { } host)
        {
            welcome ??= host.Welcome;
            logo ??= host.Logo;
        }
        access ??= AuthenticationManager.FindOrCreate();
        usernameField!.OnValueChanged.AddListener(_ => HideWhenFilled(usernameWarning!, IsUsernameFilled));
        passwordField!.OnValueChanged.AddListener(_ => HideWhenFilled(passwordWarning!, IsPasswordFilled));
    }

    protected override void OnEnable()
    {
        Show(true);
        LoginAccess.onLogin += OnLogin;
        LoginAccess.onError += OnSignInFailed;
    }

    protected override void OnDisable()
    {
        LoginAccess.onLogin -= OnLogin;
        LoginAccess.onError -= OnSignInFailed;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) EventSystem.Current.SetSelectedGameObject(null);
    }

    /// <summary>Tests both fields and, when both are filled, signs in with them.</summary>
    public void Login()
    {
        if (!ValidateForm()) return;
        connectingLabel?.SetActive(true);
        access!.Login(Username, passwordField!.Text);
    }

    /// <summary>
    /// True when both fields hold text (an e-mail of spaces alone counts as empty, a password of spaces as
    /// filled); each empty one blinks its warning.
    /// </summary>
    public bool ValidateForm()
    {
        var username = IsUsernameFilled || Blink(usernameField!, usernameWarning!);
        var password = IsPasswordFilled || Blink(passwordField!, passwordWarning!);
        return username && password;
    }

    public void TogglePasswordVisibility()
    {
        var field = passwordField!;
        var reveal = field.ContentType != InputContentType.Standard;
        field.ContentType = reveal ? InputContentType.Standard : InputContentType.Password;
        passwordIcon!.Sprite = reveal ? hidePasswordIcon : showPasswordIcon;
    }

    public void Show(bool value)
    {
        logo?.SetActive(true);
        animator?.SetBool(ShowParameter, value);
    }

    /// <summary>Called by the panel's closing animation when it ends.</summary>
    public void Deactivate() => GameObject.SetActive(false);

    private string Username => usernameField!.Text.Trim();

    private bool IsUsernameFilled => Username.Length > 0;

    private bool IsPasswordFilled => passwordField!.Text.Length > 0;

    /// <summary>Blinks the warning of an empty field, with its placeholder hidden until the blink ends; always false.</summary>
    private static bool Blink(InputField field, CanvasGroup warning)
    {
        if (field.Placeholder is { } placeholder) placeholder.Enabled = false;
        Tweens.Kill(warning);
        warning.Alpha = 0f;
        warning.GameObject.SetActive(true);
        warning.TweenFade(1f, 0.5f).SetEase(Ease.InOutQuad).SetLoops(5, LoopType.Yoyo).OnComplete(() =>
        {
            if (field.Placeholder is { } hint) hint.Enabled = field.Text.Length == 0;
        });
        return false;
    }

    private static void HideWhenFilled(CanvasGroup warning, bool filled)
    {
        if (!filled || !warning.GameObject.ActiveSelf) return;
        Tweens.Kill(warning);
        warning.GameObject.SetActive(false);
    }

    private void OnLogin()
    {
        connectingLabel?.SetActive(false);
        welcome?.SetActive(true);
        GameObject.SetActive(false);
    }

    // The error itself is shown by the error popup; a failed sign-in only ends the waiting here, also
    // when the server's message is blank and the popup stays closed.
    private void OnSignInFailed(string message) => connectingLabel?.SetActive(false);
}
