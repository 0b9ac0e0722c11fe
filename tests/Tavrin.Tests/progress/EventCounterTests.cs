/*
 * Tests the counters and the components that raise them: scene loads, pointer taps, trackers that
 * count on enable and the star header of a game. ProgressRun supplies a started app with its own
 * data folder, and starting the same run again stands for a restart that keeps the stored totals.
 * Most checks read a counter by key after the action, while the first test also follows the
 * listeners and the stored preference.
 */
using Engine;
using Engine.UI;
using Tavrin.Events;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Progress;

/// <summary>Named counters that never go below 0, kept per learner across runs, and the trackers that feed them.</summary>
public class EventCounterTests
{
    /// <summary>
    /// The total is held between 0 and int.MaxValue: 3 - 5 gives 0, and adding 5 just below the
    /// maximum stops at the maximum instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(3, "add", -5, 0)]
    [InlineData(3, "add", 2, 5)]
    [InlineData(3, "set", -1, 0)]
    [InlineData(3, "set", 9, 9)]
    [InlineData(int.MaxValue - 1, "add", 5, int.MaxValue)]
    public void A_change_gives_a_total_of_at_least_0_raises_it_and_stores_it(int start, string change, int value, int expected)
    {
        using var run = ProgressRun.Create().Start(learner: null);
        var counters = ProgressRun.Counters;
        // Set before the listeners are attached, so they hear only the change under test.
        counters.SetCount("k", start);
        var raised = new List<int>();
        var keys = new List<string>();
        counters.AddListener("k", raised.Add);
        counters.onValueChanged.AddListener(keys.Add);

        if (change == "add") counters.AddCount("k", value);
        else counters.SetCount("k", value);

        Assert.Equal([expected], raised);
        Assert.Equal(["k"], keys);
        // With no learner chosen, the stored key is the plain event key without a learner's
        // number.
        Assert.Equal(expected, Prefs.GetInt("event_k"));
    }

    [Fact]
    public void Totals_are_kept_across_a_new_run_on_the_same_data_folder_and_each_learner_has_their_own()
    {
        using var run = ProgressRun.Create().Start();
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 4);
        LearnerManager.SetLearner(ProgressRun.Bo);
        Assert.Equal(0, ProgressRun.Counters.GetValue(CounterKeys.Stars).count);
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 1);

        // Starts again on the same folder, so the 4 must come from storage, and must not be mixed
        // with the 1 star counted for the other learner.
        run.Start(learner: ProgressRun.Ana);
        Assert.Equal(4, ProgressRun.Counters.GetValue(CounterKeys.Stars).count);
        LearnerManager.SetLearner(ProgressRun.Bo);
        Assert.Equal(1, ProgressRun.Counters.GetValue(CounterKeys.Stars).count);
    }

    [Fact]
    public void Every_scene_load_counts_under_its_name_and_every_release_of_the_pointer_is_a_tap()
    {
        using var run = ProgressRun.Create().Start();
        var home = EventSceneTracker.LoadKey(HomepageScene.Name);
        Assert.Equal("load(Homepage)", home);

        run.Host.LoadScene(HomepageScene.Name);
        run.Host.LoadScene(HomepageScene.Name);
        // Read just before the tap, so the check depends on the difference and not on earlier
        // input.
        int taps = ProgressRun.Counters.GetValue(CounterKeys.Taps).count;
        run.Host.Tap(new System.Numerics.Vector2(5, 5));
        run.Host.Step();

        Assert.Equal(2, ProgressRun.Counters.GetValue(home).count);
        Assert.Equal(taps + 1, ProgressRun.Counters.GetValue(CounterKeys.Taps).count);
    }

    [Fact]
    public void A_tracker_that_counts_on_enable_counts_each_time_it_is_enabled()
    {
        using var run = ProgressRun.Create().Start();
        // Built inactive so that the key and value are in place when it is first enabled. Two
        // enables of value 2 give the expected 4.
        var go = new GameObject("Tracked").Active(false);
        go.AddComponent<EventTracker>().Configure(t =>
        {
            t.key = "seen";
            t.value = 2;
            t.trackOnEnable = true;
        });

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // Sets a counter under another key, which must leave the tracker's own total alone.
        go.GetComponent<EventTracker>()!.SetCount("other", 5);

        Assert.Equal(4, ProgressRun.Counters.GetValue("seen").count);
        Assert.Equal(5, ProgressRun.Counters.GetValue("other").count);
    }

    [Fact]
    public void The_star_header_counts_each_star_and_a_game_finished_at_its_last_star()
    {
        using var run = ProgressRun.Create().Start();
        var header = HeaderView.Build(UiBuilder.CreateCanvas("Play").Rect(), "title", "Title");
        header.SpawnStars(2, false);
        header.EarnStar(null);
        Assert.Equal((1, 0), (ProgressRun.Counters.GetValue(CounterKeys.Stars).count, ProgressRun.Counters.GetValue(CounterKeys.GamesFinished).count));
        header.EarnStar(null);
        // A third call when only two stars were spawned; neither the stars nor the finished games
        // may go up again.
        header.EarnStar(null);
        Assert.Equal((2, 1), (ProgressRun.Counters.GetValue(CounterKeys.Stars).count, ProgressRun.Counters.GetValue(CounterKeys.GamesFinished).count));
    }
}
