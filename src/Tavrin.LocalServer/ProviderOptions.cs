namespace Tavrin.LocalServer;

/// <summary>Where the server checks the sign-in providers' tokens and redeems their codes; all addresses come from settings.</summary>
public sealed record ProviderOptions
{
    /// <summary>
    /// Per provider ("google", "facebook", "apple"), the user-info endpoint a token is checked at: the server asks it,
    /// with the token as a bearer token, for the person's e-mail and name before it signs anyone in.
    /// </summary>
    public IReadOnlyDictionary<string, Uri> UserInfoEndpoints { get; init; } = new Dictionary<string, Uri>();

    /// <summary>
    /// Per provider that insists on a client secret, how /login/{provider}/callback redeems the app's code: the server
    /// keeps the secret, so the app never holds it.
    /// </summary>
    public IReadOnlyDictionary<string, CodeRedemption> CodeRedemptions { get; init; } = new Dictionary<string, CodeRedemption>();
}

/// <summary>A provider's token endpoint and the server's client credentials there.</summary>
public sealed record CodeRedemption(Uri TokenEndpoint, string ClientId, string ClientSecret)
{
    public override string ToString() => $"CodeRedemption {{ TokenEndpoint = {TokenEndpoint}, ClientId = {ClientId} }}";
}
