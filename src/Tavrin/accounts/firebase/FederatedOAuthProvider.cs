using Kuvo.Tavrin.Auth;

namespace Tavrin.Firebase;

/// <summary>
/// A provider's own sign-in flow, for Firebase: on the desktop, the provider's page in the system browser (as the
/// provider buttons do it), ending in the credential Firebase takes.
/// </summary>
public sealed record FederatedOAuthProvider(string ProviderId)
{
    /// <summary>How long the browser may take (engine seconds, unscaled).</summary>
    public float TimeoutSeconds { get; init; } = 180f;

    /// <summary>Runs the flow; fails with a readable message when the provider gives nothing.</summary>
    public async Task<Credential> SignInAsync()
    {
        switch (ProviderId)
        {
            case Credential.FacebookProviderId:
                var page = await AuthorizationRequest.ForToken(SignInProviders.Facebook, TimeoutSeconds).AsTask();
                return page.Succeeded ? Credential.Facebook(page.AccessToken) : throw new FirebaseException(page.Error);
            case Credential.GoogleProviderId:
                var google = await RedeemAsync(SignInProviders.Google, null);
                return Credential.Google(google.IdToken, google.AccessToken);
            case Credential.AppleProviderId:
                return Credential.Apple((await RedeemAsync(SignInProviders.Apple, "form_post")).IdToken);
            default:
                throw new FirebaseException($"Sign-in with \"{ProviderId}\" is not available.");
        }
    }

    private async Task<OAuthToken> RedeemAsync(ProviderClient client, string? responseMode)
    {
        var page = await AuthorizationRequest.ForCode(client, TimeoutSeconds, responseMode).AsTask();
        if (!page.Succeeded) throw new FirebaseException(page.Error);
        var exchange = await TokenExchange.Redeem(client, page.Code, page.CodeVerifier, page.RedirectUri!).AsTask();
        return exchange.Token ?? throw new FirebaseException(exchange.Error);
    }
}
