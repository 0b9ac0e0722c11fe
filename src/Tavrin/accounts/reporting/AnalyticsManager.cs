using Engine;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// The run's session reporter, made by the first scene ("Start") and kept across scene loads: on every scene load it
/// queues the session that has just ended and keeps the submission loop going, which runs on it. At start-up it
/// resumes sending what the last run left unsent. Outside the backend edition it switches itself off.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    private static readonly Singleton<AnalyticsManager> One = new();

    /// <summary>The run's reporter; none outside the backend edition.</summary>
    public static AnalyticsManager? Instance => One.Instance;

    protected override void Awake()
    {
        if (Authentication.IsTavrin) One.Claim(this, keepAcrossScenes: true);
        else Enabled = false;
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        SceneManager.SceneLoaded += SubmitSessions;
        Analytics.Log("Enabled submissions on scene change", this);
        MinigameSessionTracker.Resume(this);
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= SubmitSessions;

    protected override void OnDestroy() => One.Release(this);

    /// <summary>The handler of the engine's scene-loaded event.</summary>
    public void SubmitSessions(Scene scene) => MinigameSessionTracker.SubmitSession(this);
}
