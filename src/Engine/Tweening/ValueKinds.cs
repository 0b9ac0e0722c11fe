/*
 * Per-type arithmetic that lets one generic tweener work on numbers, vectors, colours and
 * rotations. Tweens.To passes the matching kind's shared Instance to Tweener.Create; the kinds
 * hold no state, so any number of tweens can use one. Within a kind the operations must agree:
 * Add(from, Change(from, to)) has to give back to, up to rounding, and Repeat has to return a
 * change that Add accepts. Plain values do this by component-wise sums, while rotations compose by
 * multiplication, where operand order matters.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The arithmetic a tweener needs for one value type: in-between values, offsets, distance and snapping.</summary>
internal abstract class ValueKind<T>
{
    /// <summary>The value a fraction <paramref name="t"/> of the way (it may overshoot 0..1).</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>The value moved by <paramref name="change"/>; relative tweens add their end value to the start value.</summary>
    public abstract T Add(T value, T change);

    /// <summary>The change that <see cref="Add"/> turns <paramref name="from"/> into <paramref name="to"/> with.</summary>
    public abstract T Change(T from, T to);

    /// <summary>The change applied <paramref name="times"/> times over (incremental loops).</summary>
    public abstract T Repeat(T change, int times);

    /// <summary>How far apart the values are, in the unit a speed-based tween's speed is given in.</summary>
    public abstract float Distance(T from, T to);

    /// <summary>
    /// Returns the value untouched unless a kind overrides it; integers, colours and rotations keep
    /// this default.
    /// </summary>
    public virtual T Snap(T value) => value;
}

internal sealed class FloatKind : ValueKind<float>
{
    public static readonly FloatKind Instance = new();

    public override float Lerp(float from, float to, float t) => from + (to - from) * t;
    public override float Add(float value, float change) => value + change;
    public override float Change(float from, float to) => to - from;
    public override float Repeat(float change, int times) => change * times;
    public override float Distance(float from, float to) => MathF.Abs(to - from);
    /// <summary>
    /// Midpoints go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public override float Snap(float value) => MathF.Round(value);
}

internal sealed class IntKind : ValueKind<int>
{
    public static readonly IntKind Instance = new();

    /// <summary>
    /// The difference is taken in double because to - from could overflow an int for far-apart
    /// ends. Halves round to even, so 0 to 5 at t = 0.5 gives 2.
    /// </summary>
    public override int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t);
    public override int Add(int value, int change) => value + change;
    public override int Change(int from, int to) => to - from;
    public override int Repeat(int change, int times) => change * times;
    /// <summary>
    /// Converting to float before subtracting avoids integer wrap-around, at the cost of exactness
    /// for very large values.
    /// </summary>
    public override float Distance(int from, int to) => Math.Abs((float)to - from);
}

internal sealed class Vector2Kind : ValueKind<Vector2>
{
    public static readonly Vector2Kind Instance = new();

    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public override Vector2 Add(Vector2 value, Vector2 change) => value + change;
    public override Vector2 Change(Vector2 from, Vector2 to) => to - from;
    public override Vector2 Repeat(Vector2 change, int times) => change * times;
    /// <summary>
    /// Straight-line length, not a per-axis figure: (0, 0) to (3, 4) is 5.
    /// </summary>
    public override float Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);
    public override Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal sealed class Vector3Kind : ValueKind<Vector3>
{
    public static readonly Vector3Kind Instance = new();

    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public override Vector3 Add(Vector3 value, Vector3 change) => value + change;
    public override Vector3 Change(Vector3 from, Vector3 to) => to - from;
    public override Vector3 Repeat(Vector3 change, int times) => change * times;
    public override float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);
    public override Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

internal sealed class Vector4Kind : ValueKind<Vector4>
{
    public static readonly Vector4Kind Instance = new();

    public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
    public override Vector4 Add(Vector4 value, Vector4 change) => value + change;
    public override Vector4 Change(Vector4 from, Vector4 to) => to - from;
    public override Vector4 Repeat(Vector4 change, int times) => change * times;
    public override float Distance(Vector4 from, Vector4 to) => Vector4.Distance(from, to);
    public override Vector4 Snap(Vector4 value) =>
        new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), MathF.Round(value.W));
}

internal sealed class ColorKind : ValueKind<Color>
{
    public static readonly ColorKind Instance = new();

    public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    /// <summary>
    /// Alpha is added like the other channels, so a relative end colour with alpha 0 leaves the
    /// start's alpha as it is.
    /// </summary>
    public override Color Add(Color value, Color change) =>
        new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);
    /// <summary>
    /// Channels may be negative, as this is an offset and not a colour to show: red from 0.8 to 0.2
    /// gives -0.6.
    /// </summary>
    public override Color Change(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
    public override Color Repeat(Color change, int times) => new(change.R * times, change.G * times, change.B * times, change.A * times);
    /// <summary>
    /// Treats the four channels as one vector, so opaque black to opaque white is about 1.73, not
    /// 1.
    /// </summary>
    public override float Distance(Color from, Color to) =>
        Vector4.Distance(new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A));
}

/// <summary>Rotations: slerp between them; a relative end value turns the start about its own axes.</summary>
internal sealed class QuaternionKind : ValueKind<Quaternion>
{
    public static readonly QuaternionKind Instance = new();

    public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
    /// <summary>
    /// The change is the right-hand operand, which turns the value about its own axes; swapping the
    /// two would turn it about the parent's axes. Normalizing stops rounding drift from building
    /// up.
    /// </summary>
    public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
    /// <summary>
    /// Solves value * change = to for the change, so the inverse must stand on the left to match
    /// the order in Add.
    /// </summary>
    public override Quaternion Change(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

    /// <summary>
    /// Scales the angle about a fixed axis, so turns beyond 180 degrees come out right: 90 degrees
    /// about Z has W of about 0.707, giving an angle of pi/2, and three times that is 270 degrees.
    /// Zero times gives the identity.
    /// </summary>
    public override Quaternion Repeat(Quaternion change, int times)
    {
        var q = Quaternion.Normalize(change);
        // q and -q are the same rotation; a non-negative W picks the form of at most 180 degrees,
        // so a 270 degree change repeats as 90 degrees the other way.
        if (q.W < 0f) q = Quaternion.Negate(q);
        // For a unit quaternion W is the cosine of the half angle, so this is its sine. The Max
        // keeps rounding from putting a negative number under the root.
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        // With almost no rotation the axis is undefined, and dividing by sinHalf below would blow
        // up.
        if (sinHalf < 1e-6f) return Quaternion.Identity;
        float angle = 2f * MathF.Acos(Maths.Clamp(q.W, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(new Vector3(q.X, q.Y, q.Z) / sinHalf, angle * times);
    }

    public override float Distance(Quaternion from, Quaternion to)
    {
        // The absolute value makes q and -q count as equal, so the result is the shorter angle,
        // from 0 to 180 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to)));
        // Rounding can push the dot just above 1, where Acos returns NaN. A quarter turn has a dot
        // of about 0.707, a half angle of 45 and so a distance of 90 degrees.
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * Maths.Rad2Deg;
    }
}
