/*
 * Runs a small game scene against word tables written to disk, and checks that a damaged table
 * puts an error card in place of the game while a good one builds the game and logs no error. Play
 * writes the JSON before it loads the scene, because the scene's build reads the file. The tests
 * share one path under the app's base directory: xUnit makes a new instance for each case, so the
 * constructor creates the folder beforehand and Dispose deletes it afterwards.
 */
using Engine;
using Engine.Localization;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Kit;

public sealed class GameLoadErrorTests : IDisposable
{
    public sealed record Word
    {
        public required string Text { get; init; }
        public required string Picture { get; init; }
    }

    public sealed record WordList
    {
        public required IReadOnlyList<Word> Words { get; init; }
    }

    /// <summary>Where a game's table lands in the app's folder, named the way a scene definition names it.</summary>
    private const string WordsFile = "games/test/spelling/words.json";

    private const string GoodWord = """{ "text": "cat", "picture": "cat" }""";

    /// <summary>A minigame as a scene definition writes one: load the table, else return with the card showing.</summary>
    private static readonly SceneDefinition Game = new("Test Spelling", () =>
    {
        // Returning before the canvas exists is what lets a test take a missing "Game Canvas" as
        // proof that nothing of the game was built.
        if (!GameContent.TryLoad<WordList>(WordsFile, out var table)) return;
        var canvas = UiBuilder.CreateCanvas("Game Canvas");
        foreach (var word in table.Words) canvas.PlainText("Word " + word.Text, word.Text, Theme.BodySize);
    });

    /// <summary>
    /// Carries the home page's own name, so the card's button has a scene to load.
    /// </summary>
    private static readonly SceneDefinition Home = new(HomepageScene.Name, () => new GameObject("Home Marker"));

    private static readonly string WordsPath = Path.Combine(AppContext.BaseDirectory, WordsFile);

    /// <summary>
    /// File.WriteAllText creates no folders, so this must come before Play.
    /// </summary>
    public GameLoadErrorTests() => Directory.CreateDirectory(Path.GetDirectoryName(WordsPath)!);

    public void Dispose() => Directory.Delete(Path.Combine(AppContext.BaseDirectory, "games", "test"), recursive: true);

    private static HeadlessHost Play(string json)
    {
        File.WriteAllText(WordsPath, json);
        var host = ShellHost.Create([Game, Home]);
        host.LoadScene(Game.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Entries count from zero: with a good word at 0, the bad one is entry 1. In the last row
    /// entry 2 both lacks "picture" and has a stray "image", and the stray key is the one reported.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "words": [{{GoodWord}}, { "text": 7, "picture": "dog" }] }""", "entry 1 ('words[1].text'): expected text, found 7")]
    [InlineData($$"""{ "words": [{{GoodWord}}, { "text": "dog" }] }""", "entry 1 ('words[1].picture'): missing required field")]
    [InlineData("""{ "words": [] }""", "'words': the list is empty")]
    [InlineData($$"""{ "words": [{{GoodWord}}, {{GoodWord}}, { "text": "cow", "image": "cow" }] }""", "entry 2 ('words[2].image'): unknown key")]
    public void A_damaged_table_shows_the_card_instead_of_the_game_and_logs_one_line_naming_file_and_entry(string json, string entry)
    {
        using var log = Log.Capture();
        Play(json);

        var card = Find<GameLoadError>();
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Null(GameObject.Find("Game Canvas", includeInactive: true));
        // Fails on two error lines as well as on none.
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"{WordsFile}: {entry}", line.Message);
        Assert.Equal(WordsFile, card.problem!.File);
    }

    [Fact]
    public void The_card_speaks_the_childs_language_and_its_button_goes_home()
    {
        using var log = Log.Capture();
        var host = Play("""{ "words": [] }""");

        // The label is found before the language changes, so the new text below must come from the
        // same card updating itself.
        var title = Find<Label>("Title");
        Assert.Equal("Oops! This game could not load", title.Text);
        Localization.SetLanguage("Malaysian");
        host.Step();
        Assert.Equal("Alamak! Permainan ini tidak dapat dibuka", title.Text);
        Assert.Equal("Laman Utama", Find("Home Button").GetComponentInChildren<Label>()!.Text);

        host.Tap("Home Button");
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 2f);
    }

    [Fact]
    public void A_good_table_builds_the_game()
    {
        using var log = Log.Capture();
        Play($$"""{ "words": [{{GoodWord}}, { "text": "dog", "picture": "dog" }] }""");

        Assert.Null(EngineObject.FindObjectOfType<GameLoadError>(includeInactive: true));
        Assert.NotNull(GameObject.Find("Word dog"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
