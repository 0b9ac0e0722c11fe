using System.Security.Cryptography;
using Engine.Settings;
using Tavrin.ProviderStandIn;
using StandIn = Tavrin.ProviderStandIn.ProviderStandIn;

namespace Tavrin.Desktop;

/// <summary>
/// The demo sign-in providers (--demo-providers, or the setting DemoProviders = "true"): the stand-in Google, Facebook,
/// Apple and Firebase on loopback, and the settings that point the app and its local server at them.
/// </summary>
internal static class DemoProviders
{
    public static bool AreAskedFor(DesktopOptions options, TavrinSettings settings) =>
        options.DemoProviders || string.Equals(settings.Get("DemoProviders"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Starts the stand-ins and reads the settings again with their addresses in place of the real providers'.</summary>
    public static async Task<(StandIn StandIn, TavrinSettings Settings)> StartAsync(string settingsFile)
    {
        var appleSecret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        var standIn = await StandIn.StartAsync(new ProviderStandInOptions { AppleClientSecret = appleSecret });
        var overrides = new Dictionary<string, string>
        {
            ["AppleClientSecret"] = appleSecret,
            ["FirebaseAuthBaseAddress"] = standIn.FirebaseBaseAddress.AbsoluteUri,
            ["FirebaseApiKey"] = "demo-firebase-key",
        };
        foreach (var provider in StandIn.Providers)
        {
            var title = char.ToUpperInvariant(provider[0]) + provider[1..];
            overrides[provider == "facebook" ? "FacebookAppId" : title + "ClientId"] = "demo-" + provider;
            overrides[title + "AuthorizationEndpoint"] = standIn.AuthorizationEndpoint(provider).AbsoluteUri;
            overrides[title + "TokenEndpoint"] = standIn.TokenEndpoint(provider).AbsoluteUri;
            overrides[title + "UserInfoEndpoint"] = standIn.UserInfoEndpoint(provider).AbsoluteUri;
        }
        var environment = new System.Collections.Hashtable();
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables()) environment[entry.Key] = entry.Value;
        foreach (var (key, value) in overrides) environment[TavrinSettings.EnvironmentPrefix + BuildSettings.ToUpperSnakeCase(key)] = value;
        Console.Error.WriteLine($"Demo sign-in providers at {standIn.BaseAddress}; each sign-in page the app opens is written here too.");
        return (standIn, TavrinSettings.Load(settingsFile, environment));
    }
}
