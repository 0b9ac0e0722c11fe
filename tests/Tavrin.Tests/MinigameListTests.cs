/*
 * Checks the minigame catalogue from both sides: made-up descriptors show which lists are refused
 * and where a good one ends up, and the app's real list must be valid and open scene by scene.
 * Game builds the made-up descriptors, and the two theory sources feed the broken lists and the
 * real scene names to their tests.
 */
using Engine;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests;

/// <summary>The one list of minigames: what makes it invalid, and every scene of the build list opening cleanly.</summary>
public class MinigameListTests
{
    /// <summary>
    /// Each scene name becomes a definition that builds one empty object of that name; with no
    /// names the descriptor has no scenes, which is the first broken case.
    /// </summary>
    private static MinigameDescriptor Game(int id, int level = 0, string? content = null, params string[] scenes) =>
        new(ActivityCatalog.SubjectKind.Math, level, "activity_test", $"Game {id}", "abacus", id,
            [.. scenes.Select(s => new SceneDefinition(s, () => new GameObject(s)))], content);

    /// <summary>
    /// Each row pairs a fragment of the expected message with a list that has that fault, such as
    /// two games sharing id 7 under different scenes.
    /// </summary>
    public static TheoryData<string, MinigameDescriptor[]> BrokenLists => new()
    {
        { "names no scene", [Game(1)] },
        { "scene name 'Count' , which is taken", [Game(1, scenes: "Count"), Game(2, scenes: "Count")] },
        { "scene name 'Homepage'", [Game(1, scenes: "Homepage")] },
        { "minigame id 7", [Game(7, scenes: "A"), Game(7, scenes: "B")] },
        { "level index 3", [Game(1, level: 3, scenes: "A")] },
        { "content file 'games/math/none.json'", [Game(1, content: "games/math/none.json", scenes: "A")] },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_list_is_refused_and_says_why(string problem, MinigameDescriptor[] games)
    {
        var problems = MinigameCatalogue.Problems(games);
        // The space before a comma is dropped on both sides, so "'Count' , which" and "'Count',
        // which" compare as equal.
        Assert.Contains(problems, p => p.Replace(" ,", ",").Contains(problem.Replace(" ,", ","), StringComparison.Ordinal));
        var host = ShellHost.Create();
        Assert.Throws<ArgumentException>(() => MinigameCatalogue.Install(host.Runtime, games));
    }

    [Fact]
    public void The_apps_list_is_valid_and_makes_the_build_list_after_the_shell_scenes()
    {
        Assert.Empty(MinigameCatalogue.Problems(Minigames.All));
        Assert.Equal(GameScenes.Shell.Concat(Minigames.All.SelectMany(m => m.Scenes)).Select(s => s.Name), GameScenes.BuildList.Select(s => s.Name));
    }

    [Fact]
    public void A_descriptor_puts_its_scene_in_the_build_list_and_its_tile_on_its_subject_and_level()
    {
        var game = Game(40, level: 2, scenes: ["Math Test Game", "Math Test Game Part Two"]);
        var host = ShellHost.SignedInHome(minigames: [game]);
        Assert.True(SceneManager.IsInBuildList("Math Test Game Part Two"));
        var math = ActivityCatalog.Of(ActivityCatalog.SubjectKind.Math);
        Assert.Equal([game], ActivityCatalog.Built(math, 2));
        Assert.Empty(ActivityCatalog.Built(math, 0));
        // The level passed in is an index from zero while Level counts from one, so index 2 reads
        // back as 3.
        Assert.Equal((4, 40, 3), (game.SubjectId, game.MinigameId, game.Level));
        host.Step();
    }

    public static TheoryData<string> Scenes => [.. GameScenes.BuildList.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_of_the_build_list_opens_and_runs_without_an_error(string scene)
    {
        var errors = new List<string>();
        // The sink is in place before the host is created, so errors logged during start-up count
        // too, and disposing it keeps later tests' messages out.
        using var sink = Log.AddSink(entry =>
        {
            if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
        });
        var host = ShellHost.Create();
        host.LoadScene(scene);
        // Loading alone would miss errors raised in later frames, so the scene also runs for three
        // seconds.
        host.StepSeconds(3f);
        Assert.Empty(errors);
    }
}
