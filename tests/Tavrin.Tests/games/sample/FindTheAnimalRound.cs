namespace Tavrin.Tests.Games.Sample;

/// <summary>One round: the animal to find (an emoji name) and the pictures to choose from.</summary>
public sealed record FindTheAnimalRound
{
    public required string Animal { get; init; }
    public required IReadOnlyList<string> Choices { get; init; }
}
