using Engine.UI;
using Tavrin.API;

namespace Tavrin.Homepage;

/// <summary>
/// The menu's account tab: the signed-in account's name and e-mail, refreshed on every sign-in, when the app
/// regains focus, and on a forced refresh (the whole menu takes no input until the answer is in). The stand-alone
/// account panel of the older account screens is the global <see cref="global::AccountPanel"/>.
/// </summary>
public sealed class AccountPanel : SubMenuPanel
{
    public Label? nameLabel;
    public Label? emailLabel;
    public AuthenticationManager? authenticationManager;

    protected override void Awake()
    {
        base.Awake();
        if (authenticationManager == null) authenticationManager = AuthenticationManager.FindOrCreate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
        LoginAccess.onLogin += Refresh;
    }

    protected override void OnDisable() => LoginAccess.onLogin -= Refresh;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) ForceRefresh();
    }

    public void Refresh()
    {
        var user = Authentication.GetUserInfo();
        nameLabel!.Text = user.Name;
        emailLabel!.Text = user.Email;
    }

    public void ForceRefresh()
    {
        // Without a stored token no request is sent, and no answer would make the menu usable again.
        if (!Authentication.IsLoggedIn)
        {
            Refresh();
            return;
        }
        var menu = menuPanel != null ? menuPanel.CanvasGroup : canvasGroup;
        if (menu != null) menu.Interactable = false;
        authenticationManager!.GetProfile((_, _, _) =>
        {
            Refresh();
            if (menu != null) menu.Interactable = true;
        });
    }
}
