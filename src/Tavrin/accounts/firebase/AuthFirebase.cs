using Engine;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// The Firebase account layer's one run-long component: sign-in with a provider's credential or its own flow
/// (linked to the anonymous user when one is signed in), anonymous sign-in, unlink and sign-out. Its results are
/// logged; every failure is raised on <see cref="onError"/>. The account server's session does not depend on it.
/// </summary>
public sealed class AuthFirebase : Behaviour
{
    private const string HookWarning = "Please hook Tavrin API here";

    private static readonly RunLocal<AuthFirebase?> Live = new(() => null);
    private static readonly RunLocal<Action<Exception>?> ErrorListeners = new(() => null);

    public static AuthFirebase? Instance => Live.Value;

    /// <summary>Every failure of the layer; the forms and the error panel show it, the log records it.</summary>
    public static event Action<Exception>? onError
    {
        add => ErrorListeners.Value += value;
        remove => ErrorListeners.Value -= value;
    }

    private static FirebaseAuth Auth => FirebaseAuth.DefaultInstance;

    protected override void Awake()
    {
        if (Live.Value != null)
        {
            Destroy(GameObject);
            return;
        }
        Live.Value = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>The desktop has no SDK to check: what is checked is that the service's address is set up.</summary>
    protected override void Start()
    {
        if (Auth.Problem is { } problem) Log.Error($"Dependency check error: {problem}");
        else Log.Info("Dependency status: Available");
    }

    protected override void OnEnable()
    {
        Auth.IdTokenChanged += LogUserChange;
        onError += LogError;
    }

    protected override void OnDisable()
    {
        Auth.IdTokenChanged -= LogUserChange;
        onError -= LogError;
    }

    protected override void OnDestroy()
    {
        if (Live.Value == this) Live.Value = null;
    }

    public void SignIn(Credential credential)
    {
        if (Auth.CurrentUser is { IsAnonymous: true }) LinkAccount(credential);
        else _ = Finish(Auth.SignInWithCredentialAsync(credential), SignedIn, "Sign in");
    }

    public void SignIn(FederatedOAuthProvider provider)
    {
        if (Auth.CurrentUser is { IsAnonymous: true }) LinkAccount(provider);
        else _ = Finish(Auth.SignInWithProviderAsync(provider), SignedIn, "Sign in");
    }

    public void LinkAccount(Credential credential) => Link(() => Auth.LinkWithCredentialAsync(credential));

    public void LinkAccount(FederatedOAuthProvider provider) => Link(() => Auth.LinkWithProviderAsync(provider));

    public void SignInAnonymously() => _ = Finish(Auth.SignInAnonymouslyAsync(), SignedIn, "Sign in");

    public void UnlinkAccount(string providerId)
    {
        if (Auth.CurrentUser is null) RaiseError(new FirebaseException("There is no signed-in user to unlink from."));
        else _ = Finish(Auth.UnlinkAsync(providerId), _ => Log.Info("Unlink finished"), "Unlink");
    }

    public void SignOut() => Auth.SignOut();

    /// <summary>Raises <see cref="onError"/> when it has listeners.</summary>
    public static void RaiseError(Exception error) => ErrorListeners.Value?.Invoke(error);

    private void Link(Func<Task<FirebaseUser>> link)
    {
        if (Auth.CurrentUser is not { } before)
        {
            RaiseError(new FirebaseException("There is no signed-in user to link to."));
            return;
        }
        var word = before.IsAnonymous ? "Sign in" : "Link";
        _ = Finish(link(), user =>
        {
            Log.Info(word + " finished, " + user.Email);
            if (before.IsAnonymous) Log.Warning(HookWarning);
        }, word);
    }

    private static void SignedIn(FirebaseUser user)
    {
        Log.Info("Sign in finished");
        if (!user.IsAnonymous) Log.Warning(HookWarning);
    }

    /// <summary>Hands the result on: a success to <paramref name="done"/>, a cancellation or failure to <see cref="onError"/>.</summary>
    private static async Task Finish(Task<FirebaseUser> work, Action<FirebaseUser> done, string word)
    {
        FirebaseUser user;
        try
        {
            user = await work;
        }
        catch (OperationCanceledException)
        {
            RaiseError(new FirebaseException(word + " canceled"));
            return;
        }
        catch (Exception error)
        {
            RaiseError(error);
            return;
        }
        done(user);
    }

    private static void LogUserChange()
    {
        var user = Auth.CurrentUser;
        if (user is null) Log.Info("Signed out");
        else if (user.IsAnonymous) Log.Info("Signed in: Anonymous | " + user.UserId);
        else Log.Info("Signed in: " + user.DisplayName + " | " + user.Email + " | " + user.UserId);
    }

    private static void LogError(Exception error) => Log.Error(error.GetBaseException().Message);
}
