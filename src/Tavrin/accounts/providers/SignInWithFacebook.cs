using System.Collections;
using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// Sign-in with a Facebook account: Facebook's page in the system browser hands the access token straight back in its
/// redirect (no code, so no secret); the token then signs in on the account server (POST /login/facebook).
/// </summary>
public sealed class SignInWithFacebook : ProviderSignInBase
{
    protected override string ProviderName => "facebook";

    public void SignIn()
    {
        Log.Info("Calling Facebook SignIn");
        Begin(Road());
    }

    private IEnumerator Road()
    {
        var request = Authorize(AuthorizationRequest.ForToken(SignInProviders.Facebook, timeoutSeconds));
        yield return request;
        if (request.Succeeded) SignInOnServer(request.AccessToken);
        else Fail(request.Error);
    }
}
