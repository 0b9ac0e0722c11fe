using Engine;
using Tavrin.API;

/// <summary>
/// Signs out: sends the logout and, when it has ended, clears the whole preference store (every setting,
/// counter and flag of the app) and brings the sign-in panel back.
/// </summary>
public sealed class LogoutPanel : Behaviour
{
    public LoginPanel? loginPanel;
    public LoginAccess? access;

    protected override void Awake() => access ??= AuthenticationManager.FindOrCreate();

    protected override void OnEnable() => LoginAccess.onLogout += OnLogout;

    protected override void OnDisable() => LoginAccess.onLogout -= OnLogout;

    /// <summary>Sends /logout while a token is stored; without one nothing happens.</summary>
    public void Logout() => access!.Logout();

    private void OnLogout()
    {
        Prefs.DeleteAll();
        // The sign-in panel comes back in its place on the page, in front of the welcome it leads to; a start
        // signed in never built the panel, and its place builds it when shown.
        var place = FindObjectOfType<Tavrin.Accounts.ILoginPanelHost>(includeInactive: true);
        place?.Welcome?.SetActive(false);
        if (place is Component placeComponent) placeComponent.GameObject.SetActive(true);
        if (loginPanel == null) loginPanel = FindObjectOfType<LoginPanel>(includeInactive: true);
        if (loginPanel != null) loginPanel.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }
}
