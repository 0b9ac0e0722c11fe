/*
 * Tests the weekly and monthly missions that MissionManager holds for the current learner:
 * drawing, expiry, progress, saving and display. Setting a learner makes the manager load that
 * learner's file or draw new missions from its bank, so a test that needs a certain mission
 * replaces the bank first. Progress then comes from counter changes, and starting the run again
 * checks what was read back from disk. The clock is set through Start, which makes expiry dates
 * predictable.
 */
using Engine;
using Engine.Storage;
using Tavrin.Events;
using Tavrin.Events.Missions;

namespace Tavrin.Tests.Progress;

/// <summary>Weekly and monthly missions per learner: drawn, expired on the calendar, tracked and kept in the learner's file.</summary>
public class MissionTests
{
    private static MissionManager Manager => MissionManager.Instance!;

    /// <summary>
    /// OfType drops empty slots, so arrays that hold only nulls give an empty result here.
    /// </summary>
    private static Mission[] All => [.. Manager.weekly.Concat(Manager.monthly).OfType<Mission>()];

    private static string FileOf(ProgressRun run, int learner) => Path.Combine(run.Folder, "missions", learner + ".dat");

    /// <summary>Starts a run whose bank holds only <paramref name="preset"/>, so every slot of <paramref name="learner"/> gets a mission of it.</summary>
    private static ProgressRun StartWith(MissionPreset preset, int learner = ProgressRun.Ana)
    {
        // Starts without a learner so that the bank can be replaced before anything is drawn;
        // setting the learner then fills the slots from it.
        var run = ProgressRun.Create().Start(learner: null);
        Manager.bank = new MissionBank { presets = [preset] };
        LearnerManager.SetLearner(learner);
        return run;
    }

    /// <summary>
    /// Reads the slot afresh at each use, so after a restart or a change of learner it gives the
    /// mission now in place. The cast holds only while the bank yields threshold missions.
    /// </summary>
    private static ThresholdMission FirstWeekly => (ThresholdMission)Manager.weekly[0]!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_new_learner_gets_3_weekly_and_10_monthly_missions_none_drawn_twice(int seed)
    {
        using var run = ProgressRun.Create().Start(seed: seed);

        Assert.Equal(3, Manager.weekly.Length);
        Assert.Equal(10, Manager.monthly.Length);
        Assert.All(Manager.weekly.Concat(Manager.monthly), m => Assert.NotNull(m));
        // Weekly and monthly missions are checked as one set, so a template used for a weekly slot
        // may not come up again in a monthly one.
        Assert.Equal(13, All.Select(m => m.id).Distinct().Count());
        Assert.True(File.Exists(FileOf(run, ProgressRun.Ana)));
    }

    [Fact]
    public void With_5_templates_the_first_5_draws_differ_and_then_the_templates_are_drawn_again()
    {
        var bank = new MissionBank { presets = [.. Enumerable.Range(0, 5).Select(i => new ThresholdMissionPreset { id = "t" + i })] };
        using var run = ProgressRun.Create().Start();
        var draws = Enumerable.Range(0, 13).Select(_ => bank.GetRandomPreset().id).ToArray();

        // Draws 1 to 5 use up the five templates and draws 6 to 10 form a second full round. The
        // order inside a round is left open.
        Assert.Equal(5, draws.Take(5).Distinct().Count());
        Assert.Equal(5, draws.Skip(5).Take(5).Distinct().Count());
    }

    /// <summary>
    /// 27 December 2026 is a Sunday, so the week ends the next day. Starting on Monday the 28th
    /// gives a full week, to 4 January, not an expiry on the same day. On 31 January 2027 both
    /// periods end at the same midnight.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T10:00", "2026-12-28T00:00", "2027-01-01T00:00")]
    [InlineData("2026-12-28T10:00", "2027-01-04T00:00", "2027-01-01T00:00")]
    [InlineData("2027-01-31T23:30", "2027-02-01T00:00", "2027-02-01T00:00")]
    [InlineData("2026-12-15T08:00", "2026-12-21T00:00", "2027-01-01T00:00")]
    public void Weekly_missions_expire_at_the_next_monday_and_monthly_ones_at_the_first_of_next_month(string now, string weekly, string monthly)
    {
        using var run = ProgressRun.Create().Start(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        Assert.All(Manager.weekly, m => Assert.Equal(DateTime.Parse(weekly, System.Globalization.CultureInfo.InvariantCulture), m!.expiryDate));
        Assert.All(Manager.monthly, m => Assert.Equal(DateTime.Parse(monthly, System.Globalization.CultureInfo.InvariantCulture), m!.expiryDate));
    }

    [Fact]
    public void A_mission_is_replaced_from_the_moment_it_expires_and_not_a_second_before()
    {
        using var run = ProgressRun.Create().Start(new DateTime(2026, 12, 27, 23, 0, 0));
        var before = Manager.weekly[0]!;

        // One second before midnight the stored mission is still valid; at midnight itself it has
        // expired. The restarts reuse the data folder, so the comparison is with the mission that
        // was saved.
        run.Start(new DateTime(2026, 12, 27, 23, 59, 59));
        Assert.Equal(before.id, Manager.weekly[0]!.id);
        Assert.Equal(before.expiryDate, Manager.weekly[0]!.expiryDate);
        run.Start(new DateTime(2026, 12, 28, 0, 0, 0));
        Assert.Equal(new DateTime(2027, 1, 4), Manager.weekly[0]!.expiryDate);
        // Only the weekly mission has run out, so the monthly one keeps its date of 1 January.
        Assert.Equal(new DateTime(2027, 1, 1), Manager.monthly[0]!.expiryDate);
    }

    [Fact]
    public void Progress_counts_the_gain_of_the_total_and_is_kept_through_a_re_announce_and_a_restart()
    {
        using var run = StartWith(new ThresholdMissionPreset { id = "k_10", eventKey = "k", threshold = 10 });

        foreach (var total in new[] { 1, 2, 3 }) ProgressRun.Counters.SetCount("k", total);
        Assert.Equal(3, FirstWeekly.counter);
        // Announces the same learner again. The mission must neither start over nor count the
        // existing total of 3 a second time, so the next single count gives 4.
        LearnerManager.SetLearner(ProgressRun.Ana);
        ProgressRun.Counters.AddCount("k", 1);
        Assert.Equal(4, FirstWeekly.counter);

        run.Start();
        Assert.Equal(4, FirstWeekly.counter);
        // The total goes from 4 to 10, a gain of 6 on top of the 4 restored after the restart,
        // which reaches the threshold.
        ProgressRun.Counters.SetCount("k", 10);
        Assert.Equal(10, FirstWeekly.counter);
        Assert.True(FirstWeekly.IsComplete);
    }

    [Fact]
    public void A_counter_going_7_8_9_adds_3_to_a_mission_not_their_sum()
    {
        using var run = ProgressRun.Create().Start(learner: null);
        // Stores an earlier total of 6 before the learner is set, so the mission starts from 6.
        // Going to 9 is then a gain of 3, whereas adding up the totals would give 24.
        Prefs.SetInt(EventData.PrefsKey("k", ProgressRun.Ana), 6);
        Manager.bank = new MissionBank { presets = [new ThresholdMissionPreset { id = "k_30", eventKey = "k", threshold = 30 }] };
        LearnerManager.SetLearner(ProgressRun.Ana);

        foreach (var total in new[] { 7, 8, 9 }) ProgressRun.Counters.SetCount("k", total);

        Assert.Equal(3, FirstWeekly.counter);
        Assert.False(FirstWeekly.IsComplete);
    }

    [Fact]
    public void A_checklist_mission_marks_each_key_with_the_learners_flag_and_a_new_one_starts_with_flagged_keys_done()
    {
        var preset = new ChecklistMissionPreset { id = "both", eventKeys = ["a", "b"] };
        using var run = StartWith(preset);
        var mission = (ChecklistMission)Manager.weekly[0]!;

        ProgressRun.Counters.AddCount("a", 1);
        Assert.Equal((1, 2, false), (mission.currentValue, mission.maxValue, mission.IsComplete));
        // The flag's key joins the event key, the mission id and the learner's number.
        Assert.True(PrefsUtility.GetBool("mission-a-both-7"));
        // A second mission made from the same preset reads the stored flags, so "a" is ticked from
        // the start and "b" is not.
        Assert.Equal([true, false], ((ChecklistMission)preset.GetMission(Clock.Now)).checklist.Values);
        ProgressRun.Counters.AddCount("b", 1);
        Assert.True(mission.IsComplete);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("wrong type tag")]
    [InlineData("not JSON")]
    [InlineData("empty")]
    [InlineData("null mission id")]
    public void A_damaged_mission_file_is_set_aside_with_one_warning_and_the_learner_gets_new_missions(string damage)
    {
        using var run = ProgressRun.Create().Start();
        var file = FileOf(run, ProgressRun.Ana);
        var text = File.ReadAllText(file);
        // Each case breaks a different stage of loading. Two of them keep the JSON well formed but
        // put in an unknown type tag or a null id, so being able to parse the file is not enough
        // to accept it. "empty" falls through to the last arm.
        File.WriteAllText(file, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "wrong type tag" => text.Replace("\"type\": \"threshold\"", "\"type\": \"System.IO.FileInfo, System.IO\"", StringComparison.Ordinal)
                .Replace("\"type\": \"checklist\"", "\"type\": \"System.IO.FileInfo, System.IO\"", StringComparison.Ordinal),
            "not JSON" => "\u0001\u0002 binary junk",
            "null mission id" => System.Text.RegularExpressions.Regex.Replace(text, "\"id\": \"[^\"]*\"", "\"id\": null"),
            _ => "",
        });
        // Makes sure the damage took place. If the file's layout changed and a replacement matched
        // nothing, the test would otherwise run on an intact file.
        Assert.NotEqual(text, File.ReadAllText(file));

        using var log = Log.Capture();
        run.Start();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(13, All.Length);
        // The damaged file is kept under a new name beside the original, and the original name now
        // holds a readable set of new missions.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "7.dat.damaged-*"));
        Assert.Contains("\"type\": \"threshold\"", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_learners_keep_their_own_missions_and_one_learners_play_never_counts_for_the_other()
    {
        using var run = StartWith(new ThresholdMissionPreset { id = "stars_50", eventKey = CounterKeys.Stars, threshold = 50 });
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 3);
        // Kept for its expiry date, which shows later that the first learner got the same mission
        // back and not a newly drawn one.
        var anaMission = FirstWeekly;

        LearnerManager.SetLearner(ProgressRun.Bo);
        Assert.True(File.Exists(FileOf(run, ProgressRun.Bo)));
        Assert.Equal(0, FirstWeekly.counter);
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 5);
        LearnerManager.SetLearner(ProgressRun.Ana);
        // Added to the 3 stars from before the switch this makes 4; the other learner's 5 stars in
        // between must not appear.
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 1);

        Assert.Equal(4, FirstWeekly.counter);
        Assert.Equal(anaMission.expiryDate, FirstWeekly.expiryDate);
        run.Start(learner: ProgressRun.Bo);
        Assert.Equal(5, FirstWeekly.counter);
    }

    [Fact]
    public void With_no_learner_left_no_missions_show_and_play_moves_none_of_the_last_learners()
    {
        using var run = StartWith(new ThresholdMissionPreset { id = "stars_50", eventKey = CounterKeys.Stars, threshold = 50 });
        var file = FileOf(run, ProgressRun.Ana);
        // The saved text is compared in full at the end, so any write of changed progress to this
        // learner's file would show.
        var saved = File.ReadAllText(file);

        // Loading no learner empties the slots, so the stars counted next find no mission to move.
        Manager.Load(null);
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 2);

        Assert.Empty(All);
        Assert.Equal(saved, File.ReadAllText(file));
    }

    [Fact]
    public void A_mission_panel_shown_before_any_learner_shows_no_rows_and_its_note()
    {
        using var run = ProgressRun.Create().Start(learner: null);
        var page = ProgressViews.MePage.Instantiate(Engine.UI.UiBuilder.CreateCanvas("Card").Transform);
        run.Host.Step();

        // The page holds panels for different periods; Single also fails if there is not exactly
        // one weekly panel.
        var panel = page.GetComponentsInChildren<MissionPanel>().Single(p => p.missionType == Period.Weekly);
        Assert.Equal(0, panel.container!.ChildCount);
        Assert.True(panel.emptyNote!.ActiveSelf);

        LearnerManager.SetLearner(ProgressRun.Ana);
        // The panel fills its rows when it is enabled, so it is switched off and on after the
        // learner is set. The three rows are the three weekly slots.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Equal(3, panel.container.ChildCount);
        Assert.False(panel.emptyNote.ActiveSelf);
    }
}
