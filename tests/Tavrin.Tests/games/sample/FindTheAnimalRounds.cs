namespace Tavrin.Tests.Games.Sample;

/// <summary>The game's content table, rounds.json beside its scene.</summary>
public sealed record FindTheAnimalRounds
{
    public required IReadOnlyList<FindTheAnimalRound> Rounds { get; init; }
}
