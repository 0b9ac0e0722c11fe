/*
 * Translates the app's flat settings into the provider options of the local server, leaving out a
 * provider whose settings are missing or unusable instead of failing.
 */
using Tavrin.LocalServer;

namespace Tavrin.Desktop;

/// <summary>What the local stand-in server is told of the sign-in providers: where it checks their tokens and redeems Apple's codes.</summary>
internal static class LocalServerProviders
{
    public static ProviderOptions From(TavrinSettings settings)
    {
        var userInfo = new Dictionary<string, Uri>();
        foreach (var (provider, key) in new[] { ("google", "GoogleUserInfoEndpoint"), ("facebook", "FacebookUserInfoEndpoint"), ("apple", "AppleUserInfoEndpoint") })
        {
            // A null or malformed address makes TryCreate return false, so that provider gets no
            // entry.
            if (Uri.TryCreate(settings.Get(key), UriKind.Absolute, out var address)) userInfo[provider] = address;
        }
        var redemptions = new Dictionary<string, CodeRedemption>();
        // Redeeming needs the address, client id and secret together; if one is absent, the
        // dictionary stays empty.
        if (Uri.TryCreate(settings.Get("AppleTokenEndpoint"), UriKind.Absolute, out var appleToken)
            && settings.Get("AppleClientId") is { } appleClient && settings.Get("AppleClientSecret") is { } appleSecret)
            redemptions["apple"] = new CodeRedemption(appleToken, appleClient, appleSecret);
        return new ProviderOptions { UserInfoEndpoints = userInfo, CodeRedemptions = redemptions };
    }
}
