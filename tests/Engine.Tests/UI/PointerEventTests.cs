/*
 * Drives a headless host with simulated taps, drags and resting pointers, and checks which UI
 * handlers run, on which object and in what order. Handlers on the test boxes append "name.event"
 * strings to one static journal, and the tests compare that journal with the expected entries. A
 * test calls Scene first, which empties the journal and builds the host and canvas, then adds
 * boxes with Box; among siblings, a box added later lies over an earlier one. Change supplies
 * pairs of scene edits to the theory that leaves the pointer still and expects enter and exit to
 * follow the scene.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Takes part in every role of a gesture, so a box can be the dragged object in one test and
    /// the drop zone in another, and an event sent to the wrong box shows up under that box's name.
    /// </summary>
    private sealed class Spy : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Static, so entries from different objects and handler types land in one list in call
        /// order. xUnit runs the tests of one class one after another, so they don't write to it at
        /// the same time; a test class that ran in parallel and used it would mix its entries in.
        /// </summary>
        public static List<string> Journal { get; } = [];
        private void Note(string e) => Journal.Add($"{Name}.{e}");
        public void OnPointerDown(PointerEventData d) => Note("down");
        public void OnPointerUp(PointerEventData d) => Note("up");
        public void OnPointerClick(PointerEventData d) => Note("click");
        public void OnPointerEnter(PointerEventData d) => Note("enter");
        public void OnPointerExit(PointerEventData d) => Note("exit");
        public void OnBeginDrag(PointerEventData d) => Note("begin");
        public void OnDrag(PointerEventData d) => Note("drag");
        public void OnEndDrag(PointerEventData d) => Note("end");
        public void OnDrop(PointerEventData d) => Note("drop");
    }

    private sealed class DropOnly : Behaviour, IDropHandler
    {
        /// <summary>
        /// The type name tells apart two handlers on the same object, which would otherwise write
        /// equal entries: "Zone.drop(DropOnly)" and "Zone.drop(SecondDrop)".
        /// </summary>
        public void OnDrop(PointerEventData d) => Spy.Journal.Add($"{Name}.drop({GetType().Name})");
    }

    private sealed class SecondDrop : Behaviour, IDropHandler
    {
        public void OnDrop(PointerEventData d) => Spy.Journal.Add($"{Name}.drop({GetType().Name})");
    }

    /// <summary>
    /// Clears what the previous test left in the static journal. The canvas has the size of the
    /// screen, so box positions and pointer positions can be written in the same units.
    /// </summary>
    private static (HeadlessHost, GameObject) Scene()
    {
        Spy.Journal.Clear();
        var host = new HeadlessHost();
        host.SetScreenSize(400, 200);
        var canvas = UiBuilder.CreateCanvas("Canvas", 400, 200);
        return (host, canvas);
    }

    /// <summary>
    /// The Swatch gives the box a graphic that a raycast can hit. A box at (0, 0) is under the
    /// pointer at (50, 50), and one at (200, 0) is under it at (250, 50) but not at (50, 50).
    /// </summary>
    private static GameObject Box(GameObject parent, string name, float x, float y) =>
        parent.Child(name).Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(x, y).Size(100, 100).With<Swatch>();

    [Fact]
    public void A_tap_gives_enter_down_up_click()
    {
        var (host, canvas) = Scene();
        Box(canvas, "A", 0, 0).With<Spy>();
        host.Tap(new Vector2(50, 50));
        // The press is expected ahead of the enter. The whole list is compared, so a repeated
        // enter or a stray exit fails too.
        Assert.Equal(["A.down", "A.enter", "A.up", "A.click"], Spy.Journal);
    }

    [Fact]
    public void A_drag_runs_down_begin_drag_up_drop_end_in_order_and_no_click()
    {
        var (host, canvas) = Scene();
        Box(canvas, "Piece", 0, 0).With<Spy>();
        Box(canvas, "Zone", 200, 0).With<Spy>();
        host.Drag(new Vector2(50, 50), new Vector2(250, 50), steps: 4);

        // Enter and exit are left out because their place among the drag events is not checked
        // here; the last assertion looks for Zone.enter in the full journal.
        var events = Spy.Journal.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")).ToList();
        // Four steps give four drag entries after one begin. The drop reaches Zone after Piece's
        // up and before its end, although Piece could handle a drop as well.
        Assert.Equal(["Piece.down", "Piece.begin", "Piece.drag", "Piece.drag", "Piece.drag", "Piece.drag", "Piece.up", "Zone.drop", "Piece.end"], events);
        Assert.DoesNotContain("Piece.click", Spy.Journal);
        Assert.Contains("Zone.enter", Spy.Journal);
    }

    [Fact]
    public void A_drag_released_back_over_the_dragged_object_is_not_a_click()
    {
        var (host, canvas) = Scene();
        Box(canvas, "Piece", 0, 0).With<Spy>();
        // Both ends, x = 20 and x = 80, lie inside the 100 wide box, so press and release hit the
        // same object and just the movement rules out a click.
        host.Drag(new Vector2(20, 50), new Vector2(80, 50), steps: 3);
        // Shows that a drag really took place; without it, the missing click would also pass if no
        // event had arrived.
        Assert.Contains("Piece.end", Spy.Journal);
        Assert.DoesNotContain("Piece.click", Spy.Journal);
    }

    [Fact]
    public void A_drop_bubbles_to_the_nearest_ancestor_with_a_drop_handler_and_reaches_each_handler_on_it()
    {
        var (host, canvas) = Scene();
        Box(canvas, "Piece", 0, 0).With<Spy>();
        var zone = Box(canvas, "Zone", 200, 0).With<DropOnly>().With<SecondDrop>();
        // Label covers Zone and takes the hit, but has no drop handler, so the drop has to climb
        // to its parent.
        zone.Child("Label").Fill().With<Swatch>();
        host.Drag(new Vector2(50, 50), new Vector2(250, 50));
        Assert.Contains("Zone.drop(DropOnly)", Spy.Journal);
        Assert.Contains("Zone.drop(SecondDrop)", Spy.Journal);
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_zero_scale_and_non_targets_let_the_pointer_through()
    {
        var (host, canvas) = Scene();
        Box(canvas, "Under", 0, 0).With<Spy>();
        // Ghost, Flat and Glass are added after Under and lie over it, each with a Spy, so any of
        // them that stopped the pointer would write its own name to the journal.
        Box(canvas, "Ghost", 0, 0).With<Spy>().With<CanvasGroup>(g => g.BlocksRaycasts = false);
        var flat = Box(canvas, "Flat", 0, 0).With<Spy>();
        flat.Transform.LocalScale = Vector3.Zero;
        Box(canvas, "Glass", 0, 0).With<Spy>().GetComponent<Swatch>()!.RaycastTarget = false;

        host.Tap(new Vector2(50, 50));
        Assert.All(Spy.Journal, e => Assert.StartsWith("Under.", e));
        // Needed because Assert.All passes on an empty journal.
        Assert.Contains("Under.click", Spy.Journal);
    }

    [Fact]
    public void The_top_most_hit_wins_and_raycast_all_lists_hits_top_first()
    {
        var (host, canvas) = Scene();
        Box(canvas, "Bottom", 0, 0);
        Box(canvas, "Top", 0, 0);
        var over = UiBuilder.CreateCanvas("Over", 400, 200, sortOrder: 5);
        Box(over, "Popup", 0, 0);
        // RaycastAll is called directly, without a simulated tap to advance the host, so one frame
        // is run first.
        host.Step();
        var hits = EventSystem.Current.RaycastAll(new Vector2(50, 50));
        // Popup comes first through its canvas's sort order; within the other canvas the later
        // sibling precedes the earlier one.
        Assert.Equal(["Popup", "Top", "Bottom"], hits.Select(h => h.GameObject!.Name));
    }

    [Fact]
    public void A_disabled_handler_gets_nothing()
    {
        var (host, canvas) = Scene();
        var box = Box(canvas, "A", 0, 0).With<Spy>();
        box.GetComponent<Spy>()!.Enabled = false;
        host.Tap(new Vector2(50, 50));
        Assert.Empty(Spy.Journal);
    }

    /// <summary>A change that brings the box "Mover" under a pointer resting at (50, 50), and the change that takes it away.</summary>
    private static (Action BringUnder, Action TakeAway) Change(string change, GameObject canvas)
    {
        // Each case must start with Mover not hit at (50, 50), as the test first expects an empty
        // journal. The returned actions change nothing until they are called, and the second
        // undoes the first.
        switch (change)
        {
            case "moved":
            {
                var box = Box(canvas, "Mover", 200, 0).With<Spy>();
                var rect = box.Rect();
                return (() => rect.AnchoredPosition = Vector2.Zero, () => rect.AnchoredPosition = new Vector2(200, 0));
            }
            case "resized":
            {
                var rect = Box(canvas, "Mover", 0, 0).With<Spy>().Rect();
                // At 10 by 10 the box at the corner does not reach (50, 50); at 100 by 100 it
                // does.
                rect.SizeDelta = new Vector2(10, 10);
                return (() => rect.SizeDelta = new Vector2(100, 100), () => rect.SizeDelta = new Vector2(10, 10));
            }
            case "parent moved":
            {
                var parent = canvas.Child("Parent").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(200, 0).Size(100, 100);
                // Mover keeps its own position throughout; the parent's move alone carries it
                // under the pointer.
                Box(parent, "Mover", 0, 0).With<Spy>();
                var rect = parent.Rect();
                return (() => rect.AnchoredPosition = Vector2.Zero, () => rect.AnchoredPosition = new Vector2(200, 0));
            }
            case "cover switched off":
            {
                Box(canvas, "Mover", 0, 0).With<Spy>();
                // Cover has no Spy, so it takes the hit without writing to the journal.
                var cover = Box(canvas, "Cover", 0, 0);
                return (() => cover.SetActive(false), () => cover.SetActive(true));
            }
            case "raycast target":
            {
                var swatch = Box(canvas, "Mover", 0, 0).With<Spy>().GetComponent<Swatch>()!;
                swatch.RaycastTarget = false;
                return (() => swatch.RaycastTarget = true, () => swatch.RaycastTarget = false);
            }
            case "group blocks":
            {
                var group = Box(canvas, "Mover", 0, 0).With<Spy>().With<CanvasGroup>(g => g.BlocksRaycasts = false).GetComponent<CanvasGroup>()!;
                return (() => group.BlocksRaycasts = true, () => group.BlocksRaycasts = false);
            }
            case "raised over":
            {
                var box = Box(canvas, "Mover", 0, 0).With<Spy>();
                Box(canvas, "Cover", 0, 0);
                // The last sibling is on top, so this lifts Mover over Cover and the second action
                // puts it back beneath.
                return (() => box.Transform.SetAsLastSibling(), () => box.Transform.SetAsFirstSibling());
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("parent moved")]
    [InlineData("cover switched off")]
    [InlineData("raycast target")]
    [InlineData("group blocks")]
    [InlineData("raised over")]
    public void Enter_and_exit_follow_what_changes_under_a_resting_pointer(string change)
    {
        var (host, canvas) = Scene();
        var (bringUnder, takeAway) = Change(change, canvas);
        // The pointer is placed once and not moved again, so a later enter or exit can come just
        // from the change in the scene.
        host.Input.MoveTo(new Vector2(50, 50));
        host.Step(3);
        Assert.Empty(Spy.Journal);

        bringUnder();
        host.Step(2);
        Assert.Equal(["Mover.enter"], Spy.Journal);

        takeAway();
        host.Step(2);
        Assert.Equal(["Mover.enter", "Mover.exit"], Spy.Journal);
    }
}
