/*
 * Plays the letter game in a headless host and checks its pauses, sounds, stars and moves from set
 * to set. A test opens the scene through Open or from its tile, and wraps the host and the manager
 * in a Game record. That record works out the right key from the manager's live state, so the
 * tests hold for whatever order the letters are shuffled into. A set is played by waiting for a
 * letter and tapping its key four times, then waiting for Next and tapping it.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Audio;
using Tavrin.API;
using Tavrin.English.PianoLetterGame;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.PianoLetters;

/// <summary>The piano letter game played through the pointer and the keyboard, against the times its letters keep.</summary>
public class PianoLettersTests
{
    /// <summary>
    /// The properties look things up afresh on each read, so they follow the game as it moves on; a
    /// test that needs an earlier value must copy it before the tap that changes it.
    /// </summary>
    private sealed record Game(HeadlessHost Host, GameManagerPianoLetter Manager)
    {
        public HeaderUI Header => HeaderUI.Instance!;

        public NewUtil.GameOverUI Panel => NewUtil.GameOverUI.Instance!;

        public PianoKeyboard Keyboard => Find<PianoKeyboard>();

        /// <summary>
        /// During the pause this already names the coming letter, because a right key moves
        /// currentLetterIdx on at once. Wait for isQuestionReady before acting on it.
        /// </summary>
        public char Asked => Manager.localLetterData[Manager.currentLetterIdx];

        /// <summary>
        /// Keys are labelled in list order while letters are asked in shuffled order, so the key is
        /// found by its letter and not by currentLetterIdx.
        /// </summary>
        public int RightKey => Manager.pianoKeyLetterList.IndexOf(Asked);

        /// <summary>
        /// The neighbouring key, wrapping at the end: with four keys, right key 3 gives (3 + 1) % 4
        /// = 0.
        /// </summary>
        public int WrongKey => (RightKey + 1) % PianoNotes.KeyCount;

        /// <summary>
        /// The button grows from scale 0, so close to full size counts as shown.
        /// </summary>
        public bool NextShown => Manager.nextBtnRT!.LocalScale.X > 0.99f;

        public void TapKey(int index) => Host.Tap(Keyboard.keys[index].GameObject);

        public void WaitForLetter() => Host.StepUntil(() => Manager.isQuestionReady, "a letter to answer", 3f);

        /// <summary>Answers the four letters of the set being asked, each as soon as it shows.</summary>
        public void AnswerSet()
        {
            for (int letter = 0; letter < PianoNotes.KeyCount; letter++)
            {
                // A key tapped during the pause is ignored, so each tap has to wait for its
                // letter, and RightKey is read only after that.
                WaitForLetter();
                TapKey(RightKey);
            }
        }

        public void WaitForNext() => Host.StepUntil(() => NextShown, "the Next button", 2f);
    }

    /// <summary>
    /// Seeds the random source before loading so that the shuffle can be repeated. A positive sets
    /// value cuts the list before the first step, so the game starts with the shorter one; 0 keeps
    /// the whole list.
    /// </summary>
    private static Game Open(int sets = 0, int seed = 7)
    {
        var host = ShellHost.Create();
        RandomSource.Seed(seed);
        host.LoadScene(PianoLettersScene.Name);
        var manager = Find<GameManagerPianoLetter>();
        if (sets > 0) manager.pianoDataList = [.. manager.pianoDataList.Take(sets)];
        host.Step();
        return new Game(host, manager);
    }

    [Fact]
    public void The_game_plays_from_its_tile_through_every_set_to_the_end_panel_with_a_full_row_of_stars()
    {
        var host = ShellHost.OpenFromTile(PianoLettersScene.Descriptor, new LearnerInfo(7, "Ana", "1"));
        var game = new Game(host, Find<GameManagerPianoLetter>());
        int sets = game.Manager.pianoDataList.Count;
        // The row of stars is not filled at once after opening, so the header is checked only when
        // its length matches the number of sets.
        host.StepUntil(() => game.Header.fullStarCount == sets, "the row of stars", 3f);
        Assert.Equal("Piano Letters", game.Header.nameLabel!.Text);

        for (int set = 0; set < sets; set++)
        {
            Assert.Equal(game.Manager.pianoDataList[set].letterList.Select(l => l.ToString()), game.Keyboard.letterLabels.Select(l => l.Text));
            game.AnswerSet();
            Assert.Equal(set + 1, game.Header.earnedStarCount);
            game.WaitForNext();
            if (set == 0) host.Save("piano-letters-next");
            host.Tap("Next Button");
        }

        host.StepUntil(() => game.Panel.canvasGroup.Alpha == 1f, "the end panel", 2f);
        Assert.True(game.Header.isCompleted);
        // The earned stars grow in one after another or with a delay, so they get 4 s to reach
        // full scale before being counted.
        host.StepSeconds(4f);
        Assert.Equal(sets, game.Header.earnedStarList.Count(s => s.Transform.LocalScale.X == 1f));
        host.Save("piano-letters-end");
        host.Tap("Home Button", within: game.Panel.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 10f);

        // The play's report, timed from the scene's start to its end, is the game's own, for the learner.
        var report = MinigameSessionTracker.pendingSessions.Append(MinigameSessionTracker.CurrentSession).Single(s => s?.minigame_id == PianoLettersScene.MinigameId)!;
        // The 7 is the learner id given to OpenFromTile, which shows that the report belongs to
        // the learner who opened the tile.
        Assert.Equal((7, PianoLettersScene.Descriptor.SubjectId, 1), (report.learner_id, report.subject_id, report.level));
        Assert.InRange(report.duration, 10, 600);
    }

    [Fact]
    public void A_letter_shows_1_5_s_after_the_start_and_1_5_s_after_each_right_key_which_says_it_and_plays_the_keys_note()
    {
        var game = Open();
        float openedAt = Time.SinceStart;
        game.WaitForLetter();
        Assert.InRange(Time.SinceStart - openedAt, 1.5f - 0.05f, 1.5f + 0.05f);
        Assert.Equal(game.Asked.ToString(), game.Manager.largeLetter!.Text);

        int key = game.RightKey;
        // Copied before the tap, since Asked names the next letter as soon as the right key is
        // taken.
        char asked = game.Asked;
        game.TapKey(key);
        float answeredAt = Time.SinceStart;
        Assert.Equal((1, false), (game.Manager.currentLetterIdx, game.Manager.isQuestionReady));
        Assert.Equal(VoiceClips.Get(PianoNotes.LetterNameClip(asked)), game.Manager.answerAudioSrc!.Clip);
        Assert.True(game.Manager.answerAudioSrc.IsPlaying);
        var controller = game.Keyboard.keys[key];
        Assert.Equal((controller.pianoKeyAudioClip, true), (controller.audioSource!.Clip, controller.audioSource.IsPlaying));

        // At 1.2 s the answered letter has shrunk away and the next, due at 1.5 s, has not begun
        // to show.
        game.Host.StepSeconds(1.2f);
        Assert.Equal(0f, game.Manager.largeLetter.Transform.LocalScale.X);
        game.WaitForLetter();
        Assert.InRange(Time.SinceStart - answeredAt, 1.5f - 0.05f, 1.5f + 0.05f);
    }

    [Fact]
    public void A_key_during_the_pause_does_nothing_and_a_wrong_key_while_a_letter_shows_sounds_and_keeps_the_question()
    {
        var game = Open();
        var sound = game.Manager.answerAudioSrc!;
        game.Host.StepSeconds(0.5f);
        // The right key is among the four, so this shows that even a correct answer is not taken
        // early.
        for (int key = 0; key < PianoNotes.KeyCount; key++) game.TapKey(key);
        Assert.Equal((0, false, false), (game.Manager.currentLetterIdx, game.Manager.isQuestionReady, sound.IsPlaying));

        game.WaitForLetter();
        char asked = game.Asked;
        game.TapKey(game.WrongKey);
        Assert.Equal((0, true, asked), (game.Manager.currentLetterIdx, game.Manager.isQuestionReady, game.Asked));
        Assert.Equal((SoundEffects.Get("wrong"), true), (sound.Clip, sound.IsPlaying));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(23)]
    [InlineData(512)]
    public void The_keys_show_the_set_in_list_order_whatever_order_it_is_asked_in(int seed)
    {
        var game = Open(seed: seed);
        var set = game.Manager.pianoDataList[0].letterList;
        Assert.Equal(set.Select(l => l.ToString()), game.Keyboard.letterLabels.Select(l => l.Text));
        // Sorting both sides leaves the order out: the shuffled letters must be the same four as
        // the list's. The clips are then compared unsorted, because each must stay in step with
        // its letter.
        Assert.Equal(set.Order(), game.Manager.localLetterData.Order());
        Assert.Equal(game.Manager.localLetterData.Select(l => VoiceClips.Get(PianoNotes.LetterNameClip(l))), game.Manager.localAudioClipData);
    }

    [Fact]
    public void A_set_completed_twice_earns_one_star_and_is_asked_again_in_the_same_order_until_Next()
    {
        var game = Open();
        var order = game.Manager.localLetterData.ToList();
        var asked = new List<char>();
        // Two rounds make eight answers with Next left untapped, so the set is completed twice.
        for (int round = 0; round < 2; round++)
            for (int letter = 0; letter < PianoNotes.KeyCount; letter++)
            {
                game.WaitForLetter();
                asked.Add(game.Asked);
                game.TapKey(game.RightKey);
            }
        game.Host.StepSeconds(5f);
        Assert.Equal([.. order, .. order], asked);
        Assert.Equal(1, game.Header.earnedStarCount);
        Assert.True(game.NextShown);
    }

    [Fact]
    public void With_one_set_the_first_Next_opens_the_end_panel_and_Next_stays_unpressable_until_the_set_is_done()
    {
        var game = Open(sets: 1);
        game.Host.StepSeconds(2f);
        Assert.Equal(0f, game.Manager.nextBtnRT!.LocalScale.X);
        // The button is still at scale 0 here, so a tap at its place must not open the end panel.
        game.Host.Tap(game.Manager.nextBtnRT);
        Assert.Equal(0f, game.Panel.canvasGroup.Alpha);
        game.AnswerSet();
        game.WaitForNext();
        game.Host.Tap("Next Button");
        game.Host.StepUntil(() => game.Panel.canvasGroup.Alpha == 1f, "the end panel", 2f);
        Assert.True(game.Header.isCompleted);
    }

    /// <summary>A second tap while the button shrinks away used to move on again: a set skipped, its star never earned.</summary>
    [Fact]
    public void A_double_tap_on_Next_moves_on_one_set_only()
    {
        var game = Open();
        game.AnswerSet();
        game.WaitForNext();
        game.Host.Tap("Next Button");
        // Three frames let the first tap take effect while the button is still on its way out.
        game.Host.Step(3);
        game.Host.Tap("Next Button");
        // One move from set 0 gives index 1; a second one would give 2.
        Assert.Equal(1, game.Manager.pianoDataListIdx);
        Assert.Equal(game.Manager.pianoDataList[1].letterList.Select(l => l.ToString()), game.Keyboard.letterLabels.Select(l => l.Text));
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    [InlineData(Key.Digit4, 3)]
    public void The_keyboard_digits_press_the_keys_left_to_right(Key digit, int index)
    {
        var game = Open();
        game.WaitForLetter();
        // The shuffle decides when the wanted key's turn comes, so the letters before it are
        // answered with right keys. A set has four different letters, so this takes three answers
        // at the most.
        while (game.RightKey != index)
        {
            game.TapKey(game.RightKey);
            game.WaitForLetter();
        }
        // Press and release each get a frame of their own, so the game has a step in which the key
        // is down.
        game.Host.Input.KeyDown(digit);
        game.Host.Step();
        game.Host.Input.KeyUp(digit);
        game.Host.Step();
        Assert.False(game.Manager.isQuestionReady);
        Assert.True(game.Keyboard.keys[index].audioSource!.IsPlaying);
    }
}
