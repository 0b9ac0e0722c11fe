using Engine;
using Engine.Storage;

namespace Tavrin.Events.Missions;

/// <summary>The app's mission templates, missions.json beside this file; the bank made from it is shared by the whole run.</summary>
public sealed record MissionTable
{
    public const string FilePath = "progress/missions/missions.json";

    private static readonly RunLocal<MissionBank> Loaded = new(Load);

    public required IReadOnlyList<MissionRow> Missions { get; init; }

    public static MissionBank App => Loaded.Value;

    private static MissionBank Load()
    {
        if (!ContentTable.TryLoad<MissionTable>(FilePath, out var table, out _)) return new MissionBank();
        return new MissionBank { presets = [.. table.Missions.Select(ToPreset).OfType<MissionPreset>()] };
    }

    /// <summary>The template a row describes; a row that is neither a whole threshold nor a checklist template is logged and left out.</summary>
    public static MissionPreset? ToPreset(MissionRow row)
    {
        MissionPreset? preset = (row.EventKey, row.Threshold, row.EventKeys) switch
        {
            ({ Length: > 0 } key, { } threshold and > 0, null) => new ThresholdMissionPreset { eventKey = key, threshold = threshold },
            (null, null, { Count: > 0 } keys) => new ChecklistMissionPreset { eventKeys = [.. keys] },
            _ => null,
        };
        if (preset is null)
        {
            Log.Error($"Mission '{row.Id}' in {FilePath} is left out: it needs either an event key with a threshold above 0 or a list of event keys.");
            return null;
        }
        preset.id = row.Id;
        preset.title = row.Title;
        preset.description = row.Description;
        preset.picture = row.Picture;
        return preset;
    }
}
