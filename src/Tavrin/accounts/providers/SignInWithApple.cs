using System.Collections;
using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// Sign-in with an Apple account. Apple's native sign-in exists only on Apple's own systems, so on the desktop the
/// component takes the web road everywhere: Apple's page in the system browser, its code redeemed by the account server
/// (which keeps Apple's client secret), then the server's sign-in with the access token (POST /login/apple).
/// </summary>
public sealed class SignInWithApple : ProviderSignInBase
{
    protected override string ProviderName => "apple";

    public void SignIn() => Begin(WebRoad(OidcServiceRegistry.Apple));

    /// <summary>Has the account server redeem <paramref name="authCode"/> with Apple.</summary>
    public TokenExchange GetOAuthToken(string authCode, string codeVerifier, Uri redirectUri) =>
        OidcServiceRegistry.Apple.GetAccessTokenFromCode(authCode, codeVerifier, redirectUri);

    private IEnumerator WebRoad(AppleOidcProvider provider)
    {
        var request = Authorize(provider.OpenLoginPage(timeoutSeconds));
        yield return request;
        if (!request.Succeeded)
        {
            Fail(request.Error);
            yield break;
        }
        var exchange = provider.GetAccessTokenFromCode(request.Code, request.CodeVerifier, request.RedirectUri!);
        yield return exchange;
        if (exchange.Token is { } token) SignInOnServer(token.AccessToken);
        else Fail(exchange.Error);
    }
}
