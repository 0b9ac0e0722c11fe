using Engine;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>
/// Shows its object only while an account is signed in: checked when enabled and at every sign-in and sign-out for as
/// long as it exists. The header's learner button is <see cref="global::Tavrin.Homepage.ProfileButton"/>.
/// </summary>
public sealed class ProfileButton : Behaviour
{
    protected override void Awake()
    {
        LoginAccess.onLogin += Check;
        LoginAccess.onLogout += Check;
    }

    protected override void OnEnable() => Check();

    protected override void OnDestroy()
    {
        LoginAccess.onLogin -= Check;
        LoginAccess.onLogout -= Check;
    }

    private void Check() => GameObject.SetActive(Authentication.IsLoggedIn);
}
