/*
 * Checks that pointers acting at the same time keep their events apart. Each box carries a Spy
 * that appends to one shared journal in the order the events arrive, and the tests compare that
 * journal with expected text, either whole or per pointer through EventsOf. Input is given between
 * host steps, so the placing of the steps decides which changes are handled together. xUnit
 * creates a new instance for each test, so journal, host and canvas start fresh.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI;

/// <summary>Fingers as separate pointers: a 400×200 screen on black with pieces to drag and zones to drop them on.</summary>
public class MultiPointerTests
{
    /// <summary>Notes every event with the pointer that caused it, as "Name.event#id".</summary>
    private sealed class Spy : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Journal { get; set; } = [];
        /// <summary>
        /// The id goes last because EventsOf selects by the ending and cuts the text at '#'.
        /// </summary>
        private void Note(string e, PointerEventData d) => Journal.Add($"{Name}.{e}#{d.PointerId}");
        public void OnPointerDown(PointerEventData d) => Note("down", d);
        public void OnPointerUp(PointerEventData d) => Note("up", d);
        public void OnPointerClick(PointerEventData d) => Note("click", d);
        public void OnPointerEnter(PointerEventData d) => Note("enter", d);
        public void OnPointerExit(PointerEventData d) => Note("exit", d);
        public void OnBeginDrag(PointerEventData d) => Note("begin", d);
        public void OnDrag(PointerEventData d) => Note("drag", d);
        public void OnEndDrag(PointerEventData d) => Note("end", d);
        /// <summary>
        /// The zone that receives the drop is the one named, with the dragged object in brackets,
        /// as in "TopZone.drop(Red)#0".
        /// </summary>
        public void OnDrop(PointerEventData d) => Note($"drop({d.PointerDrag?.Name})", d);
    }

    /// <summary>Follows the pointer that drags it and lets the pointer through meanwhile, so the drop finds the zone beneath.</summary>
    private sealed class Follow : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData d) => GetComponent<Swatch>()!.RaycastTarget = false;
        /// <summary>
        /// The delta can be added unscaled because the canvas has the same 400×200 size as the
        /// screen.
        /// </summary>
        public void OnDrag(PointerEventData d) => ((RectTransform)Transform).AnchoredPosition += d.Delta;
        /// <summary>
        /// The drop arrives before the end of the drag, so becoming a target again here does not
        /// hide the zone from it.
        /// </summary>
        public void OnEndDrag(PointerEventData d) => GetComponent<Swatch>()!.RaycastTarget = true;
    }

    private readonly List<string> _journal = [];
    private readonly HeadlessHost _host = new();
    private readonly GameObject _canvas;

    public MultiPointerTests()
    {
        _host.SetScreenSize(400, 200);
        _canvas = UiBuilder.CreateCanvas("Canvas", 400, 200);
        // The background is no pointer target, so a touch beside the boxes hits nothing.
        _canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.Black).GetComponent<Swatch>()!.RaycastTarget = false;
    }

    /// <summary>
    /// The position is the lower-left corner: a box at (10, 10) of size 60 has its centre at (40,
    /// 40), where the tests touch it.
    /// </summary>
    private GameObject Box(string name, float x, float y, float size, Color color) =>
        _canvas.Child(name).Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(x, y).Size(size, size)
            .With<Swatch>(s => s.Color = color).With<Spy>(s => s.Journal = _journal);

    /// <summary>
    /// Keeps one pointer's events in order and strips the id, so "Red.down#0" becomes "Red.down".
    /// Enter and exit are left out because the tests check them separately. The '#' in the ending
    /// keeps pointer 2 from matching 12.
    /// </summary>
    private List<string> EventsOf(int pointer) =>
        [.. _journal.Where(e => e.EndsWith($"#{pointer}") && !e.Contains(".enter") && !e.Contains(".exit")).Select(e => e[..e.IndexOf('#')])];

    /// <summary>
    /// Pointer y runs up and pixel rows run down: in a frame 200 high, y = 150 is row 49.
    /// </summary>
    private static SKColor At(RasterSurface frame, float x, float y) => frame.GetPixel((int)x, frame.Height - 1 - (int)y);

    [Fact]
    public void Two_fingers_drag_two_pieces_at_once_each_with_its_own_events_drop_and_hover()
    {
        // The zones are added before the pieces, so the pieces, as later siblings, are drawn over
        // them.
        Box("TopZone", 300, 110, 80, Color.Gray);
        Box("BottomZone", 300, 10, 80, Color.Gray);
        Box("Red", 10, 10, 60, Color.Red).With<Follow>();
        Box("Blue", 10, 110, 60, Color.Blue).With<Follow>();
        _host.Step();

        // The paths cross: red goes up to the top zone while blue comes down to the bottom one.
        _host.DragFingers([(new Vector2(40, 40), new Vector2(340, 150)), (new Vector2(40, 140), new Vector2(340, 50))], steps: 5);

        // One drag event for each of the five steps.
        string[] drags = ["drag", "drag", "drag", "drag", "drag"];
        // The order matters: the finger lifts, the zone gets the drop, and only then does the drag
        // end. No click follows a drag.
        Assert.Equal(["Red.down", "Red.begin", .. drags.Select(d => "Red." + d), "Red.up", "TopZone.drop(Red)", "Red.end"], EventsOf(0));
        Assert.Equal(["Blue.down", "Blue.begin", .. drags.Select(d => "Blue." + d), "Blue.up", "BottomZone.drop(Blue)", "Blue.end"], EventsOf(1));
        Assert.Contains("TopZone.enter#0", _journal);
        Assert.Contains("TopZone.exit#0", _journal);
        // By x = 300, where the zones begin, the blue finger is down at y = 62, well below the top
        // zone's lower edge at 110.
        Assert.DoesNotContain("TopZone.enter#1", _journal);
        Assert.Contains("BottomZone.enter#1", _journal);
        Assert.DoesNotContain("BottomZone.enter#0", _journal);

        _host.Step();
        using var frame = _host.Render();
        // The picture is only there to look at; no check reads it.
        frame.SavePng(Path.Combine(Path.GetTempPath(), "tavrin-pointers", "two-finger-drag.png"));
        Assert.Equal(SKColors.Red, At(frame, 340, 150));
        Assert.Equal(SKColors.Blue, At(frame, 340, 50));
        Assert.Equal(SKColors.Black, At(frame, 40, 40));
        Assert.Equal(SKColors.Black, At(frame, 40, 140));
        Assert.False(EventSystem.Current.IsPointerOverGameObject);
    }

    [Fact]
    public void A_second_finger_taps_a_button_while_the_first_is_dragging_and_the_drag_goes_on()
    {
        var piece = Box("Piece", 10, 10, 60, Color.Red).With<Follow>();
        Box("Button", 300, 110, 80, Color.Gray);
        _host.Step();
        var input = _host.Input;

        input.TouchDown(7, new Vector2(40, 40));
        _host.Step();
        // This first move both begins the drag and gives the first drag event.
        input.TouchMove(7, new Vector2(80, 40));
        _host.Step();
        input.TouchDown(2, new Vector2(340, 150));
        input.TouchMove(7, new Vector2(120, 40));
        _host.Step();
        input.TouchUp(2);
        input.TouchMove(7, new Vector2(160, 40));
        _host.Step();
        input.TouchUp(7);
        _host.Step();

        Assert.Equal(["Piece.down", "Piece.begin", "Piece.drag", "Piece.drag", "Piece.drag", "Piece.up", "Piece.end"], EventsOf(7));
        Assert.Equal(["Button.down", "Button.up", "Button.click"], EventsOf(2));
        Assert.Equal(["Button.enter#2", "Button.exit#2"], _journal.Where(e => e.StartsWith("Button.enter") || e.StartsWith("Button.exit")));
        // The moves add up to 160 - 40 = 120, so x goes from 10 to 130. The first one counts in
        // full although it also began the drag.
        Assert.Equal(new Vector2(130, 10), piece.Rect().AnchoredPosition);
    }

    [Fact]
    public void The_mouse_is_pointer_zero_and_waits_while_fingers_are_down()
    {
        Box("A", 10, 10, 60, Color.Red);
        _host.Step();
        _host.Input.MoveTo(new Vector2(40, 40));
        // The finger lands on an empty spot, so it adds nothing to the journal itself.
        _host.Input.TouchDown(5, new Vector2(340, 150));
        _host.Step();
        _host.Input.Press();
        _host.Step();
        // The mouse rests on A with its button down, yet A does not even get an enter while the
        // finger is there.
        Assert.Empty(_journal);

        _host.Input.TouchUp(5);
        _host.Step();
        _host.Step();
        _host.Input.Release();
        _host.Step();
        _host.Tap(new Vector2(40, 40));

        // There is one set of down, up and click although the button was also pressed and released
        // before the tap: a press begun while a finger was down is not made up for later.
        Assert.Equal(["A.enter#0", "A.down#0", "A.up#0", "A.click#0"], _journal);
    }
}
