/*
 * Tests how badges are awarded from counter totals, stored for each learner, announced by the
 * popup and drawn in the badge grid. Badges installs a test list into the live listener, after
 * which changing a counter through ProgressRun.Counters is enough to trigger awards. The outcome
 * is read from isComplete, from the stored flag, from the popup's title over time or from the
 * greyness of the grid's icons. The last test checks the app's real badge and mission tables
 * against the translations.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Tavrin.Events;
using Tavrin.Events.Achievement;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Progress;

/// <summary>Badges earned from the counters, once per learner, announced one after another.</summary>
public class AchievementTests
{
    /// <summary>A badge of a class made from a count badge: it judges itself, the listener does not bind it.</summary>
    private sealed class DerivedBadge : CountAchievement;

    /// <summary>
    /// Swaps the list while the listener is off, so that it finds the new badges when it is
    /// switched on again. Counters must be changed only after this call for the badges to react.
    /// </summary>
    private static AchievementData Badges(ProgressRun run, params Achievement[] badges)
    {
        var listener = AchievementListener.Instance!;
        listener.Enabled = false;
        listener.data = new AchievementData { list = [.. badges] };
        listener.Enabled = true;
        return listener.data;
    }

    private static CountAchievement Count(string id, string key, int threshold) =>
        new() { id = id, title = "Badge " + id, description = "About " + id, eventKey = key, threshold = threshold };

    /// <summary>
    /// The last value is an index into the totals, with -1 for no award. Totals 3, 4, 5, 6 reach 5
    /// at index 2; 9 passes 5 at once and gives index 0; the repeated 1 must award only once.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 3, 4 }, -1)]
    [InlineData(5, new[] { 3, 4, 5, 6 }, 2)]
    [InlineData(5, new[] { 9, 10 }, 0)]
    [InlineData(1, new[] { 1, 1, 1 }, 0)]
    public void A_count_badge_is_awarded_once_at_the_first_total_that_reaches_its_threshold(int threshold, int[] totals, int awardedAt)
    {
        using var run = ProgressRun.Create().Start();
        var badge = Count("21", "k", threshold);
        Badges(run, badge);
        var announced = new List<int>();
        // Records the counter's total at the moment of each announcement, so a late or a second
        // award shows up as a different list.
        AchievementListener.Instance!.onGetAchievement.AddListener(_ => announced.Add(ProgressRun.Counters.GetValue("k").count));

        foreach (var total in totals) ProgressRun.Counters.SetCount("k", total);

        Assert.Equal(awardedAt < 0 ? [] : new[] { totals[awardedAt] }, announced);
        Assert.Equal(awardedAt >= 0, badge.isComplete);
        // The stored key joins the badge id and the learner's number, so the same badge has a
        // separate flag for each learner.
        Assert.Equal(awardedAt >= 0, PrefsUtility.GetBool("achievement_21_7"));
    }

    [Fact]
    public void A_list_badge_waits_for_every_key_to_be_above_0_and_a_derived_badge_is_not_bound()
    {
        using var run = ProgressRun.Create().Start();
        var list = new ListAchievement { id = "31", eventKeys = ["a", "b"] };
        // The first count of "a" reaches its threshold of 1, so a badge that is still incomplete
        // at the end was not bound.
        var derived = new DerivedBadge { id = "32", eventKey = "a", threshold = 1 };
        Badges(run, list, derived);

        ProgressRun.Counters.AddCount("a", 1);
        Assert.False(list.isComplete);
        ProgressRun.Counters.AddCount("b", 1);
        Assert.True(list.isComplete);
        Assert.False(derived.isComplete);
    }

    [Fact]
    public void Badges_earned_together_show_one_after_another_each_once_and_4_3_s_apart()
    {
        using var run = ProgressRun.Create().Start();
        Badges(run, Count("41", "k", 1), Count("42", "k", 1), Count("43", "k", 2));
        var popup = AchievementPopup.Instance!;
        var shown = new List<(string Title, float At)>();
        float start = Time.SinceStart;
        string last = "";

        // One jump from 0 to 2 satisfies the thresholds 1, 1 and 2 together, so all three badges
        // have to queue.
        ProgressRun.Counters.AddCount("k", 2);
        run.Host.StepUntil(() =>
        {
            // Runs on each poll and notes the title only when it differs from the last one seen,
            // together with the seconds since the start.
            if (popup.title!.Text != last) shown.Add((last = popup.title.Text, Time.SinceStart - start));
            return !popup.isRunning;
        }, "the popup to show every badge", 20f);
        // Leaves time for the panel to come to rest before its hidden position is checked.
        run.Host.StepSeconds(5f);

        Assert.Equal(["Badge 41", "Badge 42", "Badge 43"], shown.Select(s => s.Title));
        Assert.Equal([0f, 4.3f, 8.6f], shown.Select(s => MathF.Round(s.At, 1)));
        Assert.Equal(AchievementPopup.HiddenY, popup.panel!.AnchoredPosition.Y);
        Assert.Empty(popup.queue);
    }

    [Fact]
    public void A_badge_belongs_to_the_learner_who_earned_it_and_the_grid_greys_it_for_another()
    {
        using var run = ProgressRun.Create().Start();
        var registry = new GameObject("Uploader").AddComponent<LearnerAchievement>();
        var badges = Badges(run, Count("51", CounterKeys.Stars, 2));
        registry.data = badges;
        // The card stays inactive until the panel has its data and the learner has changed, so the
        // grid is first drawn for the second learner.
        var card = UiBuilder.CreateCanvas("Card").Active(false);
        var panel = ProgressViews.BadgesPage.Instantiate(card.Transform).GetComponent<AchievementPanel>()!;
        panel.data = badges;

        ProgressRun.Counters.AddCount(CounterKeys.Stars, 2);
        LearnerManager.SetLearner(ProgressRun.Bo);
        card.SetActive(true);
        Assert.Equal([1f], FindAll<AchievementBadge>().Select(b => b.effect!.GrayscaleFactor));
        // The second learner now has 1 star of the 2 needed, so the first learner's total must not
        // count here.
        ProgressRun.Counters.AddCount(CounterKeys.Stars, 1);
        Assert.False(badges.list[0].isComplete);

        LearnerManager.SetLearner(ProgressRun.Ana);
        // Switching the panel off and on makes it draw again for the learner who is now current. A
        // factor of 0 means full colour, and 1 means grey.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Equal([0f], FindAll<AchievementBadge>().Select(b => b.effect!.GrayscaleFactor));
        Assert.Equal((true, false), (PrefsUtility.GetBool("achievement_51_7"), PrefsUtility.GetBool("achievement_51_8")));
    }

    [Fact]
    public void The_apps_badge_and_mission_tables_read_whole_with_badge_ids_that_are_numbers_and_texts_in_both_languages()
    {
        using var run = ProgressRun.Create().Start();
        var badges = AchievementTable.App.list;
        var missions = Tavrin.Events.Missions.MissionTable.App.presets;
        // Three weekly and ten monthly slots need 13 templates to be filled without a repeat.
        Assert.True(missions.Length >= 13);
        Assert.True(badges.Count >= 5);
        Assert.All(badges, b => Assert.True(int.TryParse(b.id, out _)));
        Assert.Equal(badges.Count, badges.Select(b => b.id).Distinct().Count());
        foreach (var language in new[] { "English", "Malaysian" })
        {
            Engine.Localization.Localization.SetLanguage(language);
            // The translation keys are built from the id, so a new table entry needs a title and a
            // description in both languages. The id is passed as the message to name the entry
            // that fails.
            Assert.All(badges, b => Assert.True(Engine.Localization.Localization.TryGetTranslation("achievementTitle-" + b.id, out _)
                && Engine.Localization.Localization.TryGetTranslation("achievementDesc-" + b.id, out _), b.id));
            Assert.All(missions, m => Assert.True(Engine.Localization.Localization.TryGetTranslation("missionTitle-" + m.id, out _)
                && Engine.Localization.Localization.TryGetTranslation("missionDesc-" + m.id, out _), m.id));
        }
    }
}
