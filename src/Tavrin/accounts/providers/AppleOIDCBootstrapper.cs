using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// Registers Apple's OpenID Connect provider before its first frame, with the client id given here (or the setting
/// AppleClientId when none is) and the scopes "openid", "email", "name". The service stays registered for the run.
/// </summary>
public sealed class AppleOIDCBootstrapper : Behaviour
{
    /// <summary>The Apple services identifier to use instead of the setting; empty takes the setting's.</summary>
    public string client = "";

    protected override void Start() => RegisterServices();

    public void RegisterServices()
    {
        if (OidcServiceRegistry.IsRegistered) return;
        var apple = SignInProviders.Apple;
        OidcServiceRegistry.Register(new AppleOidcProvider(apple with
        {
            ClientId = client.Length > 0 ? client : apple.ClientId,
            Scopes = ["openid", "email", "name"],
        }));
    }
}
