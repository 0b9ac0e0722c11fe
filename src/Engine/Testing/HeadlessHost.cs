using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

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
        InputSystem.Current.Source = Input;
    }

    public Runtime Runtime { get; }

    /// <summary>The scripted pointer, keys and text the next frames see.</summary>
    public VirtualInput Input { get; } = new();

    /// <summary>Resizes the pretend screen (pixels).</summary>
    public void SetScreenSize(int width, int height)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
    }

    /// <summary>Draws the current frame onto a new raster surface of the screen's size.</summary>
    public RasterSurface Render()
    {
        var surface = new RasterSurface(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight);
        surface.DrawFrame();
        return surface;
    }

    public void SaveFrame(string path)
    {
        using var surface = Render();
        surface.SavePng(path);
    }

    /// <summary>Presses and releases at a screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.MoveTo(screenPoint);
        Input.Press();
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Taps the centre of an element.</summary>
    public void Tap(RectTransform target) => Tap(ScreenCenterOf(target));

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.MoveTo(from);
        Input.Press();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.Release();
        Step();
    }

    /// <summary>
    /// Puts one finger down at the start of each path (finger ids 0, 1, … in the order given), moves them all together
    /// in <paramref name="steps"/> frames to the paths' ends, and lifts them all there.
    /// </summary>
    public void DragFingers(IReadOnlyList<(Vector2 From, Vector2 To)> paths, int steps = 10)
    {
        for (int finger = 0; finger < paths.Count; finger++) Input.TouchDown(finger, paths[finger].From);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            for (int finger = 0; finger < paths.Count; finger++)
                Input.TouchMove(finger, Vector2.Lerp(paths[finger].From, paths[finger].To, i / (float)steps));
            Step();
        }
        for (int finger = 0; finger < paths.Count; finger++) Input.TouchUp(finger);
        Step();
    }

    /// <summary>The screen point at the centre of an element (through the camera for world-space canvases).</summary>
    public static Vector2 ScreenCenterOf(RectTransform target)
    {
        var center = target.WorldRect.Center;
        var canvas = target.GameObject.GetComponentInParent<Canvas>();
        if (canvas?.RootCanvas.RenderMode == RenderMode.WorldSpace && Camera.Main is { } camera)
        {
            var screen = camera.WorldToScreenPoint(new Vector3(center, 0f));
            return new Vector2(screen.X, screen.Y);
        }
        return center;
    }

    public float FrameStep { get; }

    public int Frame => Time.FrameCount;

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>Runs <paramref name="frames"/> frames of one step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameStep);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames as the window does: each is drawn only while the runtime's redraw signal is
    /// raised (something drawn changed). Returns how many were drawn.
    /// </summary>
    public int StepAndDraw(int frames = 1)
    {
        int drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameStep);
            if (!Runtime.Redraw.IsRaised) continue;
            using var surface = Render();
            drawn++;
        }
        return drawn;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of stepped time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameStep - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of stepped time, naming <paramref name="what"/> it waited for.</summary>
    public void StepUntil(Func<bool> condition, string what, float timeoutSeconds = 10f) => StepUntil(condition, () => what, timeoutSeconds);

    /// <summary>
    /// Runs a frame (so what was just set going, such as a behaviour's first frame, gets going), then frames until nothing
    /// goes on by itself: no tween that will end is live (an endless loop, like a bobbing picture, never ends), no routine waits out seconds (scaled or real) or a yield instruction (a
    /// tween's end, an app's request under way), and no animator is in a transition or in a state that does not loop
    /// and has not reached its end. So a chain of tweens that a routine plays one after another counts as one motion,
    /// while a routine that checks something every frame, or an animator resting in a looping state, never keeps the
    /// host busy. Fails after <paramref name="timeoutSeconds"/> of stepped time, saying what still runs.
    /// </summary>
    public void StepUntilIdle(float timeoutSeconds = 10f)
    {
        Step();
        var tweens = Runtime.GetSystem<TweenSystem>();
        int Waiting() => Runtime.Routines.WaitingOnTimeOrInstructionCount;
        StepUntil(() => tweens.EndingCount == 0 && Waiting() == 0 && AnimatorsPlaying() == 0,
            () => $"the motion to end ({tweens.EndingCount} tweens live, {Waiting()} routines waiting on time or an instruction, " +
                  $"{AnimatorsPlaying()} animators playing)",
            timeoutSeconds);
    }

    private static int AnimatorsPlaying() => EngineObject.FindObjectsOfType<Animator>().Count(PlaysTowardAnEnd);

    private static bool PlaysTowardAnEnd(Animator animator)
    {
        if (!animator.IsActiveAndEnabled || animator.Controller is null || animator.Speed == 0f) return false;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        return animator.IsInTransition(0) || (!state.Loop && state.NormalizedTime < 1f);
    }

    private void StepUntil(Func<bool> condition, Func<string> what, float timeoutSeconds)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds) throw new TimeoutException($"Still waiting after {timeoutSeconds} s for {what()}.");
            Step();
            elapsed += FrameStep;
        }
    }
}
