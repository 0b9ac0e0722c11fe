using Engine;

namespace Tavrin.API;

/// <summary>
/// The scene's sign-in client as the account panels reach it, and the app-wide sign-in notices: a sign-in
/// that stored a token, a logout request that ended, and the message of every failed sign-in. Listeners last one run.
/// </summary>
public abstract class LoginAccess : Behaviour
{
    private static readonly RunLocal<Action?> LoginListeners = new(() => null);
    private static readonly RunLocal<Action?> LogoutListeners = new(() => null);
    private static readonly RunLocal<Action<string>?> ErrorListeners = new(() => null);

    public static event Action? onLogin
    {
        add => LoginListeners.Value += value;
        remove => LoginListeners.Value -= value;
    }

    public static event Action? onLogout
    {
        add => LogoutListeners.Value += value;
        remove => LogoutListeners.Value -= value;
    }

    public static event Action<string>? onError
    {
        add => ErrorListeners.Value += value;
        remove => ErrorListeners.Value -= value;
    }

    /// <summary>Signs in with e-mail and password.</summary>
    public abstract void Login(string username, string password);

    public abstract void Logout();

    protected static void RaiseLogin() => LoginListeners.Value?.Invoke();

    protected static void RaiseLogout() => LogoutListeners.Value?.Invoke();

    protected static void RaiseError(string message) => ErrorListeners.Value?.Invoke(message);
}
