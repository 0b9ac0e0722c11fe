using Engine;

namespace Tavrin;

/// <summary>
/// The minigames one run of the app offers: the app's own list unless a host installs another (tests do). Installing
/// a list sets the build list to the shell's scenes followed by the games' scenes, so the two never disagree.
/// </summary>
public sealed class MinigameCatalogue : EngineSystem
{
    public static MinigameCatalogue Current => Runtime.Current.GetSystem<MinigameCatalogue>();

    public IReadOnlyList<MinigameDescriptor> Descriptors { get; private set; } = Minigames.All;

    /// <summary>Checks <paramref name="descriptors"/>, then makes them this runtime's games and its build list.</summary>
    /// <exception cref="ArgumentException">The list has problems (<see cref="Problems"/>).</exception>
    public static void Install(Runtime runtime, IReadOnlyList<MinigameDescriptor> descriptors)
    {
        var problems = Problems(descriptors);
        if (problems.Count > 0) throw new ArgumentException("The minigame list is not valid:\n" + string.Join("\n", problems), nameof(descriptors));
        runtime.GetSystem<MinigameCatalogue>().Descriptors = descriptors;
        runtime.SetBuildList(GameScenes.BuildListOf(descriptors));
    }

    /// <summary>The games of a subject's level, in build order.</summary>
    public IEnumerable<MinigameDescriptor> At(ActivityCatalog.SubjectKind subject, int levelIndex) =>
        Descriptors.Where(d => d.Subject == subject && d.LevelIndex == levelIndex);

    /// <summary>
    /// What is wrong with a list: a game without scenes or on a level the home page lacks, a scene name or minigame
    /// id used twice (or a scene named like a shell scene), a content file that is not there.
    /// </summary>
    public static IReadOnlyList<string> Problems(IReadOnlyList<MinigameDescriptor> descriptors)
    {
        var problems = new List<string>();
        var scenes = GameScenes.Shell.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        foreach (var game in descriptors)
        {
            var name = $"'{game.TitleFallback}'";
            if (game.Scenes.Count == 0) problems.Add($"{name} names no scene.");
            if (game.LevelIndex is < 0 or >= ActivityCatalog.LevelCount) problems.Add($"{name} is on level index {game.LevelIndex}, outside 0–{ActivityCatalog.LevelCount - 1}.");
            foreach (var scene in game.Scenes)
                if (!scenes.Add(scene.Name)) problems.Add($"{name} uses the scene name '{scene.Name}', which is taken.");
            if (!ids.Add(game.MinigameId)) problems.Add($"{name} uses minigame id {game.MinigameId}, which is taken.");
            if (game.ContentPath is { } content && !File.Exists(Path.Combine(AppContext.BaseDirectory, content)))
                problems.Add($"{name} names the content file '{content}', which is not in the app's folder.");
        }
        return problems;
    }
}
