using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin.API;

/// <summary>
/// Shows the signed-in account's name and e-mail and keeps them in step with the server's profile:
/// on every sign-in, when the app regains focus, and on a forced refresh. The menu's account tab is
/// <see cref="Tavrin.Homepage.AccountPanel"/>.
/// </summary>
public sealed class AccountPanel : Behaviour
{
    public Label? nameLabel;
    public Label? emailLabel;
    public AuthenticationManager? authenticationManager;
    public Vector2 hiddenAnchorPos = new(0f, -50f);

    private CanvasGroup? canvasGroup;
    private RectTransform? rectTransform;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = (RectTransform)Transform;
        if (authenticationManager == null) authenticationManager = AuthenticationManager.FindOrCreate();
    }

    protected override void OnEnable()
    {
        Refresh();
        canvasGroup!.Alpha = 0f;
        canvasGroup.TweenFade(1f, 0.3f);
        rectTransform!.AnchoredPosition = hiddenAnchorPos;
        rectTransform.TweenAnchorPos(Vector2.Zero, 0.3f);
        LoginAccess.onLogin += Refresh;
    }

    protected override void OnDisable() => LoginAccess.onLogin -= Refresh;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) authenticationManager!.GetProfile((_, _, _) => Refresh());
    }

    /// <summary>Asks the server for the profile; the panel takes no input until the answer (or the failure) is in.</summary>
    public void ForceRefresh()
    {
        // Without a stored token no request is sent and no answer would come to make the panel usable again.
        if (!Authentication.IsLoggedIn)
        {
            Refresh();
            return;
        }
        canvasGroup!.Interactable = false;
        authenticationManager!.GetProfile((_, _, _) =>
        {
            Refresh();
            canvasGroup.Interactable = true;
        });
    }

    public void Refresh()
    {
        var user = Authentication.GetUserInfo();
        nameLabel!.Text = user.Name;
        emailLabel!.Text = user.Email;
    }

    public void Close()
    {
        rectTransform!.TweenAnchorPos(hiddenAnchorPos, 0.5f);
        canvasGroup!.TweenFade(0f, 0.5f).OnComplete(() => GameObject.SetActive(false));
    }
}
