/*
 * Plays the letter-sound game by dragging sound discs onto the player and checks its timing,
 * scoring and choice of wrong answers. Open loads the scene with a fixed random seed and returns a
 * Game, which names the right and wrong disc and offers the drop and wait steps that the tests
 * share. Tests call WaitUntilDraggable before a drop that should count, because drops made while
 * the option sounds play are refused. Times are simulated seconds, compared within a small frame
 * tolerance.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.SoundItRight;
using Tavrin.Tests.Shell;
using OldPanel = Tavrin.Old.GameOverUI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.LetterSounds;

/// <summary>The letter-sound game played through the pointer, against the times its questions keep.</summary>
public class LetterSoundsTests
{
    /// <summary>Two frames either way of a time, for waits that resume on the frame that reaches them.</summary>
    private const float Slack = 2f / 60f;

    /// <summary>
    /// StartedAt is the clock reading just after loading, so Elapsed counts from the scene's start
    /// and not from the host's.
    /// </summary>
    private sealed record Game(HeadlessHost Host, GameController Controller, float StartedAt)
    {
        public float Elapsed => Time.SinceStart - StartedAt;

        /// <summary>
        /// An answer of 1 means the first disc is right and any other value the second; it is read
        /// afresh on each use, so it follows the current question.
        /// </summary>
        public BtnDraggable Right => Controller.answer == 1 ? Controller.audioBtn1! : Controller.audioBtn2!;

        public BtnDraggable Wrong => Controller.answer == 1 ? Controller.audioBtn2! : Controller.audioBtn1!;

        /// <summary>
        /// True only when the label has grown to full size and holds two characters, so neither a
        /// half-grown nor an empty label counts.
        /// </summary>
        public bool LetterShown => Controller.questionLabel!.Transform.LocalScale.X == 1f && Controller.questionLabel.Text.Length == 2;

        /// <summary>Drags <paramref name="disc"/> onto the player and lets go there.</summary>
        public void Drop(BtnDraggable disc) =>
            Host.Drag(HeadlessHost.ScreenCenterOf(disc.GameObject.Rect()), HeadlessHost.ScreenCenterOf(Controller.GameObject.Rect()));

        /// <summary>Steps until a question is open: set up, its sounds played, not yet answered.</summary>
        public void WaitUntilDraggable() =>
            Host.StepUntil(() => Controller.allowDraggable && !Controller.dontInterrupt && !Controller.answerFound, "an open question", 10f);
    }

    private static Game Open(int questions = LetterSoundsScene.Questions, bool debug = false, int seed = 12345)
    {
        // The seed and the debug flag are set before the scene loads; the question limit can only
        // follow, since the controller exists only then, but it is in place before any test steps
        // a frame.
        var host = ShellHost.Create();
        RandomSource.Seed(seed);
        host.Runtime.App.IsDebug = debug;
        host.LoadScene(LetterSoundsScene.Name);
        var controller = Find<GameController>();
        controller.maxQuestions = questions;
        return new Game(host, controller, Time.SinceStart);
    }

    [Fact]
    public void The_first_letter_shows_at_1_31_s_and_the_discs_can_be_dragged_only_after_both_their_sounds()
    {
        var game = Open();
        game.Host.StepUntil(() => game.LetterShown, "the first letter", 3f);
        // The tolerance is 2/60 s, about 0.033 s, so the letter must appear between about 1.277
        // and 1.343 s.
        Assert.InRange(game.Elapsed, 1.31f - Slack, 1.31f + Slack);
        Assert.True(game.Controller.ledRed!.Transform.LocalScale.X == 1f && game.Controller.ledGreen!.Transform.LocalScale.X == 0f);

        // The discs unlock after both clips plus 0.5 s of pauses; clips of 0.3 s and 0.4 s would
        // give 1.2 s.
        var sounds = game.Controller.auOptClip1!.Length + game.Controller.auOptClip2!.Length + 0.5f;
        game.Host.StepSeconds(sounds - 0.1f);
        Assert.False(game.Controller.allowDraggable);
        // This early drop must do nothing: no question is counted and the disc ends where it
        // started.
        var place = game.Right.Transform.Position;
        game.Drop(game.Right);
        Assert.Equal(0, game.Controller.currentQuestions);
        Assert.Equal(place, game.Right.Transform.Position);

        game.Host.StepUntil(() => game.Controller.allowDraggable, "the end of the option sounds", 1f);
        // The upper bound is looser, at 0.2 s, because this total runs through several waits, each
        // of which may end up to a frame late.
        Assert.InRange(game.Elapsed, 1.31f + sounds - Slack, 1.31f + sounds + 0.2f);
    }

    [Fact]
    public void A_right_drop_lights_the_green_lamp_earns_a_star_after_2_5_s_and_the_next_letter_comes_5_81_s_later()
    {
        var game = Open();
        game.WaitUntilDraggable();
        game.Host.Save("letter-sounds-question");

        game.Drop(game.Right);
        // Read after the drag has finished, so the waits below count from the release and not from
        // the pick-up.
        float droppedAt = Time.SinceStart;
        Assert.True(game.Controller.answerFound);
        Assert.Equal(1, game.Controller.currentQuestions);
        // Lamps are shown and hidden by scale, 1 for lit and 0 for dark.
        Assert.True(game.Controller.ledGreen!.Transform.LocalScale.X == 1f && game.Controller.ledRed!.Transform.LocalScale.X == 0f);
        // The dropped disc turns invisible and the replica takes over its picture, so the player
        // seems to hold it.
        Assert.Equal(0f, game.Right.canvasGroup.Alpha);
        Assert.Same(game.Right.GetComponent<Engine.UI.Image>()!.Sprite, game.Controller.replica!.GetComponent<Engine.UI.Image>()!.Sprite);
        game.Host.StepSeconds(1.5f);
        game.Host.Save("letter-sounds-right");

        game.Host.StepUntil(() => game.Controller.header!.earnedStarCount == 1, "the star", 3f);
        Assert.InRange(Time.SinceStart - droppedAt, 2.5f - Slack, 2.5f + Slack);
        game.Host.StepSeconds(1f);
        game.Host.Save("letter-sounds-star");

        game.Host.StepUntil(() => game.LetterShown, "the next letter", 5f);
        // The 5.81 s are 4.5 s after the drop plus the same 1.31 s that the first letter takes;
        // the upper bound allows twice the usual tolerance.
        Assert.InRange(Time.SinceStart - droppedAt, 5.81f - Slack, 5.81f + 2 * Slack);
        Assert.False(game.Controller.answerFound);
        // Both discs are visible again and the tray is back at its start, so nothing of the last
        // answer carries over.
        Assert.True(game.Controller.audioBtn1!.canvasGroup.Alpha == 1f && game.Controller.audioBtn2!.canvasGroup.Alpha == 1f);
        Assert.Equal(GameController.TrayStart, game.Controller.cdTray!.Transform.LocalPosition);
    }

    [Fact]
    public void A_wrong_drop_changes_nothing_and_a_second_right_drop_of_the_same_question_is_refused()
    {
        var game = Open();
        game.WaitUntilDraggable();

        var place = game.Wrong.Transform.Position;
        game.Drop(game.Wrong);
        // The wrong disc neither uses up a question nor closes it, so the child may try again.
        Assert.Equal((0, false), (game.Controller.currentQuestions, game.Controller.answerFound));
        Assert.Equal(place, game.Wrong.Transform.Position);
        Assert.Equal(1f, game.Controller.ledRed!.Transform.LocalScale.X);

        game.Drop(game.Right);
        game.Host.StepSeconds(0.5f);
        // Dropped 0.5 s after the first, before the star arrives at 2.5 s, when a double count
        // would be easiest.
        game.Drop(game.Right);
        // Ends about 4.5 s after the first drop: late enough for the star, and too early for the
        // next letter at 5.81 s to affect the counts.
        game.Host.StepSeconds(4f);

        Assert.Equal(1, game.Controller.currentQuestions);
        Assert.Equal(1, game.Controller.header!.earnedStarCount);
    }

    [Fact]
    public void After_the_last_right_drop_the_end_panel_opens_5_2_s_later_and_no_further_question_is_set()
    {
        var game = Open(questions: 3);
        float lastDrop = 0f;
        for (int question = 0; question < 3; question++)
        {
            // Also waits out the previous answer, since a question counts as open only once
            // answerFound is false again.
            game.WaitUntilDraggable();
            game.Drop(game.Right);
            lastDrop = Time.SinceStart;
        }
        var panel = OldPanel.Instance!;
        game.Host.StepUntil(() => panel.canvasGroup.Alpha == 1f, "the end panel", 7f);

        Assert.InRange(Time.SinceStart - lastDrop, 5.2f - Slack, 5.2f + Slack);
        Assert.True(game.Controller.header!.isCompleted);
        Assert.Contains(panel.label!.Text, panel.messages);
        // Longer than the 5.81 s between a right drop and the next letter, so a fourth question
        // would have shown by now.
        game.Host.StepSeconds(8f);
        Assert.Equal(3, game.Controller.currentQuestions);
        Assert.False(game.Controller.dontInterrupt);
        Assert.Equal(0f, game.Controller.questionLabel!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_arrow_hints_at_the_discs_after_5_s_of_nothing_and_a_drag_hides_it()
    {
        var game = Open();
        game.Host.StepUntil(() => game.Controller.arrow!.Enabled, "the hint arrow", 6f);
        // The idle time runs from the scene's start, so the hint comes at 5 s even though the
        // first question was still being set up.
        Assert.InRange(game.Elapsed, 5f - Slack, 5f + Slack);
        game.Host.StepSeconds(1f);
        Assert.False(game.Controller.arrow!.Enabled);

        game.WaitUntilDraggable();
        // Stops half a second short of the 5 s hint so that the drag begins before the arrow would
        // show.
        game.Host.StepSeconds(4.5f);
        // The pointer is moved by hand because the Drop helper also lets go, and this test needs
        // the disc held in mid-drag.
        game.Host.Input.MoveTo(HeadlessHost.ScreenCenterOf(game.Wrong.GameObject.Rect()));
        game.Host.Input.Press();
        game.Host.Step();
        game.Host.Input.MoveTo(game.Host.Input.Position + new System.Numerics.Vector2(0, -60));
        game.Host.Step(2);
        Assert.True(game.Wrong.isBeingDragged);
        // The disc's sound repeats while it is held; after the release below only the looping must
        // stop.
        Assert.True(game.Wrong.letterSound!.IsPlaying && game.Wrong.letterSound.Loop);
        // With the 4.5 s before the drag this passes 5 s, so the arrow would be due if dragging
        // did not count as activity.
        game.Host.StepSeconds(1f);
        Assert.False(game.Controller.arrow.Enabled);
        game.Host.Input.Release();
        game.Host.Step();
        Assert.False(game.Wrong.letterSound.Loop);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_space_key_sets_a_question_up_again_only_in_a_debug_build(bool debug, bool setsUp)
    {
        var game = Open(debug: debug);
        game.WaitUntilDraggable();
        game.Host.Input.KeyDown(Key.Space);
        game.Host.Step();
        game.Host.Input.KeyUp(Key.Space);
        game.Host.Step();
        // It was false when the wait ended, so true here means that the key has started a new
        // set-up.
        Assert.Equal(setsUp, game.Controller.dontInterrupt);
    }

    [Fact]
    public void The_distractor_is_after_the_letter_for_A_to_N_before_it_for_O_to_Z_never_the_letter_and_never_its_twin_sound()
    {
        // Distractor is static, so a bare host is enough and no scene is loaded.
        _ = new HeadlessHost();
        var seen = new HashSet<(int Letter, int Distractor)>();
        // 50 seeds of 40 draws give each letter 2000 draws over at most 25 choices, so in practice
        // every allowed pair turns up.
        for (int seed = 1; seed <= 50; seed++)
        {
            RandomSource.Seed(seed);
            for (int draw = 0; draw < 40; draw++)
                for (int letter = 0; letter < 26; letter++)
                {
                    int distractor = GameController.Distractor(letter);
                    // Letter 13 (N) draws from 14 to 25 and letter 14 (O) from 0 to 13, so neither
                    // range can contain the letter itself.
                    if (letter <= 13) Assert.InRange(distractor, letter + 1, 25);
                    else Assert.InRange(distractor, 0, letter - 1);
                    seen.Add((letter, distractor));
                }
        }
        // C never gets K, since the two can sound alike; this is the one pair left out of the
        // ranges above.
        Assert.DoesNotContain(('C' - 'A', 'K' - 'A'), seen);
        // A to N allow 25 down to 12 choices, 259 in all, and O to Z allow 14 up to 25, 234 in
        // all; less the C and K pair that makes 492.
        var expected = Enumerable.Range(0, 26).Sum(letter => letter <= 13 ? 25 - letter : letter) - 1;
        Assert.Equal(expected, seen.Count);
    }

    [Fact]
    public void Across_many_seeds_each_question_carries_the_letter_on_one_disc_and_its_distractor_on_the_other()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            var game = Open(seed: seed);
            game.WaitUntilDraggable();
            // The first character of the label gives the letter's index, which the discs and the
            // clip list share.
            int letter = GameController.letters.IndexOf(game.Controller.questionLabel!.Text[0]);
            Assert.Equal(letter, game.Right.alphabetIndex);
            Assert.NotEqual(letter, game.Wrong.alphabetIndex);
            // Up to N the wrong disc must carry a later letter; beyond N this demands an earlier
            // one, as equality is already ruled out.
            Assert.Equal(letter <= 13, game.Wrong.alphabetIndex > letter);
            var rightClip = game.Controller.answer == 1 ? game.Controller.auOptClip1 : game.Controller.auOptClip2;
            // The clip played for the right disc must be the very one listed for the letter, not
            // merely one of equal length.
            Assert.Same(game.Controller.correctAudio!.audioListed[letter], rightClip);
            Assert.InRange(rightClip!.Length, 0.1f, 0.5f);
        }
    }
}
