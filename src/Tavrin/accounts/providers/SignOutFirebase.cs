/*
 * Forwards a sign-out call to Firebase's default instance, holding no state itself.
 */
using Engine;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>A button's Firebase sign-out.</summary>
public sealed class SignOutFirebase : Behaviour
{
    public void SignOut() => FirebaseAuth.DefaultInstance.SignOut();
}
