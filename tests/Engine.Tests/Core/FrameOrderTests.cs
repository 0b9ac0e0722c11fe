/*
 * Establishes the frame order by letting a system, a behaviour, its routine and a tween append
 * words to one journal, then comparing the words of a single step. The drawing test uses colours
 * instead: a behaviour repaints a swatch at successive points of the frame, so the colour and
 * place found in the pixels reveal when drawing happened.
 */
using System.Collections;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Core;

/// <summary>
/// The one test of the whole documented frame order, and of where in it drawing happens; other tests rely on it without
/// repeating it.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// Static because the runtime creates Probe itself, leaving no chance to hand it a list. It
    /// must therefore be cleared before each measured stretch.
    /// </summary>
    private static readonly List<string> Journal = [];

    private sealed class Probe : EngineSystem
    {
        public override void BeforeFrame() => Journal.Add("input");
        public override void FixedStep(float fixedDeltaTime) => Journal.Add("physics");
        public override void Update(float deltaTime, float unscaledDeltaTime) => Journal.Add("systems");
        public override void Layout() => Journal.Add("layout");
        public override void EndFrame() => Journal.Add("end systems");
    }

    private sealed class Actor : Behaviour
    {
        protected override void Start()
        {
            Journal.Add("start");
            StartRoutine(EveryPoint());
            // Ten seconds far outlasts the steps taken, so the tween reports in each frame
            // measured.
            Transform.TweenLocalMoveX(1f, 10f).OnUpdate(() => Journal.Add("tween"));
        }

        protected override void FixedUpdate() => Journal.Add("fixed update");
        protected override void Update() => Journal.Add("update");
        protected override void LateUpdate() => Journal.Add("late update");
        protected override void OnDestroy() => Journal.Add("destroyed");

        private IEnumerator EveryPoint()
        {
            // One round spans two frames: the fixed and end-of-frame waits resume in one frame,
            // the plain yield in the next.
            while (true)
            {
                yield return null;
                Journal.Add("routine frame");
                yield return WaitForFixedUpdate.Instance;
                Journal.Add("routine fixed");
                yield return WaitForEndOfFrame.Instance;
                Journal.Add("routine end of frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_in_the_documented_order()
    {
        Journal.Clear();
        // The frame step equals the 0.02 s fixed step, so a frame holds exactly one fixed step.
        var host = new HeadlessHost(frameStep: 0.02f);
        // Asking for the system is what brings it into the runtime; the result is not needed.
        host.Runtime.GetSystem<Probe>();
        var actor = new GameObject("actor").AddComponent<Actor>();
        // The routine starts in the first frame and passes its plain yield in the second, so the
        // third shows both the fixed and the end-of-frame resumption.
        host.Step(2);
        Journal.Clear();

        // Requested before the step, yet the actor still gets its whole frame: "destroyed" comes
        // only after the end-of-frame routines.
        EngineObject.Destroy(actor.GameObject);
        host.Step();
        Assert.Equal(
        [
            "input", "fixed update", "physics", "routine fixed", "update", "systems", "tween", "late update",
            "layout", "routine end of frame", "destroyed", "end systems",
        ], Journal.Where(e => e != "routine frame"));

        Journal.Clear();
        new GameObject("next").AddComponent<Actor>();
        host.Step(2);
        // Nine entries cover just the first of the two frames. The new actor gets no fixed update
        // before its start, while the systems' physics step runs regardless; "routine frame"
        // follows in the second frame.
        Assert.Equal(["input", "physics", "start", "update", "systems", "tween", "late update", "layout", "end systems"], Journal.Take(9));
        Assert.Contains("routine frame", Journal);
    }

    /// <summary>Paints its swatch red in <c>Update</c>, green in <c>LateUpdate</c> (and moves it right through its row's layout), blue at the end of the frame.</summary>
    private sealed class Painter : Behaviour
    {
        public Swatch? swatch;
        public HorizontalLayoutGroup? row;

        protected override void Start() => StartRoutine(AtEndOfFrame());

        protected override void Update() => swatch!.Color = Red;

        protected override void LateUpdate()
        {
            swatch!.Color = Green;
            // Changed as late as possible, so the swatch can be drawn in its new place only if
            // layout runs between LateUpdate and drawing.
            row!.Padding.Left = 200;
        }

        private IEnumerator AtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            swatch!.Color = Blue;
        }
    }

    private static readonly Color Red = new(1f, 0f, 0f), Green = new(0f, 1f, 0f), Blue = new(0f, 0f, 1f);

    [Fact]
    public void Step_6_draws_after_late_update_and_layout_into_a_target_a_host_set_and_a_host_drawing_after_the_frame_sees_its_end()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(400, 100);
        var row = UiBuilder.CreateCanvas("Canvas", 400, 100).Child("Row").Fill().With<HorizontalLayoutGroup>(g =>
        {
            g.ChildControlWidth = false;
            g.ChildForceExpandWidth = false;
        });
        var swatch = row.Child("Swatch").Size(100, 100).With<Swatch>().GetComponent<Swatch>()!;
        var render = RenderSystem.Current;
        host.Step();
        // Without a target a step draws nothing, which makes the next step the first one drawn.
        Assert.Null(render.Target);
        Assert.Equal(0, render.FramesDrawn);

        var painter = row.AddComponent<Painter>();
        painter.swatch = swatch;
        painter.row = row.GetComponent<HorizontalLayoutGroup>();
        using var target = new RasterSurface(400, 100);
        render.SetTarget(target.Canvas, 400, 100);
        host.Step();

        // The swatch is 100 wide and has moved from x 0 to 200, so 50 shows background and 250
        // shows swatch. Green rather than red or blue places drawing after LateUpdate and before
        // the end of the frame.
        Assert.Equal(Hex(render.ClearColor), Hex(target.GetPixel(50, 50)));
        Assert.Equal(Hex(Green), Hex(target.GetPixel(250, 50)));
        // Draws again with the frame already over, so the end-of-frame blue is what shows.
        using var drawnAfter = host.Render();
        Assert.Equal(Hex(Blue), Hex(drawnAfter.GetPixel(250, 50)));
    }

    private static string Hex(Color color) => Hex(DrawContext.Convert(color));

    /// <summary>
    /// Compares 8-bit channels rather than floats, and leaves alpha out.
    /// </summary>
    private static string Hex(SKColor color) => $"{color.Red:X2}{color.Green:X2}{color.Blue:X2}";
}
