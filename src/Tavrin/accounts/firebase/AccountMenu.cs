using Engine;
using Engine.UI;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>The menu's account part: the signed-in panel while a Firebase user who is not anonymous is signed in, the signed-out panel otherwise.</summary>
public sealed class AccountMenu : Behaviour
{
    public RectTransform? signedInPanel;
    public RectTransform? signedOutPanel;

    protected override void OnEnable()
    {
        FirebaseAuth.DefaultInstance.StateChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => FirebaseAuth.DefaultInstance.StateChanged -= Refresh;

    public void Refresh()
    {
        var signedIn = FirebaseAuth.DefaultInstance.CurrentUser is { IsAnonymous: false };
        signedInPanel!.GameObject.SetActive(signedIn);
        signedOutPanel!.GameObject.SetActive(!signedIn);
    }
}
