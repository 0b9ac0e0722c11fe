using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>The run's OpenID Connect services: Apple's provider once a bootstrapper registered it (or from the settings).</summary>
public static class OidcServiceRegistry
{
    private static readonly RunLocal<AppleOidcProvider?> Registered = new(() => null);

    /// <summary>The registered provider; one made from the settings when none was registered.</summary>
    public static AppleOidcProvider Apple => Registered.Value ??= new AppleOidcProvider(SignInProviders.Apple);

    public static bool IsRegistered => Registered.Value is not null;

    public static void Register(AppleOidcProvider provider) => Registered.Value = provider;
}
