using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>A button's anonymous Firebase sign-in.</summary>
public sealed class SignInAnonymous : Behaviour
{
    public void SignIn() => AuthFirebase.Instance?.SignInAnonymously();
}
