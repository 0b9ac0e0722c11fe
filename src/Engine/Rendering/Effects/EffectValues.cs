namespace Engine.Rendering;

/// <summary>A number drawn between <see cref="Min"/> and <see cref="Max"/> (both included) from the engine's random source.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    internal float Draw() => RandomSource.Range(Min, Max);
}

/// <summary>A colour picked at random between two colours (a mix of them, alpha included).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    internal Color Draw() => Color.Lerp(A, B, RandomSource.Value);
}

/// <summary>A colour changing from <see cref="Start"/> to <see cref="End"/> (alpha included) over 0..1.</summary>
public readonly record struct Gradient(Color Start, Color End)
{
    public static implicit operator Gradient(Color color) => new(color, color);

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}

internal static class ColorTint
{
    /// <summary>Channel by channel product: a tint, or a material colour over a vertex colour.</summary>
    public static Color Times(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
