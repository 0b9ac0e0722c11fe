/*
 * Relays one client's sign-in answers and the app-wide logout notice to scene-wired events while
 * the component is enabled.
 */
using Engine;
using Engine.UI;

namespace Tavrin.API;

/// <summary>Turns the sign-in client's notifications into events wired in the scene.</summary>
public sealed class LoginListener : Behaviour
{
    /// <summary>
    /// Must stay the same between enable and disable, which subscribe and unsubscribe through it;
    /// when null, only logouts are relayed.
    /// </summary>
    public AuthenticationManager? authManager;
    public readonly LoginEvent onLogin = new();
    public readonly StringEvent onError = new();
    public readonly UIEvent onLogout = new();

    protected override void OnEnable()
    {
        if (authManager != null) authManager.loginCallback += LoginCallback;
        LoginAccess.onLogout += LogoutCallback;
    }

    protected override void OnDisable()
    {
        if (authManager != null) authManager.loginCallback -= LoginCallback;
        LoginAccess.onLogout -= LogoutCallback;
    }

    private void LoginCallback(bool success, string message, LoginResult? data)
    {
        // A success without data also goes to onError, so onLogin listeners never receive null.
        if (success && data is not null) onLogin.Invoke(data);
        else onError.Invoke(message);
    }

    private void LogoutCallback()
    {
        onLogout.Invoke();
        Log.Info("Logged out");
    }
}
