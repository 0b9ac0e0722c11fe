/*
 * Signs a person in to Firebase in two steps, first the provider's browser flow and then the
 * exchange of its credential, and tells the rest of the scene through events. The outcome reaches
 * those events through FirebaseAuth.StateChanged and AuthStateChanged, not through the awaited
 * calls, which only log or report. The client and the last seen user are held for the run and
 * shared by all instances. Awake sets the client, so it must have run before a sign-in is started.
 */
using Engine;
using Engine.UI;
using Kuvo.Tavrin.Auth;
using Tavrin;
using Tavrin.API;
using StringEvent = Kuvo.Tavrin.Auth.StringEvent;
using Tavrin.Firebase;

/// <summary>
/// The older Firebase sign-in path: Google or Facebook through the system browser, or a federated provider, into
/// Firebase; the signed-in user's e-mail goes to <see cref="onSocialLogin"/>, or, when it has none, the e-mail request
/// panel opens. Failures go to <see cref="onError"/>, the log under "[FIREBASE]" and the popup when there is one.
/// </summary>
public sealed class FirebaseLogin : Behaviour
{
    private const string Prefix = "[FIREBASE]";

    /// <summary>
    /// Null until the first Awake; code that may run earlier has to check, as SocialLoginButtons
    /// does.
    /// </summary>
    private static readonly RunLocal<FirebaseAuth?> AuthClient = new(() => null);
    /// <summary>
    /// Kept apart from the client's CurrentUser so that AuthStateChanged can compare old with new
    /// and still name the user who left.
    /// </summary>
    private static readonly RunLocal<FirebaseUser?> LastUser = new(() => null);

    public readonly StringEvent onSocialLogin = new();
    public readonly UIEvent onSocialLogout = new();
    public readonly StringEvent onError = new();
    public NotificationPopup? popup;
    public FirebaseEmailRequestPanel? emailRequestPanel;

    /// <summary>How long the browser may take (engine seconds, unscaled).</summary>
    public float timeoutSeconds = 180f;

    /// <summary>The Firebase client, set when a <see cref="FirebaseLogin"/> is created.</summary>
    public static FirebaseAuth? auth => AuthClient.Value;

    /// <summary>The user the auth-state handler saw last.</summary>
    public static FirebaseUser? user => LastUser.Value;

    /// <summary>A current user is present and is not anonymous.</summary>
    public static bool isSignedIn => auth?.CurrentUser is { IsAnonymous: false };

    protected override void Awake()
    {
        var client = AuthClient.Value = FirebaseAuth.DefaultInstance;
        // This subscription lasts until OnDestroy, so a disabled component still follows sign-ins
        // and sign-outs; only the LoginAccess errors stop while it is disabled.
        client.StateChanged += AuthStateChanged;
        // Catches up with a user who signed in before this component existed, since StateChanged
        // will not be raised again for that user.
        AuthStateChanged();
    }

    protected override void OnEnable() => LoginAccess.onError += ForwardError;

    protected override void OnDisable() => LoginAccess.onError -= ForwardError;

    protected override void OnDestroy() => auth?.StateChanged -= AuthStateChanged;

    /// <summary>
    /// The task is discarded, so nothing would observe an exception from it; the async methods
    /// catch failures themselves and pass them to Report.
    /// </summary>
    public void SignInWithGoogle() =>
        _ = SignInThroughProvider(Credential.GoogleProviderId, "Google sign in did not complete", alsoSignOut: true);

    public void SignInWithFacebook() => _ = SignInThroughProvider(Credential.FacebookProviderId, "Facebook sign in error", alsoSignOut: false);

    public void SignInWithApple() => Log.Error(Prefix + " SignInWithApple is not implemented.", GameObject);

    /// <summary>
    /// Here FirebaseAuth runs both steps, so a failure in the browser and one at Firebase end in
    /// the same report.
    /// </summary>
    public async Task SignInWithProviderAsync(string providerId)
    {
        try
        {
            await auth!.SignInWithProviderAsync(new FederatedOAuthProvider(providerId) { TimeoutSeconds = timeoutSeconds });
        }
        catch (OperationCanceledException)
        {
            Report(providerId + " sign in canceled");
        }
        catch (Exception error)
        {
            Report(providerId + " Sign in faulted", error.Message);
        }
    }

    /// <summary>
    /// The email argument affects only the log lines at the end; it is not sent to Firebase.
    /// </summary>
    public async Task SignInWithCredentialAsync(Credential credential, string? email)
    {
        FirebaseUser signedIn;
        try
        {
            signedIn = await auth!.SignInWithCredentialAsync(credential);
        }
        catch (OperationCanceledException)
        {
            Report("Firebase sign in canceled");
            return;
        }
        catch (Exception error)
        {
            Report("Firebase sign in faulted", error.Message);
            return;
        }
        // If the user id changed, AuthStateChanged has already run inside the awaited call, so the
        // events have been raised by now and the rest only logs.
        OutputFirebaseUser(signedIn);
        Info("Completed sign in?");
        if (StringUtilites.IsValidEmail(signedIn.Email) || StringUtilites.IsValidEmail(email)) return;
        Info("Looking into providers for email");
        if (!signedIn.ProviderData.Any(p => StringUtilites.IsValidEmail(p.Email))) Info("No good emails found");
    }

    public void SignOut() => auth?.SignOut();

    /// <summary>Writes <paramref name="email"/> to the Firebase user; <see cref="onSocialLogin"/> hears it only once that worked.</summary>
    public void UpdateEmail(string email, Action<string>? onComplete) => _ = UpdateEmailAsync(email, onComplete);

    public static void OutputFirebaseUser(FirebaseUser? firebaseUser)
    {
        if (firebaseUser is null) return;
        Log.Info($"[FIREBASE USER] DisplayName: {firebaseUser.DisplayName} | Email: {firebaseUser.Email} | UserId: {firebaseUser.UserId} | Photo: {firebaseUser.PhotoUrl}");
        foreach (var provider in firebaseUser.ProviderData)
            Log.Info($"[FIREBASE PROVIDER: {provider.ProviderId}] DisplayName: {provider.DisplayName} | Email: {provider.Email} | UserId: {provider.UserId}");
    }

    private async Task SignInThroughProvider(string providerId, string failure, bool alsoSignOut)
    {
        Credential credential;
        try
        {
            credential = await new FederatedOAuthProvider(providerId) { TimeoutSeconds = timeoutSeconds }.SignInAsync();
        }
        catch (Exception error)
        {
            // Covers a failure of the provider step only. It raises the logout event without
            // calling SignOut, so a current Firebase user stays signed in.
            if (alsoSignOut) onSocialLogout.Invoke();
            Report(failure, error.Message);
            return;
        }
        await SignInWithCredentialAsync(credential, null);
    }

    /// <summary>
    /// The user id stays the same when the e-mail changes, so FirebaseAuth raises IdTokenChanged
    /// but not StateChanged; onSocialLogin therefore has to be invoked here.
    /// </summary>
    private async Task UpdateEmailAsync(string email, Action<string>? onComplete)
    {
        if (!StringUtilites.IsValidEmail(email))
        {
            Report("Provided e-mail was not a valid e-mail address", email);
            return;
        }
        try
        {
            await auth!.UpdateEmailAsync(email);
            onSocialLogin.Invoke(email);
        }
        catch (OperationCanceledException)
        {
            Report("Email update canceled");
        }
        catch (Exception error)
        {
            Report("Email update faulted", error.Message);
        }
        // Reached after success and after a caught failure, but not for an invalid address, which
        // returned above.
        onComplete?.Invoke(email);
    }

    private void AuthStateChanged()
    {
        Info("STATE CHANGED");
        var current = auth!.CurrentUser;
        // Ids are compared, not objects, so a refreshed record of the same user is ignored, and so
        // is the first call when no one is signed in (null equals null).
        if (current?.UserId == user?.UserId) return;
        var signingIn = current is not null;
        // Only a change to no user counts as a sign-out; going straight from user A to user B
        // raises no onSocialLogout.
        if (!signingIn && user is { } gone)
        {
            Info("Signed out " + gone.UserId);
            onSocialLogout.Invoke();
        }
        // Set after onSocialLogout, whose listeners can still read the departed user, and before
        // onSocialLogin, whose listeners see the new one.
        LastUser.Value = current;
        if (!signingIn) return;
        Info("Signed in " + current!.UserId);
        var email = current.GetEmail();
        // GetEmail can return an address that is not valid, or an empty one, so the result is
        // checked before it is announced.
        if (StringUtilites.IsValidEmail(email)) onSocialLogin.Invoke(email!);
        else emailRequestPanel?.GameObject.SetActive(true);
    }

    private void ForwardError(string message) => onError.Invoke(message);

    private void Report(string message, string errorText = "")
    {
        onError.Invoke(message);
        Log.Error(Prefix + " " + message, GameObject);
        // The detail gets its own log line and is left out when blank; onError listeners receive
        // only the short message.
        if (!StringUtilites.IsNullOrWhiteSpace(errorText)) Log.Error(Prefix + " " + errorText, GameObject);
        popup?.ShowError(message, errorText, () => onError.Invoke(message));
    }

    private static void Info(string message) => Log.Info(Prefix + " " + message);
}
