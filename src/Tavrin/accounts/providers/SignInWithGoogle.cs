using System.Collections;
using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// Sign-in with a Google account: Google's page in the system browser gives an authorisation code, redeemed with its
/// PKCE verifier at Google's token endpoint as a public client (the app holds no client secret); the access token then
/// signs in on the account server (POST /login/google).
/// </summary>
public sealed class SignInWithGoogle : ProviderSignInBase
{
    protected override string ProviderName => "google";

    public void SignIn()
    {
        Log.Info("Calling SignIn");
        Begin(Road([]));
    }

    /// <summary>As <see cref="SignIn"/>, asking Google not to show any page: it answers at once, with an error when it would have to ask.</summary>
    public void SignInSilently()
    {
        Log.Info("Calling SignIn Silently");
        Begin(Road([("prompt", "none")]));
    }

    /// <summary>Games sign-in belongs to the phones' games service, which the desktop does not have.</summary>
    public void GamesSignIn()
    {
        Log.Info("Calling Games SignIn");
        Fail("Games sign-in is not available on this computer.");
    }

    /// <summary>The desktop keeps no Google session of its own, so there is nothing to sign out of here.</summary>
    public void SignOut() => Log.Info("Calling SignOut");

    public void Disconnect() => Log.Info("Calling Disconnect");

    /// <summary>Redeems <paramref name="authCode"/> at Google's token endpoint.</summary>
    public TokenExchange GetOAuthToken(string authCode, string codeVerifier, Uri redirectUri) =>
        TokenExchange.Redeem(SignInProviders.Google, authCode, codeVerifier, redirectUri);

    private IEnumerator Road(IReadOnlyList<(string, string)> extra)
    {
        var request = Authorize(AuthorizationRequest.ForCode(SignInProviders.Google, timeoutSeconds, extra: extra));
        yield return request;
        if (!request.Succeeded)
        {
            Fail(request.Error);
            yield break;
        }
        var exchange = GetOAuthToken(request.Code, request.CodeVerifier, request.RedirectUri!);
        yield return exchange;
        if (exchange.Token is { } token) SignInOnServer(token.AccessToken);
        else Fail(exchange.Error);
    }
}
