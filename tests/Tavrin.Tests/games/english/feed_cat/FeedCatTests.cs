/*
 * Plays the whole cat activity by dragging, from the food phase through the milk phase to the bed
 * phase and the end panel. PourAndGive does the two drags that the first two phases share, and
 * PlayToTheEnd chains the phases, waiting for each to be built before it looks inside. Phases are
 * recognised by component: SetChangePhase appears with the milk phase and OpenMenuOnDrop with the
 * bed phase. The helpers are internal because the tile and rules tests use them as well.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.Instructional;
using Tavrin.Tests.Games.English.Instructional;
using Tavrin.Tests.Shell;
using NewPanel = Tavrin.NewUtil.GameOverUI;
using static Engine.Testing.SceneLookup;
using static Tavrin.Tests.Games.English.Instructional.InstructionalPlay;

namespace Tavrin.Tests.Games.English.FeedCat;

/// <summary>The cat-food-and-milk activity played through the pointer, phase by phase, to its end panel.</summary>
public class FeedCatTests
{
    /// <summary>
    /// The shared opener seeds the random source and steps one frame, so the food phase can be
    /// looked up at once.
    /// </summary>
    internal static HeadlessHost Open(int width = 1920, int height = 1080) => InstructionalPlay.Open(FeedCatScene.Name, width, height);

    private static HeaderUI Header => HeaderUI.Instance!;

    /// <summary>
    /// An item whose canvas group does not block raycasts cannot be hit by the pointer, so this
    /// tells whether it can be picked up.
    /// </summary>
    private static bool Catches(GameObject item) => item.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    /// <summary>Drops <paramref name="item"/> on <paramref name="spot"/>, waits for its pouring, then gives <paramref name="filled"/> to the cat.</summary>
    internal static void PourAndGive(HeadlessHost host, string phase, string item, string spot, string filled, string catSpot)
    {
        // Throws if the phase is not on screen, so callers must wait for it first.
        var root = Shown(phase);
        host.Drag(In(root, item), In(root, spot));
        host.StepUntil(() => Catches(In(root, filled)), $"the {filled} ready to carry", 4f);
        // Returns straight after the drop, without waiting for the star or the next phase; the
        // caller has to step on to them.
        host.Drag(In(root, filled), In(root, catSpot));
    }

    /// <summary>Plays the activity from the food phase to its end panel; <paramref name="shots"/> names the frames saved on the way.</summary>
    internal static void PlayToTheEnd(HeadlessHost host, string? shots = null)
    {
        PourAndGive(host, "Food Phase", FeedCatPhases.FoodBox, "Bowl Spot", FeedCatPhases.Bowl, "Cat Spot");
        // Without this wait the lookup of the milk phase would fail, because the change follows
        // the drop only after a delay.
        host.StepUntil(() => FindAll<SetChangePhase>().Length > 0, "the milk phase", 8f);
        host.Step();
        PourAndGive(host, "Milk Phase", FeedCatPhases.Milk, "Dish Spot", FeedCatPhases.Dish, "Cat Place");
        host.StepUntil(() => FindAll<OpenMenuOnDrop>().Length > 0, "the bed phase", 8f);
        // Gives the bed phase time to settle before the frame is saved and the cat is dragged.
        host.StepSeconds(1.5f);
        if (shots is not null) host.Save($"{shots}-bed");
        var bed = Shown("Bed Phase");
        host.Drag(In(bed, FeedCatPhases.Cat), In(bed, "Cat Bed"));
        // The panel counts as open only at full alpha, not while it is still fading in.
        host.StepUntil(() => NewPanel.Instance!.canvasGroup.Alpha == 1f, "the end panel", 8f);
    }

    /// <summary>
    /// 1024x768 is the 4:3 shape and 720x1280 the tall one; drags aim at objects' places on screen,
    /// so both layouts must leave the targets reachable.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_activity_plays_to_its_end_panel_in_a_4_3_and_a_tall_window(int width, int height)
    {
        var host = Open(width, height);
        host.StepSeconds(1.5f);
        host.Save($"feed-cat-food-{width}x{height}");
        PlayToTheEnd(host, $"feed-cat-{width}x{height}");
        Assert.Equal(3, Header.earnedStarCount);
    }

    [Fact]
    public void Food_then_milk_then_bed_earn_a_star_each_and_the_last_drop_opens_the_end_menu()
    {
        var host = Open();
        Assert.Equal(FeedCatScene.Stars, Header.fullStarCount);
        host.StepSeconds(1.5f);
        host.Save("feed-cat-food");
        var food = Shown("Food Phase");
        // Before the food is poured the bowl must not be draggable, or the child could skip the
        // first step.
        Assert.False(Catches(In(food, FeedCatPhases.Bowl)));

        host.Drag(In(food, FeedCatPhases.FoodBox), In(food, "Bowl Spot"));
        // Starting a drag dismisses the instruction, seen when its panel reaches the hidden
        // height.
        host.StepUntil(() => DialogPopup.Instance!.panel!.AnchoredPosition.Y == DialogPopup.HiddenY, "the dialog closed by the drag", 1f);
        // Stops partway through the pouring for the picture; the next wait allows the rest of it.
        host.StepSeconds(1.5f);
        host.Save("feed-cat-pouring");
        host.StepUntil(() => Catches(In(food, FeedCatPhases.Bowl)), "the bowl ready to carry", 3f);
        Assert.True(In(food, "Food").Get<Image>().Enabled);
        host.Drag(In(food, FeedCatPhases.Bowl), In(food, "Cat Spot"));
        host.StepUntil(() => Header.earnedStarCount == 1, "the first star", 2f);
        host.StepUntil(() => FindAll<SetChangePhase>().Length > 0, "the milk phase", 6f);
        host.Step();
        // Once the milk phase is up the food phase must be gone, and the lookup then throws
        // because it finds nothing.
        Assert.Throws<InvalidOperationException>(() => Shown("Food Phase"));
        host.StepSeconds(1.5f);
        host.Save("feed-cat-milk");

        PourAndGive(host, "Milk Phase", FeedCatPhases.Milk, "Dish Spot", FeedCatPhases.Dish, "Cat Place");
        host.StepUntil(() => Header.earnedStarCount == 2, "the second star", 2f);
        host.StepUntil(() => FindAll<OpenMenuOnDrop>().Length > 0, "the bed phase", 6f);
        host.Step();
        host.StepSeconds(1.5f);
        host.Save("feed-cat-bed");

        var bed = Shown("Bed Phase");
        host.Drag(In(bed, FeedCatPhases.Cat), In(bed, "Cat Bed"));
        host.StepUntil(() => NewPanel.Instance!.canvasGroup.Alpha == 1f, "the end panel", 8f);
        Assert.Equal(3, Header.earnedStarCount);
        // Three stars fill the header, which marks the activity as completed.
        Assert.True(Header.isCompleted);
        host.StepSeconds(1f);
        host.Save("feed-cat-end");
    }
}
