/*
 * Plays the cups and water activity by dragging and tapping: cups onto mats, each cup filled under
 * the tap, then cups onto their places. PutCupsOnMats and FillCup perform the moves of one step,
 * and PlayToTheEnd chains them in the fixed order of steps 1, 2 and 3. One test uses that chain at
 * two window sizes, another checks the stars and the change of steps along the way, and the last
 * looks at drops that must not count. The helpers find their objects by name under the step being
 * shown, so that step has to be on screen before they are called.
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

namespace Tavrin.Tests.Games.English.CupsWater;

/// <summary>The cups-and-water activity played through the pointer, step by step, to its end panel.</summary>
public class CupsWaterTests
{
    private static HeadlessHost Open(int width = 1920, int height = 1080) => InstructionalPlay.Open(CupsWaterScene.Name, width, height);

    private static HeaderUI Header => HeaderUI.Instance!;

    /// <summary>
    /// Cup i goes to slot i, and slotName is the only difference between the steps: 'Mat' in step
    /// 1, 'Place' in step 3.
    /// </summary>
    internal static void PutCupsOnMats(HeadlessHost host, string step, string slotName)
    {
        var root = Shown(step);
        for (int i = 1; i <= 3; i++) host.Drag(In(root, $"Cup {i}"), In(root, $"{slotName} {i}"));
    }

    /// <summary>One cup of step 2 under the tap, the water button pressed, and the wait until it is filled and back.</summary>
    internal static void FillCup(HeadlessHost host, int cup, bool nextCupFollows = true)
    {
        var root = Shown("Step 2");
        var water = Find<WaterCup>();
        host.Drag(In(root, $"Cup {cup}"), In(root, "Under The Tap"));
        host.Tap(In(root, "Water Button"));
        host.StepUntil(() => In(root, $"Cup {cup}").Transform.Find("Water")!.GameObject.ActiveSelf, $"cup {cup} filled", 4f);
        // cupCount reaching this cup's number shows that the next cup is due. The last cup has no
        // successor, so callers pass false and wait for the end of the step instead.
        if (nextCupFollows) host.StepUntil(() => water.cupCount == cup, $"cup {cup + 1} shown", 3f);
    }

    /// <summary>Plays the activity from step 1 to its end panel; <paramref name="step3Shot"/> names a frame saved on step 3.</summary>
    internal static void PlayToTheEnd(HeadlessHost host, string? step3Shot = null)
    {
        PutCupsOnMats(host, "Step 1", "Mat");
        // A WaterCup in the scene is the sign of step 2. The extra frame after it lets the new
        // step settle before its cups are dragged.
        host.StepUntil(() => FindAll<WaterCup>().Length > 0, "step 2", 8f);
        host.Step();
        for (int cup = 1; cup <= 3; cup++) FillCup(host, cup, nextCupFollows: cup < 3);
        // Steps 1 and 3 are both kept by a Step1Manager, so currentStepNum is needed to tell them
        // apart.
        host.StepUntil(() => FindAll<Step1Manager>().Any(m => m.currentStepNum == 3), "step 3", 8f);
        host.StepSeconds(1.5f);
        if (step3Shot is not null) host.Save(step3Shot);
        PutCupsOnMats(host, "Step 3", "Place");
        host.StepUntil(() => NewPanel.Instance!.canvasGroup.Alpha == 1f, "the end panel", 8f);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_activity_plays_to_its_end_panel_in_a_4_3_and_a_tall_window(int width, int height)
    {
        var host = Open(width, height);
        PlayToTheEnd(host, $"cups-step3-{width}x{height}");
        Assert.Equal(3, Header.earnedStarCount);
    }

    [Fact]
    public void The_three_steps_earn_a_star_each_and_the_end_panel_opens_after_the_third()
    {
        var host = Open();
        Assert.Equal(3, Header.fullStarCount);
        host.Save("cups-step1");

        PutCupsOnMats(host, "Step 1", "Mat");
        host.StepUntil(() => Header.earnedStarCount == 1, "the first star", 2f);
        host.StepUntil(() => FindAll<WaterCup>().Length > 0, "step 2", 6f);
        host.Step();
        // Step 1's keeper must be gone by now, or two steps would be live at once; the same is
        // checked for WaterCup when step 3 appears.
        Assert.Empty(FindAll<Step1Manager>());
        host.StepSeconds(1.5f);
        host.Save("cups-step2");

        FillCup(host, 1);
        host.Save("cups-step2-filled");
        FillCup(host, 2);
        FillCup(host, 3, nextCupFollows: false);
        host.StepUntil(() => Header.earnedStarCount == 2, "the second star", 3f);
        host.StepUntil(() => FindAll<Step1Manager>().Any(m => m.currentStepNum == 3), "step 3", 6f);
        host.Step();
        Assert.Empty(FindAll<WaterCup>());
        host.StepSeconds(1.5f);
        host.Save("cups-step3");

        PutCupsOnMats(host, "Step 3", "Place");
        // Full alpha means the panel has finished fading in, so the star count and isCompleted are
        // read after the last step is over.
        host.StepUntil(() => NewPanel.Instance!.canvasGroup.Alpha == 1f, "the end panel", 8f);
        Assert.Equal(3, Header.earnedStarCount);
        Assert.True(Header.isCompleted);
        host.StepSeconds(1f);
        host.Save("cups-end");
    }

    [Fact]
    public void A_second_drop_on_a_slot_does_not_count_and_a_cup_dropped_on_nothing_goes_back_at_once_with_its_resting_picture()
    {
        var host = Open();
        var root = Shown("Step 1");
        var first = In(root, "Cup 1");
        var place = first.Transform.Position;
        // The shelf is not a slot, so the cup must be back at its place with no extra frames
        // stepped. The sprite, the raycast blocking and the static draggedItem must be restored as
        // well, since leftovers from this drag could upset the next one.
        host.Drag(first, In(root, "Shelf"));
        Assert.Equal(place, first.Transform.Position);
        var handler = first.GetComponent<DragHandlerInstruct1>()!;
        Assert.Same(handler.oldSprite, handler.image!.Sprite);
        Assert.True(handler.canvasGroup!.BlocksRaycasts);
        Assert.Null(DragHandlerInstruct1.draggedItem);

        var mat = In(root, "Mat 1");
        host.Drag(first, mat);
        // An accepted cup becomes a child of its mat, which is how the refused second cup is told
        // apart below.
        Assert.Same(mat.Transform, first.Transform.Parent);
        host.Input.MoveTo(HeadlessHost.ScreenCenterOf(In(root, "Cup 2").Rect()));
        // Dragged between screen points and not between objects, as the first cup now lies on the
        // mat. The counter must stay at 1 and not rise to 2.
        host.Drag(HeadlessHost.ScreenCenterOf(In(root, "Cup 2").Rect()), HeadlessHost.ScreenCenterOf(mat.Rect()), 10);
        Assert.Equal(1, mat.GetComponent<ChangeStep1>()!.cupCounter);
        Assert.NotSame(mat.Transform, In(root, "Cup 2").Transform.Parent);
        // Six seconds is ample time for a star to appear if the step had ended; one counted slot
        // out of three must not end it.
        host.StepSeconds(6f);
        Assert.Equal(0, Header.earnedStarCount);
    }
}
