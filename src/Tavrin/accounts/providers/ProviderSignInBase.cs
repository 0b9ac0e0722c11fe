using System.Collections;
using Engine;
using Tavrin.API;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// What the provider buttons share: one sign-in at a time (a new press starts afresh), the browser's wait bounded by
/// <see cref="timeoutSeconds"/>, and every road ending either in the server's sign-in with the provider's access token
/// (<see cref="AuthenticationManager.RequestSocialLogin"/>) or in exactly one <see cref="onError"/> with a readable message.
/// </summary>
public abstract class ProviderSignInBase : Behaviour
{
    /// <summary>The scene's sign-in client; found (or made) at the first sign-in when the scene sets none.</summary>
    public AuthenticationManager? authManager;

    /// <summary>Raised once with a readable message for every sign-in that fails, whatever the step.</summary>
    public readonly StringEvent onError = new();

    /// <summary>How long the browser may take before the sign-in gives up (engine seconds, unscaled).</summary>
    public float timeoutSeconds = 180f;

    private Routine? _running;
    private AuthorizationRequest? _waiting;

    /// <summary>The provider's name in the server's paths.</summary>
    protected abstract string ProviderName { get; }

    /// <summary>Starts <paramref name="road"/> in place of a sign-in still under way.</summary>
    protected void Begin(IEnumerator road)
    {
        StopRoutine(_running);
        _waiting?.Cancel();
        _running = StartRoutine(road);
    }

    /// <summary>Opens the provider's page and waits for its answer; the caller goes on when <see cref="AuthorizationRequest.Succeeded"/>.</summary>
    protected AuthorizationRequest Authorize(AuthorizationRequest request)
    {
        _waiting = request;
        return request;
    }

    /// <summary>Hands the provider's access token to the account server, which answers like a password sign-in.</summary>
    protected void SignInOnServer(string accessToken)
    {
        _waiting = null;
        if (authManager == null) authManager = AuthenticationManager.FindOrCreate();
        authManager.RequestSocialLogin(ProviderName, accessToken, TavrinCallback);
    }

    protected void Fail(string message)
    {
        _waiting = null;
        Log.Error(message, GameObject);
        onError.Invoke(message);
    }

    protected override void OnDisable()
    {
        _waiting?.Cancel();
        _waiting = null;
    }

    private void TavrinCallback(bool success, string message, LoginResult? answer)
    {
        if (success) Log.Info("Login success!");
        else onError.Invoke(message);
    }
}
