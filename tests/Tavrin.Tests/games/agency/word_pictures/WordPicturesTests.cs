/*
 * Checks the game in which a picture is shown and the word naming it has to be tapped. Open tells
 * when the words can be tapped, and Option picks a right or wrong one by comparing its Slot_ID
 * with GetAnswer. One test plays from the tile to the end panel; others use Build to open a scene
 * of a chosen difficulty and seed, for ignored taps and for the number and placing of words. The
 * rest cover the red syllable markup and the word tables that are refused, either through
 * WordPicturesScene.Fault or by loading a short file.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.BahasaInggeris;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.WordPictures;

public class WordPicturesTests
{
    /// <summary>
    /// A scale above 0.99 means the word has grown to practically full size; the margin spares the
    /// check from exact float equality. Options past TotalOptions are left out, as they are not in
    /// use at this difficulty.
    /// </summary>
    private static bool Open(BI1_GameManager game) =>
        !game.solving && game.OptionObjects.Take(game.TotalOptions).All(o => o.GameObject.ActiveSelf && o.LocalScale.X > 0.99f);

    /// <summary>
    /// Comparing the match with the flag lets one query serve both cases: right: false returns the
    /// first option whose Slot_ID differs from the answer.
    /// </summary>
    private static RectTransform Option(BI1_GameManager game, bool right) =>
        game.OptionObjects.Take(game.TotalOptions).First(o => (o.GetComponent<BI1_Option>()!.Slot_ID == game.GetAnswer()) == right);

    private static HeadlessHost Build(kepayahan difficulty, int seed)
    {
        var host = ShellHost.Create([SceneDefinition.InStages("Words", () => WordPicturesScene.Build(difficulty))]);
        // The seed has to be set before LoadScene, because the questions and options are drawn as
        // the scene starts.
        RandomSource.Seed(seed);
        host.LoadScene("Words");
        return host;
    }

    [Fact]
    public void Six_pictures_named_from_the_tile_fill_the_stars_and_the_end_panel_shows_once()
    {
        var host = ShellHost.OpenFromTile(WordPicturesScene.Descriptor);
        var game = Find<BI1_GameManager>();
        Assert.Equal(6, game.QuestionStorage.Distinct().Count());
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            host.StepUntil(() => Open(game) && game.CurrentQuestion == question, "the question's words", 10f);
            if (question == 0) host.Save("word-pictures");
            Assert.Same(game.Content!.ObjectList[game.QuestionStorage[question]].Picture, game.DisplayedItem!.Sprite);

            host.Tap(Option(game, right: false));
            host.Step();
            Assert.Equal(question, HeaderUI.Instance!.earnedStarCount);
            Assert.False(game.solving);

            host.Tap(Option(game, right: true));
            // The star is checked without stepping a frame, so it has to be credited by the tap
            // itself and not at the end of the animation.
            Assert.Equal(question + 1, HeaderUI.Instance.earnedStarCount);
            if (question == 0)
            {
                host.StepSeconds(2f);
                host.Save("word-pictures-solved");
            }
        }
        int shown = 0;
        var panel = Tavrin.NewUtil.GameOverUI.Instance!;
        // Each change from hidden to shown is counted over 600 frames, which catches a panel that
        // closes and opens again; checking only the final state would miss that.
        for (int frame = 0; frame < 600; frame++)
        {
            bool before = AgencyPlay.EndPanelShown;
            host.Step();
            if (!before && AgencyPlay.EndPanelShown) shown++;
        }
        Assert.Equal(1, shown);
        Assert.True(panel.canvasGroup.Interactable);
        Assert.Equal(6, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void Taps_while_the_solved_word_flies_to_the_board_are_ignored_even_on_the_next_pictures_word()
    {
        var host = Build(kepayahan.Sederhana, 4);
        var game = Find<BI1_GameManager>();
        host.StepUntil(() => Open(game), "the first question's words", 10f);
        // The decoy is drawn from all the words, so it can be the very word the next picture asks for.
        var decoy = Option(game, right: false);
        // Forces that coincidence: the decoy now carries the answer of question 1. Once the right
        // tap moves CurrentQuestion from 0 to 1, a tap on the decoy would count as correct if it
        // were not ignored.
        decoy.GetComponent<BI1_Option>()!.Slot_ID = game.QuestionStorage[1];

        host.Tap(Option(game, right: true));
        host.Tap(decoy);
        // The decoy is tapped again a little into the flight, so the taps are ignored for its
        // duration and not just in the frame of the answer.
        host.StepSeconds(0.2f);
        host.Tap(decoy);
        Assert.Equal(1, HeaderUI.Instance!.earnedStarCount);
        Assert.Equal(1, game.CurrentQuestion);

        host.StepUntil(() => Open(game), "the second question's words", 10f);
        Assert.Equal(1, HeaderUI.Instance.earnedStarCount);
        Assert.Equal(1, game.CurrentQuestion);
    }

    [Theory]
    [InlineData(kepayahan.Mudah, 2)]
    [InlineData(kepayahan.Sederhana, 2)]
    [InlineData(kepayahan.Susah, 3)]
    public void Hard_offers_three_different_words_the_others_two_with_the_right_one_at_a_random_place(kepayahan difficulty, int options)
    {
        // Gathers the sibling index of the right word over 12 seeds. In the end there must be as
        // many different places as options, so a right word that never lands in one of them fails
        // the test.
        var places = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            var host = Build(difficulty, seed);
            var game = Find<BI1_GameManager>();
            host.StepUntil(() => Open(game), "the first question's words", 10f);
            var shown = game.OptionObjects.Where(o => o.GameObject.ActiveSelf).ToList();
            Assert.Equal(options, shown.Count);
            Assert.Equal(options, shown.Select(o => o.GetComponent<BI1_Option>()!.Slot_ID).Distinct().Count());
            places.Add(Option(game, right: true).GetSiblingIndex());
            host.StepSeconds(1f);
            // The words shown must share one font size, even when their lengths differ.
            Assert.Single(shown.Select(o => o.GetChild(0).GetComponent<Label>()!.FontSize).Distinct());
        }
        Assert.Equal(options, places.Count);
    }

    /// <summary>
    /// Counting from zero, the syllables at odd indexes are wrapped: in 'wa', 'ter', 'mel', 'on'
    /// those are 1 and 3. A single syllable has none and stays plain.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ba", "na", "na" }, "ba<#ff0000>na</color>na")]
    [InlineData(new[] { "wa", "ter", "mel", "on" }, "wa<#ff0000>ter</color>mel<#ff0000>on</color>")]
    [InlineData(new[] { "cat" }, "cat")]
    public void Every_second_syllable_is_written_in_red(string[] syllables, string label) =>
        Assert.Equal(label, BI1_GameManager.ItemWordManager(syllables));

    [Fact]
    public void A_table_of_fewer_than_six_words_opens_the_could_not_load_card_instead_of_drawing_forever()
    {
        const string file = "games/word-pictures-test/words.json";
        // The table is written below the test's base directory, as the game is given only the
        // relative path. Five words are one short of the minimum of 6.
        var folder = Path.Combine(AppContext.BaseDirectory, "games", "word-pictures-test");
        Directory.CreateDirectory(folder);
        try
        {
            var words = string.Join(", ", new[] { "cat", "dog", "fish", "sun", "apple" }.Select(w =>
                $$"""{ "picture": "{{w}}", "voice": "agency_word_{{w}}", "syllables": ["{{w}}"] }"""));
            File.WriteAllText(Path.Combine(folder, "words.json"), $$"""{ "words": [{{words}}] }""");
            using var log = Log.Capture();
            var host = ShellHost.Create([SceneDefinition.InStages("Words", () => WordPicturesScene.Build(kepayahan.Mudah, file))]);
            host.LoadScene("Words");
            host.Step();
            // The failure must surface in three ways: the error card is visible, no game manager
            // exists, and exactly one error is logged, containing the reason.
            Assert.True(Find<GameLoadError>().GameObject.ActiveInHierarchy);
            Assert.Empty(FindAll<BI1_GameManager>());
            Assert.Contains("the game needs at least 6 different words", Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary table does not stay behind in
            // the output folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(5, kepayahan.Mudah, "the game needs at least 6 different words")]
    [InlineData(6, kepayahan.Susah, null)]
    public void A_table_too_small_for_six_different_pictures_is_turned_down_at_load(int words, kepayahan difficulty, string? fault)
    {
        // The words differ only in their syllables, w0, w1 and so on, while sharing one picture.
        // Six of them are accepted even on Susah, so difference is judged by the word and not by
        // the picture.
        var content = new WordPicturesContent
        {
            Words = [.. Enumerable.Range(0, words).Select(i => new WordPicturesWord { Picture = "cat", Voice = "v", Syllables = ["w" + i] })],
        };
        Assert.Equal(fault, WordPicturesScene.Fault(content, difficulty));
    }

    [Fact]
    public void A_word_twice_or_without_syllables_is_turned_down_at_load()
    {
        WordPicturesWord Word(params string[] syllables) => new() { Picture = "cat", Voice = "v", Syllables = syllables };
        var words = Enumerable.Range(0, 6).Select(i => Word("w" + i)).ToList();
        // The syllables 'w' and '0' join to 'w0', which is already the first word of the list, so
        // repeats are found on the joined word and not on how it is split.
        Assert.Equal("a word is in the table twice", WordPicturesScene.Fault(new() { Words = [.. words, Word("w", "0")] }, kepayahan.Mudah));
        Assert.Equal("the word of 'cat' has an empty syllable or none", WordPicturesScene.Fault(new() { Words = [.. words, Word()] }, kepayahan.Mudah));
    }
}
