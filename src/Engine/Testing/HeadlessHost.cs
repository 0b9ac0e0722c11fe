namespace Engine.Testing;

/// <summary>
/// Runs the engine with no window and no sound card: frames advance by a fixed step, the random source is
/// seeded and the wall clock pinned, so a test reads as a script of steps with plain assertions.
/// </summary>
public sealed class HeadlessHost
{
    public static readonly DateTime DefaultUtcNow = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    public HeadlessHost(IEnumerable<SceneDefinition>? buildList = null, int seed = 12345, float frameStep = 1f / 60f,
        AppState? app = null, bool rethrowExceptions = true)
    {
        FrameStep = frameStep;
        Runtime = new Runtime(app, seed) { RethrowExceptions = rethrowExceptions };
        if (buildList is not null) Runtime.SetBuildList(buildList);
        Clock.Set(DefaultUtcNow);
    }

    public Runtime Runtime { get; }

    public float FrameStep { get; }

    public int Frame => Time.FrameCount;

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>Runs <paramref name="frames"/> frames of one step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameStep);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of stepped time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameStep - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of stepped time.</summary>
    public void StepUntil(Func<bool> condition, float timeoutSeconds = 10f, string? what = null)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds)
                throw new TimeoutException($"Still waiting after {timeoutSeconds} s{(what is null ? "" : $" for {what}")}.");
            Step();
            elapsed += FrameStep;
        }
    }
}
