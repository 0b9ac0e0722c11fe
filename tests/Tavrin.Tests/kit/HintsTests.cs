/*
 * Covers a hint pointer's timed runs, then a world-rectangle helper, sprite swapping, character
 * pop-ups, a colour blinder, a staggered menu and closing a dialog by drag. The tests build their
 * objects inside a KitScene callback, capture them in locals and step a headless host, so
 * animations advance by the seconds a test asks for. The pointer tests share the Pointer helper,
 * which places start, target and finger under one root. Many asserts are aimed at moments inside
 * or just after an animation, so changing a duration means working out those moments again.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavrin.RaskoGeneralCode;
using Tavrin.Zemra.HintSystemManager;
using Tavrin.Zemra.Utility;

namespace Tavrin.Tests.Kit;

/// <summary>The hint pointer and the small helpers beside it.</summary>
public class HintsTests
{
    /// <summary>
    /// The two points differ in X alone, by 400, so X by itself tells how far a move has got.
    /// </summary>
    private static readonly Vector3 Start = new(100, 100, 0);
    private static readonly Vector3 Target = new(500, 100, 0);

    /// <summary>
    /// Builds a pointer ready to run. The configure action comes after the defaults are set, so it
    /// can override them, and still inside the build callback, before the first step.
    /// </summary>
    private static HintSystemManager Pointer(out Engine.Testing.HeadlessHost host, Action<HintSystemManager>? configure = null)
    {
        HintSystemManager? hint = null;
        host = KitScene.Open(() =>
        {
            var root = new GameObject("Hint");
            var start = new GameObject("Start");
            var target = new GameObject("Target");
            var finger = new GameObject("Finger");
            foreach (var part in new[] { start, target, finger }) part.Transform.SetParent(root.Transform, worldPositionStays: false);
            start.Transform.Position = Start;
            target.Transform.Position = Target;
            hint = root.AddComponent<HintSystemManager>();
            hint.initialPos = start.Transform;
            hint.targetPos = target.Transform;
            hint.hintIndicator = finger.Transform;
            // Linear easing makes distance proportional to time, which the position ranges in the
            // tests rely on.
            hint.easeType = Engine.Tweening.Ease.Linear;
            configure?.Invoke(hint);
        });
        host.Step();
        return hint!;
    }

    [Fact]
    public void With_the_defaults_the_pointer_moves_for_1_s_then_hides_and_calls_back_once()
    {
        var hint = Pointer(out var host);
        int calls = 0;
        hint.StartHintMovement(() => calls++);
        host.StepSeconds(0.5f);
        Assert.True(hint.isPlaying);
        // Half of a 1 s move gives 100 + 400 × 0.5 = 300; the 50 on either side leaves room for
        // frame rounding.
        Assert.InRange(hint.hintIndicator!.Position.X, 250f, 350f);
        Assert.True(hint.GameObject.ActiveSelf);

        // The total is now 1.05 s, just past the end of the move. The finger is already back at
        // the start when the object is hidden.
        host.StepSeconds(0.55f);
        Assert.Equal(1, calls);
        Assert.False(hint.isPlaying);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal(Start, hint.hintIndicator.Position);
        host.StepSeconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void With_a_tap_and_two_loops_the_pointer_moves_taps_jumps_back_moves_and_taps_again_before_it_calls_back()
    {
        var hint = Pointer(out var host, h =>
        {
            h.showClickOnEndAnimation = true;
            h.loopCount = 2;
        });
        int calls = 0;
        hint.StartHintMovement(() => calls++);
        // One pass is 1 s of moving and about 1 s of tapping, so 1.5 s falls inside the first tap:
        // the finger rests on the target with its scale changed.
        host.StepSeconds(1.5f);
        Assert.Equal(Target.X, hint.hintIndicator!.Position.X, 1);
        Assert.NotEqual(1f, hint.hintIndicator.LocalScale.X);
        // At 2.2 s the second pass is about 0.2 s old, so X is near 100 + 400 × 0.2 = 180. A
        // finger that had not jumped back would still be at 500.
        host.StepSeconds(0.7f);
        Assert.InRange(hint.hintIndicator.Position.X, Start.X, 200f);
        // This reaches 3.8 s, inside the second tap, so the callback must still be waiting. The
        // next 0.3 s crosses the end of the two passes at about 4 s.
        host.StepSeconds(1.6f);
        Assert.Equal(0, calls);
        Assert.True(hint.isPlaying);
        host.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.One, hint.hintIndicator.LocalScale);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_run_stops_the_running_one_without_its_callback_and_hide_alone_does_not_stop_a_run()
    {
        var hint = Pointer(out var host, h => h.showClickOnEndAnimation = true);
        var calls = new List<string>();
        hint.StartHintMovement(() => calls.Add("first"));
        // Stops inside the first run's tap, where both position and scale differ from their
        // starting values. The asserts after the restart run without a step, so StartHintMovement
        // itself must reset them.
        host.StepSeconds(1.3f);
        hint.StartHintMovement(() => calls.Add("second"));
        Assert.Equal(Start, hint.hintIndicator!.Position);
        Assert.Equal(Vector3.One, hint.hintIndicator.LocalScale);
        // Hiding the object leaves the second run going: 2.1 s covers its move and its tap, and
        // its callback still arrives.
        hint.Hide();
        host.StepSeconds(2.1f);
        Assert.Equal(["second"], calls);

        // The object is inactive after the last run, so it is shown again first. Starting without
        // a callback is allowed, and the finished run hides the object once more.
        hint.Show();
        hint.StartHintMovement();
        host.StepSeconds(2.1f);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void The_world_rectangle_is_the_stored_size_times_the_world_scale_centred_on_the_world_position()
    {
        RectTransform? element = null;
        KitScene.Open(() =>
        {
            var parent = new GameObject("Parent");
            element = parent.Child("Element").Size(100, 50).Rect();
            // The parent's scale of 2 turns the stored 100 by 50 into 200 by 100 in the world.
            // Centred on (300, 200), the rectangle starts at 300 - 100 = 200 and 200 - 50 = 150.
            parent.Transform.LocalScale = new Vector3(2f);
        }).Step();
        element!.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Rect(200, 150, 200, 100), element.WorldRect());

        // Called as an extension it is the helper's rectangle, which takes the pivot as centred, not the engine's own bounds.
        element.Pivot = Vector2.Zero;
        // The position is set again after the pivot, so the expected centre holds whatever the
        // pivot change did to it.
        element.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Rect(200, 150, 200, 100), element.WorldRect());
        Assert.NotEqual(element.WorldRect(), element.WorldRect);
    }

    [Fact]
    public void Each_set_shown_leaves_the_list_so_showing_entry_0_three_times_uses_the_first_three_sets_in_turn()
    {
        ImageSwapper? swapper = null;
        // The number in each name tells which set it came from, so the texts show which set was
        // used.
        var sets = Enumerable.Range(1, 4).Select(n => new SpriteSet
        {
            sprites = [.. Enumerable.Range(0, 3).Select(k => Emoji.Get(k == 0 ? "cat" : "dog"))],
            spritesName = [.. Enumerable.Range(0, 3).Select(k => $"set {n} name {k}")],
        }).ToList();
        KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            swapper = canvas.AddComponent<ImageSwapper>();
            // The swapper gets a list of its own, because it removes sets as it shows them and the
            // test still compares against all four.
            swapper.spriteSets = [.. sets];
            swapper.imageSwapTarget = [.. Enumerable.Range(0, 3).Select(k =>
            {
                var image = canvas.Child($"Image {k}").With<Image>().Get<Image>();
                // HintShow and HintHide are checked through child 0 of each image, so the marker
                // must be the image's first child, and it starts switched off.
                image.GameObject.Child("Marker").Active(false);
                return image;
            })];
            swapper.hintTextTarget = [.. Enumerable.Range(0, 3).Select(k => canvas.Child($"Text {k}").With<Label>().Get<Label>())];
        }).Step();

        for (int n = 0; n < 3; n++)
        {
            // Index 0 means a different set each time: set 1 is shown and removed, then set 2,
            // then set 3, which leaves one of the four.
            swapper!.SetSpritePerImage(0);
            Assert.Same(sets[n], swapper.tempSpriteSet);
            Assert.Equal([$"set {n + 1} name 0", $"set {n + 1} name 1", $"set {n + 1} name 2"], swapper.hintTextTarget.Select(t => t.Text));
        }
        Assert.Single(swapper!.spriteSets);
        swapper.SetAllImageHintToGrayscale();
        Assert.All(swapper.imageSwapTarget, i => Assert.Equal(1f, i.GrayscaleFactor));
        swapper.HintShow(1);
        Assert.Equal([false, true, false], swapper.imageSwapTarget.Select(i => i.Transform.GetChild(0).GameObject.ActiveSelf));
        swapper.HintHide(1);
        Assert.False(swapper.imageSwapTarget[1].Transform.GetChild(0).GameObject.ActiveSelf);
        // With one set left, 0 is the highest valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => swapper.SetSpritePerImage(1));
    }

    [Fact]
    public void A_character_shown_and_hidden_again_leaves_every_character_off_and_a_second_show_keeps_one_on()
    {
        CharPopUp? popUp = null;
        KitScene.Open(() =>
        {
            popUp = new GameObject("Characters").AddComponent<CharPopUp>();
            popUp.anim = [.. Enumerable.Range(0, 4).Select(i => new GameObject($"Character {i}").Active(false))];
        }).Step();

        popUp!.animPop(true);
        Assert.Equal(1, popUp.animCount);
        // Checks how many characters are on, not which one, so the test doesn't depend on how the
        // character is chosen.
        Assert.Single(popUp.anim, c => c.ActiveSelf);
        popUp.animPop(true);
        Assert.Single(popUp.anim, c => c.ActiveSelf);
        popUp.animPop(false);
        Assert.DoesNotContain(popUp.anim, c => c.ActiveSelf);
    }

    [Fact]
    public void The_blinder_takes_its_start_colour_and_lets_touches_through()
    {
        BlinderBehaviour? blinder = null;
        KitScene.Open(() =>
        {
            blinder = UiBuilder.CreateCanvas("Canvas").Child("Blinder").Fill().With<Image>().With<BlinderBehaviour>(b =>
            {
                // The index counts from zero, so 1 picks black, the second colour.
                b.currSeqNum = 1;
                b.blinderInitColor = [Color.White, Color.Black];
            }).Get<BlinderBehaviour>();
        }).Step();
        Assert.Equal((Color.Black, false), (blinder!.blinderImage!.Color, blinder.blinderImage.RaycastTarget));
    }

    [Fact]
    public void The_menu_s_subjects_fade_and_pop_in_0_2_s_apart()
    {
        AnatomyMenu? menu = null;
        var host = KitScene.Open(() =>
        {
            // The panel starts off and 900 below the centre, so Show has to both move it and
            // switch it on.
            var panel = UiBuilder.CreateCanvas("Canvas").Child("Menu").At(0, -900).Size(800, 600).Active(false);
            menu = new GameObject("Anatomy").AddComponent<AnatomyMenu>();
            menu.panel = panel.Rect();
            menu.subjects = [.. Enumerable.Range(0, 3).Select(i => panel.Child($"Subject {i}").Active(false).With<CanvasGroup>().Get<CanvasGroup>())];
        });
        host.Step();
        menu!.Show();
        Assert.Equal((Vector2.Zero, true), (menu.panel!.AnchoredPosition, menu.panel.GameObject.ActiveSelf));
        host.Step();
        Assert.All(menu.subjects, s => Assert.Equal((true, 0f), (s.GameObject.ActiveSelf, s.Alpha)));
        // The fades start at about 0, 0.2 and 0.4 s. After 0.55 s the first two are complete and
        // the third is roughly 0.15 s into its own.
        host.StepSeconds(0.55f);
        Assert.Equal([true, true, false], menu.subjects.Select(s => s.Alpha == 1f));
        Assert.InRange(menu.subjects[2].Alpha, 0.05f, 0.6f);
        host.StepSeconds(1f);
        Assert.All(menu.subjects, s => Assert.Equal((1f, 1f), (s.Alpha, s.Transform.LocalScale.X)));
    }

    /// <summary>Makes its object draggable, so a drag can begin on it.</summary>
    private sealed class DragProbe : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_beginning_on_the_object_or_a_button_closes_the_scene_s_dialog(bool byDrag)
    {
        DialogPopup? popup = null;
        GameObject? card = null;
        var host = KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            popup = DialogPopupView.Build(canvas);
            card = canvas.Child("Card").At(0, -300).Size(200, 200).With<Image>().With<DragProbe>().With<AutoCloseDialog>();
        });
        host.Step();
        // A silent clip made in memory serves as the voice, so the test needs no sound file.
        var voice = Engine.Audio.AudioClip.Create("voice", 1000, 1, Engine.Audio.AudioSystem.SampleRate, new float[1000]);
        popup!.Show(new DialogScript { fallbackText = "Drag the card.", fallbackVoiceover = voice });
        // The dialog must have finished opening and left its hidden height; otherwise the final
        // check would pass without anything having closed it.
        host.StepUntil(() => !popup.IsAnimating, "the dialog shown", 5f);
        Assert.NotEqual(DialogPopup.HiddenY, popup.panel!.AnchoredPosition.Y);

        var from = Engine.Testing.HeadlessHost.ScreenCenterOf(card!.Rect());
        var closer = card!.Get<AutoCloseDialog>();
        // The first case goes through real pointer input; the second calls the method directly, as
        // a button would.
        if (byDrag) host.Drag(from, from + new Vector2(0, 120));
        else closer.CloseDialog();
        host.StepUntil(() => !popup.IsAnimating, "the dialog hidden", 5f);
        Assert.Equal(DialogPopup.HiddenY, popup.panel.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_a_dialog_in_the_scene_closing_does_nothing()
    {
        AutoCloseDialog? closer = null;
        KitScene.Open(() => closer = new GameObject("Closer").AddComponent<AutoCloseDialog>()).Step();
        // The call must return without throwing, and popup stays null as there is nothing to find.
        closer!.CloseDialog();
        Assert.Null(closer.popup);
    }
}
