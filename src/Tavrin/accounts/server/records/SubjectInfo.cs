/*
 * Carries one subject's play counts from the server's JSON in three arrays, one per level, whose
 * setters turn null into an empty array so readers can loop unchecked.
 */
using System.Text.Json.Serialization;

namespace Tavrin.API;

/// <summary>One subject's minigames as the server counts them, per level.</summary>
public sealed class SubjectInfo
{
    public string Subject { get; set => field = value ?? ""; } = "";

    [JsonPropertyName("level_1")]
    public MinigameInfo[] Level1 { get; set => field = value ?? []; } = [];

    [JsonPropertyName("level_2")]
    public MinigameInfo[] Level2 { get; set => field = value ?? []; } = [];

    [JsonPropertyName("level_3")]
    public MinigameInfo[] Level3 { get; set => field = value ?? []; } = [];
}
