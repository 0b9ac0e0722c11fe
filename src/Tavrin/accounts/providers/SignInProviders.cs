using Engine;
using Tavrin;

namespace Kuvo.Tavrin.Auth;

/// <summary>The run's sign-in providers, read from the settings at start-up (tests and the demo point them at stand-ins).</summary>
public static class SignInProviders
{
    private static readonly RunLocal<ProviderClient> GoogleClient = new(() => Unset("google", "Google"));
    private static readonly RunLocal<ProviderClient> FacebookClient = new(() => Unset("facebook", "Facebook"));
    private static readonly RunLocal<ProviderClient> AppleClient = new(() => Unset("apple", "Apple"));

    public static ProviderClient Google
    {
        get => GoogleClient.Value;
        set => GoogleClient.Value = value;
    }

    public static ProviderClient Facebook
    {
        get => FacebookClient.Value;
        set => FacebookClient.Value = value;
    }

    public static ProviderClient Apple
    {
        get => AppleClient.Value;
        set => AppleClient.Value = value;
    }

    /// <summary>
    /// Reads GoogleClientId, GoogleAuthorizationEndpoint, GoogleTokenEndpoint, FacebookAppId,
    /// FacebookAuthorizationEndpoint, AppleClientId and AppleAuthorizationEndpoint. Apple's codes are always redeemed by
    /// the account server, which holds Apple's client secret.
    /// </summary>
    public static void Configure(TavrinSettings settings)
    {
        Google = new ProviderClient("google", "Google", settings.Get("GoogleClientId") ?? "", Address(settings, "GoogleAuthorizationEndpoint"),
            Address(settings, "GoogleTokenEndpoint"), ["openid", "email", "profile"]);
        Facebook = new ProviderClient("facebook", "Facebook", settings.Get("FacebookAppId") ?? "", Address(settings, "FacebookAuthorizationEndpoint"),
            null, ["public_profile", "email"]);
        Apple = new ProviderClient("apple", "Apple", settings.Get("AppleClientId") ?? "", Address(settings, "AppleAuthorizationEndpoint"),
            null, ["openid", "email", "name"]);
    }

    private static Uri? Address(TavrinSettings settings, string key) =>
        Uri.TryCreate(settings.Get(key), UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.IsLoopback) ? address : null;

    private static ProviderClient Unset(string name, string title) => new(name, title, "", null, null, []);
}
