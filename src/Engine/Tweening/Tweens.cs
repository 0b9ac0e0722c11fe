using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Making tweens and controlling them by target, id or all at once, on the current runtime's <see cref="TweenSystem"/>.
/// Engine modules add tweens of their own properties as extension methods over <c>To(target, getter, setter, …)</c>.
/// </summary>
public static class Tweens
{
    /// <summary>The library-wide ease of every tween whose caller names none (a sequence's own timeline stays linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>Multiplies the time of every tween; independent of the engine's <see cref="Time.TimeScale"/>.</summary>
    public static float TimeScale
    {
        get => System.TimeScale;
        set => System.TimeScale = value;
    }

    /// <summary>Tweens alive and not inside a sequence.</summary>
    public static int LiveCount => System.LiveCount;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<float> To(object? target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(Tweener<float>.Create(getter, setter, endValue, duration, FloatKind.Instance), target);

    /// <summary>An integer tween; in-between values are rounded to the nearest whole number.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<int> To(object? target, Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Register(Tweener<int>.Create(getter, setter, endValue, duration, IntKind.Instance), target);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(Tweener<Vector2>.Create(getter, setter, endValue, duration, Vector2Kind.Instance), target);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(Tweener<Vector3>.Create(getter, setter, endValue, duration, Vector3Kind.Instance), target);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<Vector4> To(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Register(Tweener<Vector4>.Create(getter, setter, endValue, duration, Vector4Kind.Instance), target);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<Color> To(object? target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(Tweener<Color>.Create(getter, setter, endValue, duration, ColorKind.Instance), target);

    /// <summary>A rotation tween along the shortest arc (slerp); a relative end value turns about the start's own axes.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<Quaternion> To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(Tweener<Quaternion>.Create(getter, setter, endValue, duration, QuaternionKind.Instance), target);

    /// <summary>
    /// A typewriter: the end text appears character by character over the duration (rich-text tags take no time and
    /// are never cut). A relative tween appends to the current text; speed-based, the speed is characters per second.
    /// </summary>
    public static Tweener<string> To(Func<string> getter, Action<string> setter, string endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tweener<string> To(object? target, Func<string> getter, Action<string> setter, string endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(endValue);
        // A label whose text was never set reads as empty.
        return Register(Tweener<string>.Create(() => getter() ?? "", setter, endValue, duration, new TextReveal()), target);
    }

    /// <summary>A new, empty sequence; it plays from the next update unless paused.</summary>
    public static Sequence Sequence() => Register(new Sequence(), null);

    /// <summary>A tween that does nothing for <paramref name="seconds"/> and then calls <paramref name="callback"/>.</summary>
    public static Tween Delay(float seconds, Action? callback = null)
    {
        var delay = Sequence().AppendInterval(seconds);
        delay.CompleteCallback = callback;
        return delay;
    }

    /// <summary>Kills the tweens of <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        System.Apply(TweenFilter.Target, target, complete ? TweenCommand.KillCompleting : TweenCommand.Kill);

    public static int KillById(object id, bool complete = false) =>
        System.Apply(TweenFilter.Id, id, complete ? TweenCommand.KillCompleting : TweenCommand.Kill);

    public static int KillAll(bool complete = false) =>
        System.Apply(TweenFilter.All, null, complete ? TweenCommand.KillCompleting : TweenCommand.Kill);

    /// <summary>Completes the unfinished tweens of <paramref name="target"/> at once; returns how many.</summary>
    public static int Complete(object target, bool withCallbacks = true) =>
        System.Apply(TweenFilter.Target, target, withCallbacks ? TweenCommand.Complete : TweenCommand.CompleteSilently);

    /// <summary>Pauses the playing tweens of <paramref name="target"/>; returns how many.</summary>
    public static int Pause(object target) => System.Apply(TweenFilter.Target, target, TweenCommand.Pause);

    /// <summary>Plays the paused, unfinished tweens of <paramref name="target"/>; returns how many.</summary>
    public static int Play(object target) => System.Apply(TweenFilter.Target, target, TweenCommand.Play);

    public static int TogglePause(object target) => System.Apply(TweenFilter.Target, target, TweenCommand.TogglePause);

    public static int PauseAll() => System.Apply(TweenFilter.All, null, TweenCommand.Pause);

    public static int PlayAll() => System.Apply(TweenFilter.All, null, TweenCommand.Play);

    /// <summary>Whether an unfinished tween of <paramref name="target"/> is playing (or, when asked, paused).</summary>
    public static bool IsTweening(object target, bool alsoPaused = false) => System.Any(target, alsoPaused);

    internal static T Register<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target;
        System.Add(tween);
        return tween;
    }
}
