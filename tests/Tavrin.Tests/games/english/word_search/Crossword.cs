using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.Crossword;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.WordSearch;

/// <summary>A word-search game open in a headless host, with a child's moves on its grid by row and column.</summary>
internal sealed class Crossword(HeadlessHost host, GameController game, CrosswordSets sets)
{
    public const string FixtureScene = "Crossword Fixture";

    public HeadlessHost Host => host;
    public GameController Game => game;
    public CrosswordSets Sets => sets;

    /// <summary>The game's own scene and table.</summary>
    public static Crossword Open(int seed = 7, int width = 1920, int height = 1080)
    {
        var host = ShellHost.Create(width: width, height: height);
        RandomSource.Seed(seed);
        host.LoadScene(WordSearchScene.Name);
        Assert.True(ContentTable.TryLoad<CrosswordSets>(WordSearchScene.SetsFile, out var sets, out _));
        var crossword = new Crossword(host, Find<GameController>(), sets);
        crossword.WaitForSet();
        return crossword;
    }

    /// <summary>A scene built from one set of the test's own, played once.</summary>
    public static Crossword OpenFixture(params string[] rowsThenWords)
    {
        int rowCount = Array.FindIndex(rowsThenWords, s => s.Contains(' '));
        var set = new CrosswordSet
        {
            Rows = rowsThenWords[..rowCount],
            Words = [.. rowsThenWords[rowCount..].Select(ParseWord)],
        };
        var sets = new CrosswordSets { Questions = 1, Sets = [set] };
        var home = new SceneDefinition(HomepageScene.Name, () => new GameObject("Home Marker"));
        var host = ShellHost.Create([home, SceneDefinition.InStages(FixtureScene, () => WordSearchScene.Build(sets))]);
        host.LoadScene(FixtureScene);
        var crossword = new Crossword(host, Find<GameController>(), sets);
        crossword.WaitForSet();
        return crossword;
    }

    /// <summary>"CAT across 0 0" or "COW down 0 0": the word, its direction, its first row and column.</summary>
    private static CrosswordWord ParseWord(string text)
    {
        var parts = text.Split(' ');
        return new CrosswordWord
        {
            Text = parts[0],
            Picture = "cat",
            Across = parts[1] == "across",
            Row = int.Parse(parts[2]),
            Column = int.Parse(parts[3]),
        };
    }

    public CrosswordSet Current => sets.Sets[int.Parse(game.tempQuestSet!.Name["Set ".Length..]) - 1];

    public int Finished => game.currQuestionNum;

    public CWordBtn Cell(int row, int column) =>
        game.tempQuestSet!.GetComponentsInChildren<CWordBtn>().Single(c => c.Name == $"Cell {row}-{column}");

    public CWordRing Ring(string word) =>
        game.tempQuestSet!.GetComponentsInChildren<CWordRing>().Single(r => r.Name == "Ring " + word);

    public Vector2 Point(int row, int column) => HeadlessHost.ScreenCenterOf(Cell(row, column).GameObject.Rect());

    /// <summary>Steps until a set is on screen and the blinder has cleared off it.</summary>
    public void WaitForSet() =>
        host.StepUntil(() => game.tempQuestSet is { ActiveSelf: true } && (game.mySequence is null || game.mySequence.IsComplete || !game.mySequence.IsActive) && !game.crIsRunning,
            "a set to play", 8f);

    /// <summary>Presses on one cell, moves across to another in a few frames a cell, and lets go there.</summary>
    public void Swipe((int Row, int Column) from, (int Row, int Column) to)
    {
        int cells = Math.Max(Math.Abs(to.Row - from.Row), Math.Abs(to.Column - from.Column)) + 1;
        host.Drag(Point(from.Row, from.Column), Point(to.Row, to.Column), steps: cells * 4);
    }

    public void Swipe(CrosswordWord word, bool backwards = false)
    {
        var cells = word.Cells().ToList();
        if (backwards) Swipe(cells[^1], cells[0]);
        else Swipe(cells[0], cells[^1]);
    }

    public void Tap(int row, int column) => host.Tap(Point(row, column));

    /// <summary>Finds every word of the set on screen, one swipe each, and waits for the next set (or the end).</summary>
    public void SolveSet()
    {
        foreach (var word in Current.Words)
        {
            Swipe(word);
            host.StepSeconds(0.3f);
        }
    }
}
