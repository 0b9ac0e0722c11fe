namespace vantrel.omrak.Minigames.Sains;

/// <summary>The name-the-parts table, questions.json beside the scene.</summary>
public sealed record NamePartsContent
{
    public required IReadOnlyList<NamePartsQuestion> Questions { get; init; }
}
