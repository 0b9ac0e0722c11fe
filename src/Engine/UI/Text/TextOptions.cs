namespace Engine.UI;

/// <summary>Where text sits in its label's rectangle, vertically then horizontally.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>What a label does with lines that do not fit its rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>All lines are drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Only the lines that fit whole are drawn.</summary>
    Truncate,

    /// <summary>As truncate, and the last line drawn ends in "…" when text was left out.</summary>
    Ellipsis,

    /// <summary>Lines are split into pages that fit; <see cref="Label.PageToDisplay"/> picks the page drawn.</summary>
    Page,
}

internal static class TextAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(this TextAlignment alignment) => (int)alignment / 3 * 0.5f;
}
