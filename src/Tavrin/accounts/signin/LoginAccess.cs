using Engine;

namespace Tavrin.API;

/// <summary>
/// The scene's sign-in client as the account panels reach it, and the app-wide sign-in notices: a sign-in
/// that stored a token, a logout request that ended, and the message of every failed sign-in.
/// </summary>
public abstract class LoginAccess : Behaviour
{
    public static event Action? onLogin;

    public static event Action? onLogout;

    public static event Action<string>? onError;

    /// <summary>Signs in with e-mail and password.</summary>
    public abstract void Login(string username, string password);

    public abstract void Logout();

    protected static void RaiseLogin() => onLogin?.Invoke();

    protected static void RaiseLogout() => onLogout?.Invoke();

    protected static void RaiseError(string message) => onError?.Invoke(message);

    /// <summary>Drops every listener: static events outlive the test host that added them.</summary>
    internal static void ResetForTests()
    {
        onLogin = null;
        onLogout = null;
        onError = null;
    }
}
