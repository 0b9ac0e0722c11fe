namespace Kuvo.Tavrin.Auth;

/// <summary>
/// How the app reaches one sign-in provider, all from the settings: the app's public client id and the provider's
/// authorisation address, and the token endpoint when the app redeems codes itself. No client secret is ever part of
/// it: a provider that insists on one (Apple) has its codes redeemed by the account server, which keeps the secret.
/// </summary>
/// <param name="Name">The provider's name in the server's paths: "google", "facebook" or "apple".</param>
/// <param name="Title">The provider's name as people read it.</param>
/// <param name="TokenEndpoint">Where the app redeems a code with its PKCE verifier; null when the server redeems it (/login/{provider}/callback).</param>
public sealed record ProviderClient(string Name, string Title, string ClientId, Uri? AuthorizationEndpoint, Uri? TokenEndpoint, IReadOnlyList<string> Scopes)
{
    /// <summary>The setting that holds the client id (Facebook calls it the app id).</summary>
    public string ClientIdSetting => Name == "facebook" ? "FacebookAppId" : Title + "ClientId";

    /// <summary>Why this provider cannot be used as set up, naming the setting to fill; null when it can.</summary>
    public string? Problem()
    {
        if (ClientId.Length == 0) return $"{Title} sign-in is not set up: the setting {ClientIdSetting} is empty.";
        if (AuthorizationEndpoint is null) return $"{Title} sign-in is not set up: the setting {Title}AuthorizationEndpoint is not a web address.";
        return null;
    }
}
