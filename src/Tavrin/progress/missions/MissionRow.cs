namespace Tavrin.Events.Missions;

/// <summary>
/// One template of the content table: a threshold mission names <see cref="EventKey"/> and <see cref="Threshold"/>, a
/// checklist mission names <see cref="EventKeys"/>. The texts are the English fallbacks; both languages' texts are
/// under "missionTitle-" and "missionDesc-" + id in the progress translations.
/// </summary>
public sealed record MissionRow
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required string Description { get; init; }

    /// <summary>A name of the emoji set.</summary>
    public required string Picture { get; init; }

    public string? EventKey { get; init; }
    public int? Threshold { get; init; }
    public IReadOnlyList<string>? EventKeys { get; init; }
}
