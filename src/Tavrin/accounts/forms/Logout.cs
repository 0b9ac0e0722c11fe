using Engine;
using Tavrin.API;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// Signs out at once: the session is revoked on the server by the run-long <see cref="SessionRevoker"/> (which takes
/// the token before anything is cleared and outlives the scene), the whole preference store is cleared, and the active
/// scene is reloaded. Nothing waits for the server's answer, and nothing of it shows.
/// </summary>
public sealed class Logout : Behaviour
{
    /// <summary>The scene's sign-in client: while it is there, the session is also ended on the server.</summary>
    public AuthenticationManager? manager;
    public SceneHelper? helper;

    protected override void Awake()
    {
        if (manager == null) manager = FindObjectOfType<AuthenticationManager>();
        if (helper == null) helper = GetComponent<SceneHelper>() ?? GameObject.AddComponent<SceneHelper>();
    }

    public void Signout()
    {
        if (manager != null) SessionRevoker.RevokeStoredSession();
        Authentication.SetToken(null);
        Prefs.DeleteAll();
        helper!.ReloadScene();
    }
}
