using Engine;

namespace Tavrin;

/// <summary>
/// Everything the app needs to know about one minigame, exposed by its folder: the scenes it plays in (the first is
/// the one its tile opens), where its tile sits on the home page, what the tile shows, the content table beside its
/// scene, and the ids its session reports carry to the server.
/// </summary>
/// <param name="ContentPath">The game's content table, relative to the app's folder; null when it has none.</param>
public sealed record MinigameDescriptor(
    ActivityCatalog.SubjectKind Subject,
    int LevelIndex,
    string TitleKey,
    string TitleFallback,
    string Picture,
    int MinigameId,
    IReadOnlyList<SceneDefinition> Scenes,
    string? ContentPath = null)
{
    /// <summary>The scene the home-page tile opens.</summary>
    public string EntryScene => Scenes[0].Name;

    /// <summary>The subject's number on the server.</summary>
    public int SubjectId => ActivityCatalog.Of(Subject).ServerId;

    /// <summary>The level as reports carry it: the level tab's index plus one.</summary>
    public int Level => LevelIndex + 1;
}
