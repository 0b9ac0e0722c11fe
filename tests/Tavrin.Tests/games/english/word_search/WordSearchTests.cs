/*
 * Plays the word-search game headlessly through pointer input and checks its content table. One
 * test enters from the home page tile and plays every set to the end panel; the other play tests
 * open a fixture written as letter rows followed by lines of word, direction, row and column. The
 * Crossword helper turns row and column pairs, counted from zero, into pointer moves, and the
 * tests then read the game's own state: toggled cells, rings, credit counters and stars. Waits are
 * part of what is tested, since failed swipes fade, stars arrive late and hints depend on idle
 * time. The last two tests open no scene and only examine the table.
 */
using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.API;
using Tavrin.English.Crossword;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.WordSearch;

/// <summary>The word-search game played through the pointer: its sets, its swipes and taps, and its idle hints.</summary>
public class WordSearchTests
{
    /// <summary>FROG across the top, FISH down the left crossing its F, GUM down crossing its G; the rest are fillers.</summary>
    private static readonly string[] Frog =
        ["FROGK", "IZXUW", "SQJMV", "HYPLT", "BKDNE", "FROG across 0 0", "FISH down 0 0", "GUM down 0 3"];

    /// <summary>
    /// Expected counts come from the loaded table, so the test follows the content when sets are
    /// added or Questions changes.
    /// </summary>
    [Fact]
    public void The_game_plays_from_its_tile_through_every_set_to_the_end_panel_with_a_star_per_set()
    {
        // The learner's id, 7, comes back in the session check at the end of the test.
        var host = ShellHost.OpenFromTile(WordSearchScene.Descriptor, new LearnerInfo(7, "Ana", "1"));
        Assert.True(ContentTable.TryLoad<CrosswordSets>(WordSearchScene.SetsFile, out var sets, out _));
        var play = new Crossword(host, Find<GameController>(), sets);
        var header = play.Game.headerUI!;
        // The empty stars must all be in place before play starts, one for each question.
        host.StepUntil(() => header.fullStarCount == sets.Questions, "the row of stars", 5f);

        // HashSet.Add returns false for a name it already holds, so a set served twice fails at
        // once.
        var seen = new HashSet<string>();
        for (int set = 0; set < sets.Questions; set++)
        {
            // Before set number set begins, exactly that many sets are finished: 0 for the first,
            // 1 for the second. WaitForSet comes after this, or it could look at the set just
            // solved.
            host.StepUntil(() => play.Finished == set, $"set {set + 1}", 8f);
            play.WaitForSet();
            Assert.True(seen.Add(play.Game.tempQuestSet!.Name), "a set came twice");
            // The sequence comparison also fixes the order: each hint text stands at the same
            // index as its word.
            Assert.Equal(play.Current.Words.Select(w => w.Text), play.Game.imageSwapper!.hintTextTarget.Select(t => t.Text));
            // Pictures start fully grey, at factor 1, and reach 0 once their words are found.
            Assert.All(play.Game.imageSwapper.imageSwapTarget, i => Assert.Equal(1f, i.GrayscaleFactor));
            if (set == 0) host.Save("word-search-set");
            play.SolveSet();
            Assert.All(play.Current.Words, w => Assert.True(play.Ring(w.Text).isFound, $"{w.Text} was not found"));
            Assert.All(play.Game.imageSwapper.imageSwapTarget, i => Assert.Equal(0f, i.GrayscaleFactor));
            host.StepUntil(() => header.earnedStarCount == set + 1, $"the star of set {set + 1}", 5f);
            if (set == 0) host.Save("word-search-found");
        }

        var panel = play.Game.gameOverUI!;
        // An exact 1 means the fade-in has ended, not merely begun.
        host.StepUntil(() => panel.canvasGroup.Alpha == 1f, "the end panel", 12f);
        Assert.True(header.isCompleted);
        // The stars need time to reach full size. Counting after the wait also shows that no star
        // beyond one per set is added.
        host.StepSeconds(4f);
        Assert.Equal(sets.Questions, header.earnedStarList.Count(s => s.Transform.LocalScale.X == 1f));
        Assert.Equal(sets.Questions, header.earnedStarCount);
        host.Save("word-search-end");

        // The child stays idle at the end: the indicators and the pointer come back all the same.
        host.StepUntil(() => play.Game.hintSystem!.GameObject.ActiveSelf, "the hint pointer after the end", 12f);
        host.Tap(panel.GameObject.Transform.Find("Board/Buttons/Home Button")!.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page after the game", 10f);

        // The play was timed for its report: the game's ids, from the scene's start to its end.
        var session = MinigameSessionTracker.CurrentSession!;
        Assert.Equal((7, WordSearchScene.MinigameId, WordSearchScene.Descriptor.Level), (session.learner_id, session.minigame_id, session.level));
        // The range is wide because the play time depends on which sets come up and how long their
        // words are.
        Assert.InRange(session.duration, 20, 600);
    }

    /// <summary>
    /// Each case gives the start row and column, the end row and column, the word expected or null,
    /// and whether the wrong sound plays. For example, (0,0) to (0,4) covers FROGK, one cell more
    /// than FROG, so nothing is found and the sound is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0, "FROG", false)] // across, from the last letter to the first
    [InlineData(3, 0, 0, 0, "FISH", false)] // down, from the last letter to the first
    [InlineData(0, 0, 0, 4, null, true)] // across one cell past the word: the wrong sound
    [InlineData(0, 0, 4, 0, null, false)] // down one cell past the word: silent
    [InlineData(0, 1, 0, 2, null, false)] // part of an across word
    [InlineData(1, 3, 2, 3, null, false)] // part of a down word
    [InlineData(1, 1, 3, 3, null, false)] // a diagonal: only the first cell is taken
    [InlineData(0, 4, 0, 4, null, false)] // a tap on a filler letter
    public void A_swipe_finds_a_word_only_when_it_covers_exactly_that_word_and_anything_else_fades_back_after_half_a_second(
        int fromRow, int fromColumn, int toRow, int toColumn, string? found, bool wrongSound)
    {
        var play = Crossword.OpenFixture(Frog);
        var effects = play.Game.audioListUtils!;
        play.Swipe((fromRow, fromColumn), (toRow, toColumn));
        // ToList fixes the selection now, while the cells are still highlighted. A lazy query
        // would filter again at each assertion and come out empty after the fade, letting the
        // white check pass on nothing.
        var swiped = play.Game.tempQuestSet!.GetComponentsInChildren<CWordBtn>().Where(c => c.image!.Color == CWordBtn.highlightColor).ToList();

        // Comparing with the expected flag checks both directions: the silent cases must not have
        // the wrong clip loaded either.
        Assert.Equal(wrongSound, effects.audioSource!.Clip == effects.dropWrongClip);
        if (found is not null)
        {
            // One second is longer than the half-second fade, so cells still highlighted
            // afterwards belong to the found word for good.
            play.Host.StepSeconds(1f);
            Assert.True(play.Ring(found).isFound);
            Assert.Equal(1, play.Game.numOfCompletedQuestions);
            Assert.All(swiped, c => Assert.True(c.toggled && c.image!.Color == CWordBtn.highlightColor));
            return;
        }
        // Assert.All passes on an empty list, so the checks below would prove nothing without this
        // one.
        Assert.NotEmpty(swiped);
        // Only the diagonal case meets this condition. The swipe from (1,1) to (3,3) must leave
        // just its starting cell taken.
        if (fromRow == 1 && fromColumn == 1 && toRow == 3) Assert.Equal(["Cell 1-1"], swiped.Select(c => c.Name));
        Assert.All(swiped, c => Assert.False(c.toggled));
        // The two waits bracket the half second: at 0.45 the cells are still highlighted, at 0.55
        // they are white.
        play.Host.StepSeconds(0.45f);
        Assert.All(swiped, c => Assert.Equal(CWordBtn.highlightColor, c.image!.Color));
        play.Host.StepSeconds(0.1f);
        Assert.All(swiped, c => Assert.Equal(Color.White, c.image!.Color));
        Assert.Equal(0, play.Game.numOfCompletedQuestions);
        // A failed swipe leaves no partial credit behind in either set of per-word counters.
        Assert.All(play.Game.numCompleted1.Concat(play.Game.numCompleted2), n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_found_down_word_credits_the_across_word_it_crosses_so_a_swipe_over_the_rest_finds_it_and_the_set_ends_in_a_star()
    {
        var play = Crossword.OpenFixture(Frog);
        // FISH takes the F at (0,0), which is also the first letter of FROG.
        play.Swipe((0, 0), (3, 0));
        // Only R, O and G are swiped. With the F credited by FISH, these three complete the four
        // letters.
        play.Swipe((0, 1), (0, 3));
        Assert.DoesNotContain(play.Cell(0, 0), play.Game.cWordBtnList);
        // GUM starts on the G that FROG has already taken, so a swipe may begin on a used cell.
        play.Swipe((0, 3), (2, 3));
        play.Host.StepSeconds(1f);

        Assert.All(new[] { "FISH", "FROG", "GUM" }, w => Assert.True(play.Ring(w).isFound, w));
        play.Host.StepUntil(() => play.Game.headerUI!.earnedStarCount == 1, "the set's star", 5f);
        // The extra wait would reveal a second star awarded for the same set.
        play.Host.StepSeconds(6f);
        Assert.Equal(1, play.Game.headerUI!.earnedStarCount);
    }

    [Fact]
    public void During_a_fade_back_no_cell_reacts_to_the_pointer()
    {
        var play = Crossword.OpenFixture(Frog);
        // A tap on the filler K fails and starts the fade. The swipe follows with no wait between,
        // so it falls inside that half second.
        play.Tap(0, 4);
        play.Swipe((0, 0), (3, 0));
        Assert.False(play.Ring("FISH").isFound);
        Assert.All(Enumerable.Range(0, 4), row => Assert.False(play.Cell(row, 0).toggled));
        Assert.Empty(play.Game.cWordBtnList);
    }

    [Fact]
    public void With_one_letter_left_after_the_crossing_words_a_tap_on_it_finds_the_word()
    {
        // SUN across the middle; SSP down its S, NNT down its N: only the U is its own.
        var play = Crossword.OpenFixture("SKN", "SUN", "PXT", "SUN across 1 0", "SSP down 0 0", "NNT down 0 2");
        // The first swipe credits SUN with its S and the second with its N, leaving only the U at
        // (1,1) to be tapped.
        play.Swipe((0, 0), (2, 0));
        play.Swipe((0, 2), (2, 2));
        play.Tap(1, 1);
        play.Host.StepSeconds(0.5f);
        Assert.True(play.Ring("SUN").isFound);
        play.Host.StepUntil(() => play.Game.headerUI!.earnedStarCount == 1, "the set's star", 5f);
    }

    [Fact]
    public void A_tap_that_finds_a_word_credits_the_word_crossing_there_as_a_swipe_would_so_that_word_can_still_be_found()
    {
        // BD across; ABE down its B, CDF down its D. Once ABE is found, a tap on D finds BD and takes CDF's D with it.
        var play = Crossword.OpenFixture("AC", "BD", "EF", "BD across 1 0", "ABE down 0 0", "CDF down 0 1");
        // Finding ABE takes the B of BD, so the single D at (1,1) is all that BD still lacks.
        play.Swipe((0, 0), (2, 0));
        play.Tap(1, 1);
        play.Host.StepSeconds(0.5f);
        Assert.True(play.Ring("BD").isFound);
        // Index 2 is CDF, the third word of the fixture. Its count of 1 is the D taken by the tap.
        Assert.Equal(1, play.Game.numCompleted2[2]);

        // Only C and F are new here; with the credited D they make the three letters of CDF.
        play.Swipe((0, 1), (2, 1));
        play.Host.StepSeconds(0.5f);
        Assert.True(play.Ring("CDF").isFound);
        play.Host.StepUntil(() => play.Game.headerUI!.earnedStarCount == 1, "the set's star", 5f);
    }

    [Fact]
    public void A_release_during_a_fade_back_still_ends_the_press_so_hovering_afterwards_takes_no_cell()
    {
        var play = Crossword.OpenFixture(Frog);
        play.Tap(0, 4);
        // This whole press and release happens during the fade started by the first tap.
        play.Tap(4, 4);
        // The fade must be over first, because during it cells ignore the pointer anyway and the
        // hover below would prove nothing.
        play.Host.StepSeconds(0.6f);
        play.Host.Input.MoveTo(play.Point(2, 1));
        play.Host.Step(2);
        play.Host.Input.MoveTo(play.Point(2, 2));
        play.Host.Step(2);

        Assert.Empty(play.Game.cWordBtnList);
        Assert.False(play.Cell(2, 1).toggled || play.Cell(2, 2).toggled);
        Assert.Equal(Color.White, play.Cell(2, 1).image!.Color);
        Assert.False(GameController.isPointerDown);
    }

    [Fact]
    public void Idle_indicators_come_after_300_physics_steps_the_pointer_after_500_and_a_swipe_onto_a_free_cell_sends_them_away()
    {
        var play = Crossword.OpenFixture(Frog);
        var idle = HintIndicatorManager.Instance!;
        var indicators = idle.idlingHint.Select(t => t.GameObject).ToArray();
        var pointer = play.Game.hintSystem!;
        Assert.DoesNotContain(indicators, i => i.ActiveSelf);

        play.Host.StepUntil(() => indicators[0].ActiveSelf, "the first idle indicator", 8f);
        // The upper bound leaves room for physics steps that run before the wait notices the
        // change.
        Assert.InRange(idle.idlingTime, HintIndicatorManager.IndicatorSteps, HintIndicatorManager.IndicatorSteps + 2);
        play.Host.StepUntil(() => indicators.All(i => i.ActiveSelf), "every idle indicator", 2f);
        Assert.False(pointer.GameObject.ActiveSelf);
        play.Host.StepUntil(() => pointer.GameObject.ActiveSelf, "the hint pointer", 6f);
        Assert.InRange(idle.idlingTime, HintIndicatorManager.PointerSteps, HintIndicatorManager.PointerSteps + 2);
        // The pointer runs from the first to the last letter of FROG, (0,0) to (0,3), showing the
        // swipe that finds it.
        Assert.Same(play.Cell(0, 0).Transform, pointer.initialPos);
        Assert.Same(play.Cell(0, 3).Transform, pointer.targetPos);

        // It starts again after each run while the child stays idle.
        play.Host.StepUntil(() => !pointer.GameObject.ActiveSelf, "the end of the pointer's run", 8f);
        play.Host.StepUntil(() => pointer.GameObject.ActiveSelf, "the pointer's next run", 1f);

        // The press starts on one free cell and moves onto another, (1,1) to (1,2). The pointer is
        // gone within two steps, while the indicators are given 1.2 seconds to leave.
        play.Host.Input.MoveTo(play.Point(1, 1));
        play.Host.Input.Press();
        play.Host.Step();
        play.Host.Input.MoveTo(play.Point(1, 2));
        play.Host.Step(2);
        Assert.False(pointer.GameObject.ActiveSelf);
        play.Host.StepSeconds(1.2f);
        Assert.DoesNotContain(indicators, i => i.ActiveSelf);
        play.Host.Input.Release();
        play.Host.Step();
    }

    [Fact]
    public void The_game_s_table_loads_and_holds_enough_playable_sets()
    {
        // No host is opened here, so the path is built from the test's output folder. The
        // problem's text becomes the failure message.
        Assert.True(ContentTable.TryLoad<CrosswordSets>(Path.Combine(AppContext.BaseDirectory, WordSearchScene.SetsFile), out var sets, out var problem), problem?.ToString());
        Assert.Null(sets.FindProblem(WordSearchScene.SetsFile, 3));
        // There are strictly more sets than one play uses, so a play never needs the whole table.
        Assert.True(sets.Sets.Count > sets.Questions);
    }

    /// <summary>
    /// The first case is valid and most others spoil one thing in it. CAT placed at column 2, for
    /// instance, would need columns 2 to 4 of a grid whose last column is 3. The BD case is the
    /// fixture played above: both its letters are crossed, so swiping both down words first would
    /// leave it no letter of its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "CATX", "OTAB", "WXYZ", "CAT across 0 0", "COW down 0 0", "TAB across 1 1" }, null)]
    [InlineData(new[] { "CATX", "OTAB", "WXYZ", "CAT across 0 0", "COW down 0 0", "DOG across 1 1" }, "'DOG' is not spelt in the grid")]
    [InlineData(new[] { "CATX", "OTAB", "WXYZ", "CAT across 0 2", "COW down 0 0", "TAB across 1 1" }, "'CAT' runs off the grid")]
    [InlineData(new[] { "CATX", "OTAB", "wXYZ", "CAT across 0 0", "COW down 0 0", "TAB across 1 1" }, "every row must be 4 capital letters")]
    [InlineData(new[] { "CATX", "OTAB", "WXYZ", "CAT across 0 0", "COW down 0 0" }, "a set has 3 words")]
    [InlineData(new[] { "CAT", "ATX", "TXY", "CAT across 0 0", "CAT down 0 0", "AT across 0 1" }, "shares a cell with another word in the same direction")]
    [InlineData(new[] { "AC", "BD", "EF", "BD across 1 0", "ABE down 0 0", "CDF down 0 1" }, "'BD' needs a letter no other word crosses")]
    public void The_table_check_names_what_no_game_could_play(string[] rowsThenWords, string? problem)
    {
        // Grid rows contain no space and word lines do, so the first entry with a space marks
        // where the words begin.
        int rowCount = Array.FindIndex(rowsThenWords, s => s.Contains(' '));
        var words = rowsThenWords[rowCount..].Select(w => w.Split(' ')).Select(p => new CrosswordWord
        {
            Text = p[0], Picture = "cat", Across = p[1] == "across", Row = int.Parse(p[2]), Column = int.Parse(p[3]),
        });
        var sets = new CrosswordSets { Questions = 1, Sets = [new CrosswordSet { Rows = rowsThenWords[..rowCount], Words = [.. words] }] };
        // The 3 is the number of words each set must have, which the case with only two words
        // breaks.
        var found = sets.FindProblem("sets.json", 3);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found?.Message);
    }
}
