namespace vantrel.omrak.Minigames.Sains;

/// <summary>One question: the picture whose shadow is shown (an emoji name), the line that names it, and its backdrop.</summary>
public sealed record PictureMatchQuestion
{
    public required string Picture { get; init; }
    public required string Voice { get; init; }
    public required int Background { get; init; }
}
