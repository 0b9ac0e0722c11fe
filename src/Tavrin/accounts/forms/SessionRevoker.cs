using System.Collections;
using Engine;

namespace Tavrin.API;

/// <summary>
/// Ends sessions on the server (/logout) from an object that outlives every scene, so that signing out and reloading
/// the scene at once still revokes the token: the token is taken when the sign-out starts, before the store is cleared,
/// and the request is seen through to its answer here, whatever the scenes do meanwhile. Made on first use.
/// </summary>
public sealed class SessionRevoker : Behaviour
{
    private const string Prefix = "[AUTHENTICATION] ";

    /// <summary>Longer than a waiting screen's time-out: no one waits for this answer, and a slow server should still hear it.</summary>
    private const float TimeoutSeconds = 10f;

    private static readonly Singleton<SessionRevoker> One = new();

    private int _sending;

    /// <summary>The run's revoker, once one was needed.</summary>
    public static SessionRevoker? Instance => One.Instance;

    /// <summary>True while a logout request is under way.</summary>
    public bool IsSending => _sending > 0;

    /// <summary>Sends /logout for the token stored now; without one nothing is sent.</summary>
    public static void RevokeStoredSession()
    {
        var token = Authentication.GetToken();
        if (token.Length == 0) return;
        var revoker = Instance ?? new GameObject("Session Revoker").AddComponent<SessionRevoker>();
        revoker.StartRoutine(revoker.Send(token));
    }

    protected override void Awake() => One.Claim(this, keepAcrossScenes: true);

    protected override void OnDestroy() => One.Release(this);

    private IEnumerator Send(string token)
    {
        _sending++;
        Log.Info(Prefix + "Requesting logout");
        var call = ServerConnection.Post("/logout", timeoutSeconds: TimeoutSeconds, bearerToken: token);
        yield return call;
        _sending--;
        if (call.TryGetAnswer(out WebResult? answer, out var error)) Log.Info(Prefix + "Request logout " + (answer.Success ? "SUCCESS" : "FAILED"));
        else Log.Warning(Prefix + "Request logout error: " + error);
    }
}
