using System.Numerics;

namespace Engine.Animation;

/// <summary>Which axes of a vector property a curve drives.</summary>
[Flags]
public enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    XYZ = X | Y | Z,
}

/// <summary>At <see cref="Time"/> in a clip, the public method <see cref="MethodName"/> is called, with the argument when one is given.</summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument = null);

/// <summary>
/// Keyframed curves and events over a length of time, built in code as data:
/// <code>
/// new AnimationClip("GOver Pop In", 0.5f)
///     .Scale("", (0, 0), (0.3f, 1.1f), (0.5f, 1f)).Smooth()
///     .Alpha("Panel", (0, 0), (0.2f, 1))
///     .Event(0.5f, "OnPopped");
/// </code>
/// A path names a child below the animated object ("" is the object itself, "Panel/Star" a grandchild). Number
/// curves are linear unless followed by <see cref="Smooth"/> or <see cref="Stepped"/>; whole numbers, active flags,
/// enabled flags and sprites step. Paths, components and members are looked up once, when the clip first plays on
/// an animator.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Looping clips wrap to the start after <see cref="Length"/>; the others hold their last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    // ---- transform ----

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, VectorProperty.LocalPosition, Split3(keys));

    public AnimationClip Position(string path, Axes axes, params (float Time, float Value)[] keys) =>
        AddVector(path, VectorProperty.LocalPosition, OnAxes(axes, keys));

    /// <summary>A uniform local scale (x, y and z together).</summary>
    public AnimationClip Scale(string path, params (float Time, float Value)[] keys) =>
        AddVector(path, VectorProperty.LocalScale, OnAxes(Axes.XYZ, keys));

    public AnimationClip Scale(string path, Axes axes, params (float Time, float Value)[] keys) =>
        AddVector(path, VectorProperty.LocalScale, OnAxes(axes, keys));

    /// <summary>The local rotation about Z, in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) =>
        AddVector(path, VectorProperty.LocalRotation, OnAxes(Axes.Z, keys));

    /// <summary>Local Euler angles in degrees on the given axes.</summary>
    public AnimationClip Rotation(string path, Axes axes, params (float Time, float Degrees)[] keys) =>
        AddVector(path, VectorProperty.LocalRotation, OnAxes(axes, keys));

    // ---- UI ----

    public AnimationClip AnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        AddVector(path, VectorProperty.AnchoredPosition, [Curve(keys.Select(k => (k.Time, k.Value.X))), Curve(keys.Select(k => (k.Time, k.Value.Y)))]);

    public AnimationClip AnchoredPosition(string path, Axes axes, params (float Time, float Value)[] keys) =>
        AddVector(path, VectorProperty.AnchoredPosition, OnAxes(axes & Axes.XY, keys));

    /// <summary>The colour of the object's graphic, or of its first component with a <c>Color</c> property.</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) =>
        AddVector(path, VectorProperty.Color,
        [
            Curve(keys.Select(k => (k.Time, k.Value.R))), Curve(keys.Select(k => (k.Time, k.Value.G))),
            Curve(keys.Select(k => (k.Time, k.Value.B))), Curve(keys.Select(k => (k.Time, k.Value.A))),
        ]);

    /// <summary>Only the alpha of the colour that <see cref="Color(string, (float, Color)[])"/> animates.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        AddVector(path, VectorProperty.Color, [null, null, null, Curve(keys)]);

    // ---- objects and components ----

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        AddTrack(new SteppedTrack(path, SteppedProperty.Active, null, null, Boxed(keys)));

    public AnimationClip Enabled<TBehaviour>(string path, params (float Time, bool Value)[] keys) where TBehaviour : Behaviour =>
        AddTrack(new SteppedTrack(path, SteppedProperty.Enabled, typeof(TBehaviour), null, Boxed(keys)));

    /// <summary>Sets an object-valued property or field (a sprite, a picture) of the component, in steps.</summary>
    public AnimationClip Sprite<TComponent>(string path, string member, params (float Time, object? Value)[] keys) where TComponent : Component =>
        AddTrack(new SteppedTrack(path, SteppedProperty.Member, typeof(TComponent), member, keys));

    /// <summary>A float (or double) property or field of the component.</summary>
    public AnimationClip Float<TComponent>(string path, string member, params (float Time, float Value)[] keys) where TComponent : Component =>
        AddTrack(new NumberTrack(path, typeof(TComponent), member, Curve(keys)));

    /// <summary>A whole-number property or field of the component; it steps unless followed by <see cref="Linear"/> (then rounded).</summary>
    public AnimationClip Int<TComponent>(string path, string member, params (float Time, int Value)[] keys) where TComponent : Component =>
        AddTrack(new NumberTrack(path, typeof(TComponent), member,
            new AnimationCurve(Interpolation.Constant, [.. keys.Select(k => (k.Time, (float)k.Value))])));

    // ---- events ----

    /// <summary>Calls <paramref name="methodName"/> on every component of the animated object that has it.</summary>
    public AnimationClip Event(float time, string methodName, object? argument = null)
    {
        if (time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{methodName}' lies outside clip '{Name}' (0..{Length}).");
        _events.Add(new AnimationEvent(time, methodName, argument));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    // ---- interpolation of the curve added last ----

    public AnimationClip Smooth() => Reinterpolate(Interpolation.Smooth);

    public AnimationClip Stepped() => Reinterpolate(Interpolation.Constant);

    public AnimationClip Linear() => Reinterpolate(Interpolation.Linear);

    /// <summary>The time to sample for an unwrapped playhead time: wrapped for looping clips, held at the ends otherwise.</summary>
    internal float SampleTime(double time) =>
        Loop ? (float)(time - Math.Floor(time / Length) * Length) : (float)Math.Clamp(time, 0.0, Length);

    private AnimationClip AddVector(string path, VectorProperty property, AnimationCurve?[] channels) =>
        AddTrack(new VectorTrack(path, property, channels));

    private AnimationClip AddTrack(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    private AnimationClip Reinterpolate(Interpolation interpolation)
    {
        if (_tracks.Count == 0) throw new InvalidOperationException($"Clip '{Name}': {interpolation} follows a curve; add one first.");
        _tracks[^1] = _tracks[^1].WithInterpolation(interpolation);
        return this;
    }

    private AnimationCurve Curve(IEnumerable<(float Time, float Value)> keys)
    {
        var array = keys.ToArray();
        if (array.Length == 0) throw new ArgumentException($"Clip '{Name}': a curve needs at least one key.", nameof(keys));
        return new AnimationCurve(Interpolation.Linear, array);
    }

    private AnimationCurve?[] OnAxes(Axes axes, (float Time, float Value)[] keys)
    {
        if ((axes & Axes.XYZ) == 0) throw new ArgumentException($"Clip '{Name}': name at least one axis.", nameof(axes));
        var curve = Curve(keys);
        return [axes.HasFlag(Axes.X) ? curve : null, axes.HasFlag(Axes.Y) ? curve : null, axes.HasFlag(Axes.Z) ? curve : null];
    }

    private AnimationCurve?[] Split3((float Time, Vector3 Value)[] keys) =>
    [
        Curve(keys.Select(k => (k.Time, k.Value.X))), Curve(keys.Select(k => (k.Time, k.Value.Y))), Curve(keys.Select(k => (k.Time, k.Value.Z))),
    ];

    private static (float Time, object? Value)[] Boxed((float Time, bool Value)[] keys) =>
        [.. keys.Select(k => (k.Time, (object?)k.Value))];
}
