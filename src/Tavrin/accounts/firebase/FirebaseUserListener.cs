using Engine;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>Turns Firebase user changes into a scene-wired event, with the current user (null when no one is signed in).</summary>
public sealed class FirebaseUserListener : Behaviour
{
    public readonly FirebaseUserEvent onUserChanged = new();

    protected override void OnEnable() => FirebaseAuth.DefaultInstance.IdTokenChanged += Raise;

    protected override void OnDisable() => FirebaseAuth.DefaultInstance.IdTokenChanged -= Raise;

    private void Raise() => onUserChanged.Invoke(FirebaseAuth.DefaultInstance.CurrentUser);
}
