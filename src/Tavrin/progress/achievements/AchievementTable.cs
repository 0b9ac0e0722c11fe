using System.Globalization;
using Engine;
using Engine.Storage;

namespace Tavrin.Events.Achievement;

/// <summary>The app's badges, achievements.json beside this file, read once per run.</summary>
public sealed record AchievementTable
{
    public const string FilePath = "progress/achievements/achievements.json";

    private static readonly RunLocal<AchievementData> Loaded = new(Load);

    public required IReadOnlyList<AchievementRow> Badges { get; init; }

    /// <summary>The run's badges, shared by the listener, the uploader and the panels; none when the table cannot be read.</summary>
    public static AchievementData App => Loaded.Value;

    private static AchievementData Load()
    {
        if (!ContentTable.TryLoad<AchievementTable>(FilePath, out var table, out _)) return new AchievementData();
        return new AchievementData { list = [.. table.Badges.Select(ToAchievement).OfType<Achievement>()] };
    }

    /// <summary>The badge a row describes; a row that is neither a whole count badge nor a list badge is logged and left out.</summary>
    public static Achievement? ToAchievement(AchievementRow row)
    {
        bool isNumber = int.TryParse(row.Id, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        Achievement? badge = (row.EventKey, row.Threshold, row.EventKeys) switch
        {
            ({ Length: > 0 } key, { } threshold and > 0, null) => new CountAchievement { eventKey = key, threshold = threshold },
            (null, null, { Count: > 0 } keys) => new ListAchievement { eventKeys = [.. keys] },
            _ => null,
        };
        if (badge is null || !isNumber)
        {
            Log.Error($"Badge '{row.Id}' in {FilePath} is left out: its id must be a whole number, and it needs either an event key " +
                "with a threshold above 0 or a list of event keys.");
            return null;
        }
        badge.id = row.Id;
        badge.title = row.Title;
        badge.description = row.Description;
        badge.badge = row.Badge;
        return badge;
    }
}
