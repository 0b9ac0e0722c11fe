/*
 * Plays the falling letters game in a headless host and checks its drops, hits, streaks, misses,
 * set changes and song. Open seeds and loads the scene and takes one step, after which the first
 * letter has dropped. A letter can be hit only when it is armed and its queue number is the one
 * its key has reached, so Game.Hit waits for both before pressing. Some tests write to the
 * controller's fields or call it directly, to shorten a game or to look at one rule alone.
 */
using Engine;
using Engine.Testing;
using Tavrin.API;
using Tavrin.English.PianoLetterGame;
using Tavrin.English.PianoShooter;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.PianoShooter;

/// <summary>The piano shooter played through the pointer, against the times its drops and sets keep.</summary>
public class PianoShooterTests
{
    private const float Slack = 2f / 60f;

    private sealed record Game(HeadlessHost Host, PianoShooterController Controller)
    {
        public HeaderUI Header => HeaderUI.Instance!;

        public NewUtil.GameOverUI Panel => NewUtil.GameOverUI.Instance!;

        public PianoKeyboard Keyboard => Find<PianoKeyboard>();

        public LetterHitListener[] Falling => [.. FindAll<LetterHitListener>().Where(l => l.allowTrigger)];

        public void Press(int key) => Host.Tap(Keyboard.keys[key].GameObject);

        /// <summary>Steps until letter number <paramref name="count"/> of the set has dropped.</summary>
        public void WaitForDrop(int count, float timeout = 4f) =>
            Host.StepUntil(() => Controller.spawnedLetterCount >= count && Controller.spawnedLetterListener[count - 1] != null, $"drop {count}", timeout);

        /// <summary>Hits letter number <paramref name="number"/> (from 0) once it is armed.</summary>
        public void Hit(int number)
        {
            // The letter must have dropped already, so call WaitForDrop(number + 1) first; before
            // that its entry is null.
            var letter = Controller.spawnedLetterListener[number]!;
            // Arming comes a moment after the drop, and an older letter on the same key has to be
            // dealt with before this one's turn.
            Host.StepUntil(() => letter.allowTrigger && letter.givenSlotQueue == Controller.slotQueue[letter.givenSlotIdx], $"letter {number} armed and its turn", 3f);
            Press(letter.givenSlotIdx);
            Assert.True(letter.isStreak, $"letter {number} was not hit");
        }
    }

    /// <summary>
    /// The fields are overwritten between loading and the first step, because that step already
    /// starts the first set and drops a letter. A 0 for sets or letters keeps the game's own value.
    /// </summary>
    private static Game Open(int sets = 0, int letters = 0, int seed = 11)
    {
        var host = ShellHost.Create();
        RandomSource.Seed(seed);
        host.LoadScene(PianoShooterScene.Name);
        var controller = Find<PianoShooterController>();
        if (sets > 0) controller.pianoDataList = [.. controller.pianoDataList.Take(sets)];
        if (letters > 0) controller.numberOfLetters = letters;
        host.Step();
        return new Game(host, controller);
    }

    [Fact]
    public void The_game_plays_from_its_tile_through_every_set_to_the_end_panel_with_a_full_row_of_stars()
    {
        var host = ShellHost.OpenFromTile(PianoShooterScene.Descriptor, new LearnerInfo(7, "Ana", "1"));
        var game = new Game(host, Find<PianoShooterController>());
        int sets = game.Controller.pianoDataList.Count;
        host.StepUntil(() => game.Header.fullStarCount == sets, "the row of stars", 3f);
        Assert.Equal("Falling Letters", game.Header.nameLabel!.Text);

        for (int set = 0; set < sets; set++)
        {
            // The drop count starts over with each set, so index and count together mark the first
            // drop of this set and keep the loop off the letters of the one before.
            host.StepUntil(() => game.Controller.pianoDataListIdx == set && game.Controller.spawnedLetterCount == 1, $"set {set + 1}", 10f);
            Assert.Equal(game.Controller.pianoDataList[set].letterList.Select(l => l.ToString()), game.Keyboard.letterLabels.Select(l => l.Text));
            for (int letter = 0; letter < game.Controller.numberOfLetters; letter++)
            {
                // Drops are counted from 1 and letters from 0: letter 2 is there once drop 3 has
                // happened.
                game.WaitForDrop(letter + 1);
                game.Hit(letter);
                // The third hit in a row brings up the streak badge, so this is the moment to
                // picture it.
                if (set == 0 && letter == 2) host.Save("piano-shooter-streak");
            }
            // The star comes when the set closes, some seconds after its last drop, and not with
            // the last hit.
            host.StepUntil(() => game.Header.earnedStarCount == set + 1, $"the star of set {set + 1}", 10f);
        }

        host.StepUntil(() => game.Panel.canvasGroup.Alpha == 1f, "the end panel", 4f);
        Assert.True(game.Header.isCompleted);
        host.StepSeconds(4f);
        Assert.Equal(sets, game.Header.earnedStarList.Count(s => s.Transform.LocalScale.X == 1f));
        // Every letter was hit and the streak runs on across sets, so the count is sets times
        // letters.
        Assert.Equal(sets * game.Controller.numberOfLetters, game.Controller.GetStreakCounter());
        host.Tap("Home Button", within: game.Panel.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 10f);

        // The play's report, timed from the scene's start to its end, is the game's own, for the learner.
        var report = MinigameSessionTracker.pendingSessions.Append(MinigameSessionTracker.CurrentSession).Single(s => s?.minigame_id == PianoShooterScene.MinigameId)!;
        Assert.Equal((7, PianoShooterScene.Descriptor.SubjectId, 1), (report.learner_id, report.subject_id, report.level));
        Assert.InRange(report.duration, 10, 600);
    }

    [Fact]
    public void A_key_no_falling_letter_shows_changes_nothing_and_a_press_within_0_2_s_of_a_drop_does_not_hit()
    {
        var game = Open();
        var first = game.Controller.spawnedLetterListener[0]!;
        int other = (first.givenSlotIdx + 1) % PianoNotes.KeyCount;
        // The letter has only just dropped and is not armed yet, so even its own key must miss it.
        game.Press(first.givenSlotIdx);
        Assert.False(first.isStreak);

        // Past the 0.2 s in which a new letter cannot be hit.
        game.Host.StepSeconds(0.3f);
        // The queue is joined into a string so that its contents are compared; the collection
        // itself would be compared with itself and look unchanged whatever happened to it.
        var before = (string.Join(",", game.Controller.slotQueue), game.Controller.streakCounter, game.Controller.spawnInterval);
        game.Press(other);
        Assert.Equal(before, (string.Join(",", game.Controller.slotQueue), game.Controller.streakCounter, game.Controller.spawnInterval));
        Assert.False(first.isStreak);
        game.Press(first.givenSlotIdx);
        Assert.True(first.isStreak);
    }

    [Fact]
    public void Of_two_falling_letters_of_one_key_only_the_older_reacts_and_the_newer_0_1_s_after_its_hit()
    {
        // Letters pick their keys at random, so games are opened with one seed after another until
        // the first two letters share a key. The return after the checks is the loop's normal way
        // out.
        for (int seed = 1; ; seed++)
        {
            var game = Open(seed: seed);
            game.WaitForDrop(2);
            var (older, newer) = (game.Controller.spawnedLetterListener[0]!, game.Controller.spawnedLetterListener[1]!);
            if (older.givenSlotIdx != newer.givenSlotIdx) continue;

            game.Host.StepSeconds(0.3f);
            // Queue numbers count per key: the first letter on a key gets 1 and the second 2, and
            // slotQueue holds the number whose turn it is.
            Assert.Equal((1, 2), (older.givenSlotQueue, newer.givenSlotQueue));
            game.Press(older.givenSlotIdx);
            Assert.Equal((true, false), (older.isStreak, newer.isStreak));
            // The turn passes to the newer letter 0.1 s after the hit, so a press straight away
            // finds nothing to hit.
            game.Press(older.givenSlotIdx);
            Assert.False(newer.isStreak);
            game.Host.StepSeconds(0.1f + Slack);
            game.Press(older.givenSlotIdx);
            Assert.True(newer.isStreak);
            return;
        }
    }

    [Fact]
    public void A_miss_sets_the_wait_back_to_3_s_and_letters_then_fall_in_6_s_until_two_hits_are_scored_again()
    {
        var game = Open();
        game.Hit(0);
        game.WaitForDrop(2);
        game.Hit(1);
        game.WaitForDrop(3);
        var fast = game.Controller.spawnedLetterListener[2]!;
        game.Host.Step();
        // Two hits are scored by now, so this letter falls in about 5 s instead of 6.
        Assert.InRange(fast.letterMoveDuration, 4.5f, 5.5f);

        // Two hits do not shorten the wait, so it is lowered by hand; at 3 s already, its reset by
        // the miss could not be seen.
        game.Controller.spawnInterval = 2.5f;
        // A destroyed engine object compares equal to null, so this waits until the letter has
        // been removed.
        game.Host.StepUntil(() => fast == null, "the third letter to fall out", 6f);
        Assert.Equal((0, PianoShooterController.StandardInterval), (game.Controller.streakCounter, game.Controller.spawnInterval));
        // The count is also the index of the next letter: with 4 dropped, the fifth is at index 4.
        // A letter dropped after the miss is needed, as earlier ones may have set their speed
        // before it.
        int next = game.Controller.spawnedLetterCount;
        game.WaitForDrop(next + 1);
        game.Host.Step();
        Assert.Equal(6f, game.Controller.spawnedLetterListener[next]!.letterMoveDuration);
    }

    [Fact]
    public void The_streak_cycle_pops_the_badge_on_hits_3_7_and_11_shortens_the_wait_then_and_a_miss_keeps_the_cycle()
    {
        var game = Open();
        // Drops are stopped and the letters in the air removed, so that only the CountStreak calls
        // below change the streak.
        game.Controller.StopAllRoutines();
        foreach (var letter in FindAll<LetterHitListener>()) EngineObject.Destroy(letter.GameObject);
        game.Host.Step();
        var badge = game.Controller.showStreak!.GameObject;
        var seen = new List<(int Hit, bool Badge, float Interval)>();
        for (int hit = 1; hit <= 12; hit++)
        {
            // This miss comes between the badges of hits 7 and 11. It clears the streak but not
            // the place in the cycle of four, so the badge still comes on hit 11 and not on a
            // later one.
            if (hit == 9) game.Controller.CountStreak(false);
            game.Controller.CountStreak(true);
            seen.Add((hit, badge.ActiveSelf, game.Controller.spawnInterval));
            game.Host.StepSeconds(0.6f);
        }
        Assert.Equal([3, 7, 11], seen.Where(s => s.Badge).Select(s => s.Hit));
        Assert.All(seen, s => Assert.Equal(s.Badge ? 2.5f : 3f, s.Interval));
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_set_missed_whole_still_earns_its_star_and_the_only_set_opens_the_end_panel_5_s_after_the_wait_that_follows_its_last_drop()
    {
        var game = Open(sets: 1, letters: 3);
        game.WaitForDrop(3, 8f);
        float lastDrop = Time.SinceStart;
        Assert.Equal("0", game.Controller.counterLabel!.Text);
        game.Host.StepUntil(() => game.Panel.canvasGroup.Alpha > 0f, "the end panel", 10f);
        // The wait after the last drop is 3 s and the closing pause 5 s, so the panel is due 8 s
        // after that drop.
        Assert.InRange(Time.SinceStart - lastDrop, PianoShooterController.StandardInterval + 5f - Slack, PianoShooterController.StandardInterval + 5f + Slack);
        Assert.Equal(1, game.Header.earnedStarCount);
        game.Host.StepSeconds(6f);
        Assert.Empty(FindAll<LetterHitListener>());
    }

    [Fact]
    public void Without_streaks_a_set_lasts_its_letters_times_3_s_and_5_s_and_the_next_set_relabels_the_keys_with_fresh_queues()
    {
        var game = Open(sets: 2, letters: 4);
        float firstDrop = Time.SinceStart;
        game.Host.StepUntil(() => game.Controller.pianoDataListIdx == 1 && game.Controller.spawnedLetterCount == 1, "the next set's first drop", 20f);
        // Each of the four drops is followed by a 3 s wait, the last one too, and then come 5 s: 4
        // * 3 + 5 = 17 s.
        Assert.InRange(Time.SinceStart - firstDrop, 4 * 3f + 5f - Slack, 4 * 3f + 5f + Slack);
        Assert.Equal(game.Controller.pianoDataList[1].letterList.Select(l => l.ToString()), game.Keyboard.letterLabels.Select(l => l.Text));
        // Each key's queue begins again at 1, and the counters add up to 1 because only the new
        // set's first letter has dropped.
        Assert.Equal([1, 1, 1, 1], game.Controller.slotQueue);
        Assert.Equal(1, game.Controller.slotCounter.Sum());
        // Queues left over from the first set would keep this letter's turn from coming, so
        // hitting it shows that they work afresh.
        game.Hit(0);
    }

    [Fact]
    public void Each_key_press_plays_the_next_note_of_the_song_on_its_key_and_the_song_starts_over_after_its_last()
    {
        var game = Open();
        var song = game.Controller.pianoSongDataList[0].songKeyAClipList;
        // Two presses beyond the song's length show it starting over: in a song of 14 notes, press
        // 14 plays note 14 % 14 = 0. The presses go round the keys, so the note depends on the
        // number of presses and not on the key.
        for (int press = 0; press < song.Count + 2; press++)
        {
            var source = game.Keyboard.keys[press % PianoNotes.KeyCount].audioSource!;
            game.Press(press % PianoNotes.KeyCount);
            Assert.Same(song[press % song.Count], source.Clip);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void The_keyboard_digits_hit_like_the_keys()
    {
        var game = Open();
        var first = game.Controller.spawnedLetterListener[0]!;
        // Gives the first letter time to arm, since a digit is held to the same 0.2 s as a tap.
        game.Host.StepSeconds(0.3f);
        var digit = PianoKeyboard.KeyboardKeys[first.givenSlotIdx];
        game.Host.Input.KeyDown(digit);
        game.Host.Step();
        game.Host.Input.KeyUp(digit);
        game.Host.Step();
        Assert.True(first.isStreak);
    }
}
