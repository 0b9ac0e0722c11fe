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
    public const string PREFS_APPLE_USER_ID = "AppleUserId";

    /// <summary>True from a press until that sign-in has ended.</summary>
    public bool isOidcSubscribed;

    protected override string ProviderName => "apple";

    public void SignIn() => Begin(WebRoad(OidcServiceRegistry.Apple));

    /// <summary>Has the account server redeem <paramref name="authCode"/> with Apple.</summary>
    public TokenExchange GetOAuthToken(string authCode, string codeVerifier, Uri redirectUri) =>
        OidcServiceRegistry.Apple.GetAccessTokenFromCode(authCode, codeVerifier, redirectUri);

    private IEnumerator WebRoad(AppleOidcProvider provider)
    {
        isOidcSubscribed = true;
        var request = Authorize(provider.OpenLoginPage(timeoutSeconds));
        yield return request;
        if (!request.Succeeded)
        {
            End(request.Error);
            yield break;
        }
        var exchange = provider.GetAccessTokenFromCode(request.Code, request.CodeVerifier, request.RedirectUri!);
        yield return exchange;
        if (exchange.Token is not { } token)
        {
            End(exchange.Error);
            yield break;
        }
        isOidcSubscribed = false;
        SignInOnServer(token.AccessToken);
    }

    private void End(string error)
    {
        isOidcSubscribed = false;
        Fail(error);
    }
}
