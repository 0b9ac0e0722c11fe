/*
 * Checks the rules that decide when a step of the cups activity ends, and how the water button
 * behaves, without playing the activity through. OpenOn loads the scene and, where needed, swaps
 * step 1 for the step under test. The tests then set counters or call methods such as
 * buttonPressed and appearWater directly, to reach states that ordinary play would take long to
 * reach or would not produce.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.Instructional;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;
using static Tavrin.Tests.Games.English.Instructional.InstructionalPlay;

namespace Tavrin.Tests.Games.English.CupsWater;

/// <summary>The cups activity's step keepers and its water button against the cases where a step must (not) end.</summary>
public class CupsWaterRulesTests
{
    /// <summary>The scene opened on <paramref name="step"/> in place of step 1, its stars still to earn.</summary>
    private static (HeadlessHost Host, GameObject Root) OpenOn(Template step)
    {
        var host = ShellHost.Create();
        host.LoadScene(CupsWaterScene.Name);
        host.Step();
        if (step != CupsWaterSteps.Step1)
        {
            // The scene opens with step 1 in place, so it is removed before another step is
            // created. The Step that follows lets both changes take effect before the new root is
            // looked up by its '(Clone)' name.
            EngineObject.Destroy(Find("Step 1(Clone)"));
            step.Instantiate();
        }
        host.Step();
        return (host, Find(step.Name + "(Clone)"));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 0 }, true)]
    [InlineData(new[] { 0, 1, 1, 1 }, true)]
    [InlineData(new[] { 1, 1, 1, 1 }, true)]
    [InlineData(new[] { 1, 0, 1, 0 }, false)]
    public void A_cup_step_ends_once_three_of_its_slots_have_counted_however_many_slots_it_has(int[] counted, bool ends)
    {
        var (host, root) = OpenOn(CupsWaterSteps.Step1);
        var keeper = root.Get<Step1Manager>();
        // A spare slot lengthens the keeper's array to match the four counters of each row.
        // Counters 0, 1, 1, 1 add up to 3 and end the step even though one slot is empty; 1, 0, 1,
        // 0 add up to 2 and do not.
        var spare = In(root, "Mat 1").AddComponent<ChangeStep1>();
        keeper.cup = [.. keeper.cup, spare];
        for (int i = 0; i < counted.Length; i++) keeper.cup[i].cupCounter = counted[i];
        host.StepSeconds(1f);
        Assert.Equal(ends, keeper.endStep1);
        Assert.Equal(ends ? 1 : 0, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void A_pouring_step_whose_count_starts_at_2_ends_after_a_single_fill()
    {
        var (host, root) = OpenOn(CupsWaterSteps.Step2);
        // Starting at 2 makes the next fill the third one, which ends the step. Cup 2 must
        // therefore stay hidden, as no further cup is due.
        Find<WaterCup>().cupCount = 2;
        CupsWaterTests.FillCup(host, 1, nextCupFollows: false);
        host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == 1, "the step's star", 3f);
        Assert.False(In(root, "Cup 2").ActiveSelf);
        host.StepUntil(() => FindAll<Step1Manager>().Any(m => m.currentStepNum == 3), "step 3", 6f);
    }

    [Fact]
    public void The_water_button_rests_after_each_press_and_its_third_press_closes_the_dialog_and_announces_no_pour()
    {
        var (host, root) = OpenOn(CupsWaterSteps.Step2);
        var water = Find<WaterManager>();
        int announced = 0;
        water.onCompletePour.AddListener(() => announced++);
        var button = In(root, "Water Button").Get<Button>();
        Assert.False(button.Interactable);
        // The dialog has to be open and at rest first, so that its position after the presses
        // reflects them and not its own opening.
        host.StepUntil(() => DialogPopup.Instance!.panel!.AnchoredPosition.Y == 0f && !DialogPopup.Instance.IsAnimating, "the step's line", 6f);

        for (int press = 1; press <= 2; press++)
        {
            // Called directly instead of tapped, so the press arrives whether or not the button is
            // interactable.
            water.buttonPressed();
            Assert.False(button.Interactable);
            host.StepSeconds(CupsWaterSteps.PourLength + 0.8f);
            Assert.Equal(press, announced);
        }
        Assert.Equal(0f, DialogPopup.Instance!.panel!.AnchoredPosition.Y);
        // The third press raises no onCompletePour, so the count stays at 2, and it sends the
        // dialog to HiddenY.
        water.buttonPressed();
        host.StepSeconds(CupsWaterSteps.PourLength + 1.5f);
        Assert.Equal(2, announced);
        Assert.Equal(DialogPopup.HiddenY, DialogPopup.Instance.panel.AnchoredPosition.Y);
    }

    [Fact]
    public void Water_poured_before_any_cup_came_under_the_tap_shows_nothing_and_moves_nothing()
    {
        var (host, root) = OpenOn(CupsWaterSteps.Step2);
        var cup = In(root, "Cup 1");
        var place = cup.Transform.Position;
        // Called with no cup dragged under the tap. The three seconds leave time for any delayed
        // movement or count to show up.
        Find<WaterCup>().appearWater();
        host.StepSeconds(3f);
        Assert.False(cup.Transform.Find("Water")!.GameObject.ActiveSelf);
        Assert.Equal(place, cup.Transform.Position);
        Assert.Equal(0, Find<WaterCup>().cupCount);
    }
}
