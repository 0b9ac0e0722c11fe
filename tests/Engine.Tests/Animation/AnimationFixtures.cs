using Engine.Animation;
using Engine.Testing;

namespace Engine.Tests.Animation;

/// <summary>Counts the animation events it receives, by method, with their arguments.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public int Count(string call) => Calls.Count(c => c == call);

    public void OnPopped() => Calls.Add(nameof(OnPopped));

    public void Mark() => Calls.Add(nameof(Mark));

    public void Hit(int strength) => Calls.Add($"Hit {strength}");

    public void Say(string word) => Calls.Add($"Say {word}");
}

/// <summary>A component with the kind of fields and properties game code animates.</summary>
public sealed class Counter : Behaviour
{
    public int currCountIdx;

    public float Level { get; set; }
}

/// <summary>Numbers of every width a clip can drive, as properties and as fields.</summary>
public sealed class Gauges : Behaviour
{
    public double Needle { get; set; }
    public byte Shade { get; set; }
    public short steps;
    public long total;
}

internal static class AnimationFixtures
{
    public const float Frame = 1f / 60f;

    public static HeadlessHost Host() => new();

    /// <summary>An object with an animator playing <paramref name="controller"/>, and an event recorder beside it.</summary>
    public static (Animator Animator, EventRecorder Events) Animated(AnimatorController controller, string name = "Actor")
    {
        var go = new GameObject(name);
        var events = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, events);
    }

    /// <summary>A clip that holds the object's local x at <paramref name="x"/> for its whole length.</summary>
    public static AnimationClip HoldX(string name, float x, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Position("", Axes.X, (0f, x), (length, x));

    public static string StateName(this Animator animator) => animator.GetCurrentAnimatorStateInfo(0).Name;
}
