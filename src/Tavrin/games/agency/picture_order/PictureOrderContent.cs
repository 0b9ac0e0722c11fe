namespace vantrel.omrak.Minigames.Sains;

/// <summary>The picture-order table, sets.json beside the scene.</summary>
public sealed record PictureOrderContent
{
    public required IReadOnlyList<PictureOrderSet> Sets { get; init; }
}
