namespace Tavrin.Events.Achievement;

/// <summary>
/// One badge of the content table: a count badge names <see cref="EventKey"/> and <see cref="Threshold"/>, a list
/// badge names <see cref="EventKeys"/>. The texts are the English fallbacks; both languages' texts are under
/// "achievementTitle-" and "achievementDesc-" + id in the progress translations.
/// </summary>
public sealed record AchievementRow
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required string Description { get; init; }

    /// <summary>A name of the emoji set.</summary>
    public required string Badge { get; init; }

    public string? EventKey { get; init; }
    public int? Threshold { get; init; }
    public IReadOnlyList<string>? EventKeys { get; init; }
}
