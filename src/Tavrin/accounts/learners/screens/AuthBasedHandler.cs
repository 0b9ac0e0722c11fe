using Engine;
using Engine.UI;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>Raises one of two scene-wired events by whether an account is signed in.</summary>
public sealed class AuthBasedHandler : Behaviour
{
    public readonly UIEvent loggedInAction = new(), loggedOutAction = new();

    protected override void OnEnable() => InvokeAction();

    public void InvokeAction()
    {
        if (Authentication.IsLoggedIn) loggedInAction.Invoke();
        else loggedOutAction.Invoke();
    }
}
