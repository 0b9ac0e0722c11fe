namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// One shape of a picture: what it is called, its outline (<see cref="FillShapesPictures.Shapes"/>), its colour as
/// "#RRGGBB", and where it sits on the board (its middle, from the board's middle, y up) at what size. Shapes of the
/// same outline, colour and size fit each other's places.
/// </summary>
public sealed record FillShapesPart
{
    public required string Name { get; init; }
    public required string Shape { get; init; }
    public required string Colour { get; init; }
    public required float X { get; init; }
    public required float Y { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }

    /// <summary>True when <paramref name="other"/> fits this part's place.</summary>
    public bool Fits(FillShapesPart other) =>
        other.Shape == Shape && string.Equals(other.Colour, Colour, StringComparison.OrdinalIgnoreCase) && other.Width == Width && other.Height == Height;
}
