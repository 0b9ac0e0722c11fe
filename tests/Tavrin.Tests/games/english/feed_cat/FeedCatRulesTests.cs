/*
 * Drives the cat activity with simulated drags and checks what must not count: repeated drops,
 * drops made too early, items let go over nothing and a counter that falls short. Tests begin with
 * OpenOn, which loads the scene and swaps in the wanted phase, then act on objects found under
 * that phase's root. Time moves only through the host's stepping, so each wait decides which
 * moment the assertions see. The header, the end panel and the dragged item are read through
 * static members, so the scene must be open before they are used.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.Instructional;
using NewPanel = Tavrin.NewUtil.GameOverUI;
using static Engine.Testing.SceneLookup;
using static Tavrin.Tests.Games.English.Instructional.InstructionalPlay;

namespace Tavrin.Tests.Games.English.FeedCat;

/// <summary>The cat activity's targets and items against the drops that must not count, one phase at a time.</summary>
public class FeedCatRulesTests
{
    /// <summary>The scene opened on <paramref name="phase"/> in place of the food phase, its stars still to earn.</summary>
    private static (HeadlessHost Host, GameObject Root) OpenOn(Template phase)
    {
        // Open always starts on the food phase, so any other phase has to take its place.
        var host = FeedCatTests.Open();
        if (phase != FeedCatPhases.Food)
        {
            // Without this the food phase would stay on screen with its own targets and items
            // beside the phase under test.
            EngineObject.Destroy(Find("Food Phase(Clone)"));
            phase.Instantiate();
        }
        // Runs a frame after the swap before the lookup by clone name; Bed, for example, is found
        // as "Bed Phase(Clone)".
        host.Step();
        return (host, Find(phase.Name + "(Clone)"));
    }

    /// <summary>Another item the child can drag, named <paramref name="name"/>, beside the phase's own.</summary>
    private static GameObject ExtraItem(GameObject root, string name, Vector2 at) =>
        root.Child(name).At(at.X, at.Y).Size(160, 160).With<Image>(i => i.Color = Theme.Accent).With<CanvasGroup>()
            .With<DragHandlerInstructional>();

    [Fact]
    public void A_second_drop_on_the_phase_target_during_its_wait_earns_no_second_star_and_builds_the_next_phase_once()
    {
        // The toy is made before the bowl is given, so it is ready to drop during the short wait
        // that follows.
        var (host, root) = OpenOn(FeedCatPhases.Food);
        var extra = ExtraItem(root, "Toy", new Vector2(0, 200));
        host.Drag(In(root, FeedCatPhases.FoodBox), In(root, "Bowl Spot"));
        // The pointer cannot pick up the bowl until its canvas group blocks raycasts, which
        // happens only after the pouring.
        host.StepUntil(() => In(root, FeedCatPhases.Bowl).Get<CanvasGroup>().BlocksRaycasts, "the bowl ready to carry", 4f);
        host.Drag(In(root, FeedCatPhases.Bowl), In(root, "Cat Spot"));
        // A wait of 0.2 s is long enough for the change to register and short enough that the next
        // phase is not yet built.
        host.StepSeconds(0.2f);
        Assert.True(In(root, "Cat Spot").Get<ChangePhase>().hasChanged);

        host.Drag(extra, In(root, "Cat Spot"));
        // Long enough for the next phase to appear, and for a second one to appear too if the
        // extra drop had counted.
        host.StepSeconds(6f);

        Assert.Equal(1, HeaderUI.Instance!.earnedStarCount);
        // The food phase has no SetChangePhase and the milk phase has one, so a single match means
        // the milk phase was built once.
        Assert.Single(FindAll<SetChangePhase>());
    }

    [Fact]
    public void A_second_drop_on_the_bed_earns_no_second_star_opens_the_menu_once_and_a_second_cat_is_refused_and_flies_back()
    {
        var (host, root) = OpenOn(FeedCatPhases.Bed);
        int shows = 0;
        // The listener goes on before the first drop so that no opening is missed; a second
        // opening would make the count 2.
        NewPanel.Instance!.onGameOver.AddListener(() => shows++);
        var bed = In(root, "Cat Bed");
        host.Drag(In(root, FeedCatPhases.Cat), bed);
        // Created only after the first cat is dropped, because In uses Single and would throw if
        // two objects under the root shared the cat's name.
        var second = ExtraItem(root, FeedCatPhases.Cat, new Vector2(0, 200));
        var start = second.Transform.LocalPosition;
        host.StepSeconds(0.2f);

        host.Drag(second, bed);
        // An accepted item becomes a child of its target, so a different parent shows that the bed
        // refused it.
        Assert.NotSame(bed.Transform, second.Transform.Parent);
        // The extra 0.05 s allows for the flight ending on a whole frame.
        host.StepSeconds(DragHandlerInstructional.ReturnTime + 0.05f);
        Assert.Equal(start, second.Transform.LocalPosition);
        // Waits past the menu's delay so that a second opening would have been counted.
        host.StepSeconds(FeedCatPhases.MenuWait + 1f);

        Assert.Equal(1, HeaderUI.Instance!.earnedStarCount);
        Assert.Equal(1, shows);
        Assert.Equal(1f, NewPanel.Instance.canvasGroup.Alpha);
    }

    [Fact]
    public void The_phase_target_dropped_on_before_its_change_opens_gives_no_star_and_keeps_the_phase()
    {
        var (host, root) = OpenOn(FeedCatPhases.Food);
        var box = In(root, FeedCatPhases.FoodBox);
        var start = box.Transform.LocalPosition;
        // The food box goes straight to the cat, skipping the bowl, so nothing has opened the
        // change on Cat Spot yet.
        host.Drag(box, In(root, "Cat Spot"));
        host.StepSeconds(6f);

        Assert.Equal(0, HeaderUI.Instance!.earnedStarCount);
        Assert.False(In(root, "Cat Spot").Get<ChangePhase>().hasChanged);
        // The same object, not just one of the same name, shows that the phase was neither left
        // nor rebuilt.
        Assert.Same(root, Find("Food Phase(Clone)"));
        Assert.Equal(start, box.Transform.LocalPosition);
    }

    [Fact]
    public void An_item_dropped_nowhere_flies_back_in_half_a_second_and_can_be_dragged_again()
    {
        var (host, root) = OpenOn(FeedCatPhases.Food);
        var box = In(root, FeedCatPhases.FoodBox);
        var start = box.Transform.LocalPosition;
        // Lets go at the middle of the width and 40% of the height, a point where no target takes
        // the box.
        host.Drag(HeadlessHost.ScreenCenterOf(box.Rect()), new Vector2(Screen.Width / 2f, Screen.Height * 0.4f));
        Assert.NotEqual(start, box.Transform.LocalPosition);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        // The two waits check 0.1 s before the return ends and 0.05 s after it, which pins its
        // length from both sides.
        host.StepSeconds(DragHandlerInstructional.ReturnTime - 0.1f);
        Assert.NotEqual(start, box.Transform.LocalPosition);
        host.StepSeconds(0.15f);
        Assert.Equal(start, box.Transform.LocalPosition);
        // The static reference to the dragged item must be empty again, and the second drag below
        // shows that the box can still be accepted.
        Assert.Null(DragHandlerInstructional.dragged);

        host.Drag(box, In(root, "Bowl Spot"));
        Assert.Same(In(root, "Bowl Spot").Transform, box.Transform.Parent);
    }

    /// <summary>
    /// A target number of 0 never opens the change, even when the count equals it at 0; a target of
    /// 2 stays closed after one count and opens after two.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void The_phase_counter_opens_its_change_only_when_it_reaches_a_number_above_none(int numberToComplete, int counted, bool opens)
    {
        var (host, root) = OpenOn(FeedCatPhases.MilkPhase);
        var catPlace = In(root, "Cat Place");
        // Set up asleep, as a scene builds it, so that it collects its targets when it wakes.
        var holder = root.Child("Counter").Active(false).With<SetChangePhase>(s =>
        {
            // Both entries are the same object, so one ChangePhase shows the result for the whole
            // list.
            s.objectState = [catPlace, catPlace];
            s.numberToComplete = numberToComplete;
        });
        holder.SetActive(true);
        var counter = holder.Get<SetChangePhase>();
        for (int i = 0; i < counted; i++) counter.IncrementState(1);
        counter.ChangeBoolPhase();
        Assert.Equal(opens, catPlace.Get<ChangePhase>().changePhase);
    }

    [Fact]
    public void Letting_the_bowl_go_where_nothing_takes_it_closes_the_change_it_opened_and_shows_its_arrow_again()
    {
        var (host, root) = OpenOn(FeedCatPhases.Food);
        host.Drag(In(root, FeedCatPhases.FoodBox), In(root, "Bowl Spot"));
        host.StepUntil(() => In(root, FeedCatPhases.Bowl).Get<CanvasGroup>().BlocksRaycasts, "the bowl ready to carry", 4f);
        var change = In(root, "Cat Spot").Get<ChangePhase>();

        // The bowl must be filled first, since only then can it be picked up; it is then released
        // over empty space.
        host.Drag(HeadlessHost.ScreenCenterOf(In(root, FeedCatPhases.Bowl).Rect()), new Vector2(Screen.Width / 2f, Screen.Height * 0.4f));
        Assert.False(change.changePhase);
        // The hints return to the state before the pick-up: the arrow points at the bowl again and
        // no longer at the cat.
        Assert.True(In(root, "Bowl Arrow").ActiveSelf);
        Assert.False(In(root, "Cat Spot Arrow").ActiveSelf);
    }
}
