using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.API;

/// <summary>
/// The error popup of the account screens: shows every failed sign-in's message, and whatever message the
/// registration and learner screens hand it, in the current language when the message has a translation.
/// </summary>
public sealed class LoginError : Behaviour
{
    public Label? label;
    public CanvasGroup? canvasGroup;
    public Button? closeButton;
    public readonly StringEvent onShow = new();

    protected override void OnEnable() => LoginAccess.onError += Show;

    protected override void OnDisable() => LoginAccess.onError -= Show;

    public void Show(string message) => Show(message, null);

    /// <summary>Shows <paramref name="message"/>; <paramref name="onClose"/> runs once, at the next press of the close button. A blank message shows nothing.</summary>
    public void Show(string message, Action? onClose)
    {
        if (string.IsNullOrWhiteSpace(message)) return;
        Log.Info(message, GameObject);
        var close = closeButton!.OnClick;
        close.AddListener(() => onClose?.Invoke());
        close.AddListener(close.RemoveAllListeners);
        label!.Text = Localization.GetTranslation(message, message, applyTokens: false) ?? message;
        onShow.Invoke(message);
        Tweens.Kill(canvasGroup!);
        canvasGroup!.TweenFade(1f, 0.3f);
        canvasGroup!.BlocksRaycasts = true;
    }

    /// <summary>Hides the popup: what its close button does besides the one-shot actions.</summary>
    public void Hide()
    {
        Tweens.Kill(canvasGroup!);
        canvasGroup!.TweenFade(0f, 0.3f);
        canvasGroup!.BlocksRaycasts = false;
    }
}
