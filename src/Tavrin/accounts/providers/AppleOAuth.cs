using System.Collections;
using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// A stand-alone Apple web login that hands over the token alone: Apple's page in the browser, its form post taken
/// by the loopback listener (state checked, PKCE, a time-out), the code redeemed by the account server with a JSON
/// answer, and <see cref="onTokenReceived"/> raised on the main loop. Nothing secret travels in an address.
/// </summary>
public sealed class AppleOAuth : Behaviour
{
    /// <summary>How long the browser may take (engine seconds, unscaled).</summary>
    public float timeoutSeconds = 180f;

    /// <summary>Raised on the main loop with the access token; the token is never logged.</summary>
    public Action<string>? onTokenReceived;

    private AuthorizationRequest? _waiting;

    public void InitializeWebLogin()
    {
        _waiting?.Cancel();
        StopRoutine(nameof(WebLogin));
        StartRoutine(WebLogin());
    }

    protected override void OnDisable() => _waiting?.Cancel();

    private IEnumerator WebLogin()
    {
        var provider = OidcServiceRegistry.Apple;
        var request = _waiting = provider.OpenLoginPage(timeoutSeconds);
        yield return request;
        _waiting = null;
        if (!request.Succeeded)
        {
            Log.Error(request.Error, GameObject);
            yield break;
        }
        var exchange = provider.GetAccessTokenFromCode(request.Code, request.CodeVerifier, request.RedirectUri!);
        yield return exchange;
        if (exchange.Token is not { } token)
        {
            Log.Error(exchange.Error, GameObject);
            yield break;
        }
        onTokenReceived?.Invoke(token.AccessToken);
    }
}
