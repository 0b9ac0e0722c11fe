using Tavrin.API;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// Apple's OpenID Connect provider on the desktop: the authorisation code flow with PKCE, Apple posting its answer
/// (response_mode=form_post) to the loopback listener. Apple insists on a client secret, so the app holds only the
/// client id and the account server redeems the code (/login/apple/callback), answering with the token as JSON.
/// </summary>
public sealed class AppleOidcProvider(ProviderClient client)
{
    public ProviderClient ClientData { get; } = client;

    /// <summary>Opens Apple's page in the system browser and waits for its answer at the loopback listener.</summary>
    public AuthorizationRequest OpenLoginPage(float timeoutSeconds) => AuthorizationRequest.ForCode(ClientData, timeoutSeconds, responseMode: "form_post");

    /// <summary>Has the account server redeem <paramref name="code"/> with Apple.</summary>
    public TokenExchange GetAccessTokenFromCode(string code, string codeVerifier, Uri redirectUri) =>
        TokenExchange.Redeem(ClientData, code, codeVerifier, redirectUri);

    /// <summary>No request: the signed-in account user of the session store.</summary>
    public AppleUserInfo? GetUserInfo() =>
        Authentication.IsLoggedIn ? new AppleUserInfo(Authentication.GetUserInfo().Name, Authentication.GetUserInfo().Email) : null;

    public bool CheckAccessToken() => GetUserInfo() is not null;
}
