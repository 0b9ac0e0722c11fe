namespace vantrel.omrak.Minigames.Sains;

/// <summary>The picture-match table, questions.json beside the scene: every picture a card can show, and the questions.</summary>
public sealed record PictureMatchContent
{
    public required IReadOnlyList<string> Pool { get; init; }
    public required IReadOnlyList<PictureMatchQuestion> Questions { get; init; }
}
