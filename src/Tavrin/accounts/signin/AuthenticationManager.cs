using System.Collections;
using Engine;

namespace Tavrin.API;

/// <summary>
/// The scene component that signs a parent in and out on the account server: e-mail and password (/login),
/// a Google, Apple or Facebook token (/login/{provider}), logout (/logout) and the profile refresh (/profile).
/// It keeps the token and the account user in <see cref="Authentication"/> and tells the app through its
/// callbacks and the notices of <see cref="LoginAccess"/>. Every failure ends in the failure callback.
/// </summary>
public sealed class AuthenticationManager : LoginAccess
{
    private const string Prefix = "[AUTHENTICATION] ";
    private const float LogoutTimeoutSeconds = 1f;
    private const float ProfileTimeoutSeconds = 3f;

    /// <summary>The learner registry whose list is fetched after every sign-in: the run's registry unless the scene names another.</summary>
    public ILearnerRegistry? learnerManager;

    /// <summary>The callback <see cref="Logout()"/> hands to its request.</summary>
    public Action<bool, string>? logoutCallback;

    /// <summary>The manager-wide sign-in notification: once per finished sign-in, with its outcome.</summary>
    public event Action<bool, string, LoginResult?>? loginCallback;

    public string Domain => ServerConnection.BaseAddress;

    public string Email => Authentication.GetUserInfo().Email;

    /// <summary>The scene's sign-in client, or a new one on its own object when the scene has none.</summary>
    public static AuthenticationManager FindOrCreate() =>
        FindObjectOfType<AuthenticationManager>() ?? new GameObject("Server Client").AddComponent<AuthenticationManager>();

    protected override void Awake() => Enabled = Authentication.IsTavrin;

    /// <summary>Signs in on this component; the outcome reaches <see cref="loginCallback"/> once.</summary>
    public override void Login(string username, string password) =>
        StartRoutine(SignIn(() => PasswordSignIn(username, password), NotifyLoginCallback, alsoNotifyManager: false));

    /// <summary>The /login routine for the caller to run; on success <see cref="loginCallback"/> hears it after <paramref name="callback"/>.</summary>
    public IEnumerator RequestLogin(string email, string password, Action<bool, string, LoginResult?>? callback) =>
        SignIn(() => PasswordSignIn(email, password), callback, alsoNotifyManager: true);

    /// <summary>Starts the sign-in with a provider's access token ("google", "apple" or "facebook") as a task, not bound to this object.</summary>
    public void RequestSocialLogin(string provider, string accessToken, Action<bool, string, LoginResult?>? callback = null) =>
        _ = SocialSignInAsync(provider, accessToken, callback);

    public override void Logout() => Logout(logoutCallback);

    /// <summary>Sends /logout while a token is stored (nothing otherwise); the token is removed when it ends, whatever the outcome.</summary>
    public void Logout(Action<bool, string>? callback)
    {
        if (Authentication.IsLoggedIn) StartRoutine(LogoutRoutine(callback));
    }

    /// <summary>Refreshes the account user from /profile while a token is stored (nothing otherwise).</summary>
    public void GetProfile(Action<bool, string, ProfileResult?>? callback = null)
    {
        if (Authentication.IsLoggedIn) StartRoutine(RequestProfile(callback));
    }

    /// <summary>The /profile routine for the caller to run; ends at once with no callback while no token is stored.</summary>
    public IEnumerator RequestProfile(Action<bool, string, ProfileResult?>? callback)
    {
        if (!Authentication.IsLoggedIn) yield break;
        Log.Info(Prefix + "Requesting profile: <b>" + Email + "</b>");
        var call = ServerConnection.Post("/profile", timeoutSeconds: ProfileTimeoutSeconds);
        yield return call;
        if (!call.TryGetAnswer(out ProfileResult? answer, out var error))
        {
            Log.Error(Prefix + "Request profile error: " + error);
            callback?.Invoke(false, error, null);
            yield break;
        }
        Log.Info(Prefix + "Request profile " + Verdict(answer));
        if (answer.Success && answer.User is { } user) Authentication.SetUserInfo(user);
        callback?.Invoke(answer.Success, answer.Message, answer);
        Log.Info(Prefix + "Profile of " + Authentication.GetUserInfo().Name);
    }

    private ServerCall PasswordSignIn(string email, string password)
    {
        Log.Info(Prefix + "Requesting login: <b>" + email + "</b>");
        return ServerConnection.Post("/login", body =>
        {
            body.WriteString("email", email);
            body.WriteString("password", password);
        }, authorised: false);
    }

    private IEnumerator SignIn(Func<ServerCall> send, Action<bool, string, LoginResult?>? callback, bool alsoNotifyManager)
    {
        var call = send();
        yield return call;
        if (!call.TryGetAnswer(out LoginResult? answer, out var error))
        {
            FailSignIn(RefusalMessage(call) ?? error, callback);
            yield break;
        }
        Accept(answer, callback, alsoNotifyManager);
    }

    private async Task SocialSignInAsync(string provider, string accessToken, Action<bool, string, LoginResult?>? callback)
    {
        ServerCall call;
        try
        {
            var path = "/login/" + Uri.EscapeDataString(provider);
            Log.Info(Prefix + "Requesting social login via " + Domain + path);
            call = ServerConnection.Post(path, body => body.WriteString("token", accessToken), authorised: false);
            await call.Completion.ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // The wait itself failed: the caller still hears one failure, on the main loop.
            await MainLoop.NextFrame();
            FailSignIn(exception.GetBaseException().Message, callback);
            return;
        }
        await MainLoop.NextFrame();
        if (call.Result.IsResultError())
        {
            FailSignIn(call.TryRead(out ErrorMessage? refusal, out _) && refusal.Error.Length > 0 ? refusal.Error : call.Error, callback);
            return;
        }
        if (call.TryGetAnswer(out LoginResult? answer, out var error)) Accept(answer, callback, alsoNotifyManager: true);
        else FailSignIn(error, callback);
    }

    private void Accept(LoginResult answer, Action<bool, string, LoginResult?>? callback, bool alsoNotifyManager)
    {
        Log.Info(Prefix + "Request login " + Verdict(answer));
        // An answer that says it failed is a failure even when it carries a token: nothing is stored.
        if (!answer.Success || answer.Token.Length == 0)
        {
            if (answer.Token.Length == 0) Log.Info(Prefix + "No tokens received");
            callback?.Invoke(false, answer.Message, answer);
            RaiseError(answer.Message);
            return;
        }
        Authentication.SetToken(answer.Token);
        if (answer.User is { } user) Authentication.SetUserInfo(user);
        callback?.Invoke(true, answer.Message, answer);
        if (alsoNotifyManager) loginCallback?.Invoke(true, answer.Message, answer);
        RaiseLogin();
        if (learnerManager is EngineObject gone && !EngineObject.IsAlive(gone)) learnerManager = null;
        learnerManager ??= LearnerManager.Instance;
        learnerManager?.FetchAllLearners();
    }

    private static void FailSignIn(string error, Action<bool, string, LoginResult?>? callback)
    {
        Log.Error(Prefix + "Request login error: " + error);
        callback?.Invoke(false, error, null);
        RaiseError(error);
    }

    private IEnumerator LogoutRoutine(Action<bool, string>? callback)
    {
        Log.Info(Prefix + "Requesting logout: <b>" + Email + "</b>");
        var call = ServerConnection.Post("/logout", timeoutSeconds: LogoutTimeoutSeconds);
        yield return call;
        // Listeners of the notice already see the app signed out.
        Authentication.SetToken(null);
        RaiseLogout();
        if (!call.TryGetAnswer(out WebResult? answer, out var error))
        {
            Log.Error(Prefix + "Request logout error: " + error);
            callback?.Invoke(false, error);
            yield break;
        }
        Log.Info(Prefix + "Request logout " + Verdict(answer));
        callback?.Invoke(answer.Success, answer.Message);
    }

    /// <summary>What the server says when it refuses a sign-in with a 4xx status (such as a lock after wrong passwords), if it says anything.</summary>
    private static string? RefusalMessage(ServerCall call) =>
        call.Result == RequestResult.ProtocolError && call.StatusCode is >= 400 and < 500
        && call.TryRead(out WebResult? refusal, out _) && refusal.Message.Length > 0
            ? refusal.Message
            : null;

    private void NotifyLoginCallback(bool success, string message, LoginResult? answer) => loginCallback?.Invoke(success, message, answer);

    private static string Verdict(WebResult answer) =>
        (answer.Success ? "SUCCESS" : "FAILED") + " with message: " + (string.IsNullOrWhiteSpace(answer.Message) ? "No message" : answer.Message);
}
