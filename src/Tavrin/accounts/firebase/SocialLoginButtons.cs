using Engine;
using Engine.UI;

/// <summary>Lets its sign-in buttons be pressed only while no one is signed in to Firebase (an anonymous user counts as no one).</summary>
public sealed class SocialLoginButtons : Behaviour
{
    public CanvasGroup? canvasGroup;

    private bool _listening;

    protected override void OnEnable()
    {
        if (FirebaseLogin.auth is not null) Apply();
        else Invoke(nameof(Apply), Time.FixedDeltaTime);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Apply));
        if (_listening) FirebaseLogin.auth!.StateChanged -= Refresh;
        _listening = false;
    }

    private void Apply()
    {
        Refresh();
        if (_listening || FirebaseLogin.auth is not { } auth) return;
        auth.StateChanged += Refresh;
        _listening = true;
    }

    private void Refresh() => canvasGroup!.Interactable = !FirebaseLogin.isSignedIn;
}
