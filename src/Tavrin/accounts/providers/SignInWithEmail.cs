using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>The e-mail button's place in the scene; e-mail accounts are made by the registration form, so it does nothing.</summary>
public sealed class SignInWithEmail : Behaviour
{
    public void Register(string email, string password)
    {
    }
}
