/*
 * Pins down when trigger callbacks arrive, in what order, and when they must stay silent. Journals
 * write callbacks as text lines into a list, often one list shared by several objects, so a test
 * can compare the exact sequence after stepping the host. Crossing builds the common scene and
 * MoveTo drives it one physics step at a time. The nested behaviours play the part of game code:
 * one disables a collider from inside a callback, one filters by tag and one follows the pointer.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.UI;
using static Engine.Tests.Physics2D.PhysicsScene;

namespace Engine.Tests.Physics2D;

public class TriggerTests
{
    /// <summary>A static trigger zone 2 × 2 at the origin and a kinematic 0.5 × 0.5 piece moved along y = 0.</summary>
    private static (Engine.Testing.HeadlessHost Host, GameObject Zone, GameObject Piece, List<string> Lines) Crossing()
    {
        var host = Host();
        var zone = Box("Zone", 0, 0, 2, 2, trigger: true);
        var piece = Box("Piece", -3, 0, 0.5f, 0.5f, body: RigidbodyType2D.Kinematic);
        // Both journals write to this one list, so the assertions also fix the order between
        // objects: Zone's line comes before Piece's.
        var lines = zone.Journal();
        piece.Journal(lines);
        return (host, zone, piece, lines);
    }

    /// <summary>
    /// Moves the piece and returns only the events of that one step, by emptying the shared list
    /// beforehand.
    /// </summary>
    private static List<string> MoveTo(Engine.Testing.HeadlessHost host, GameObject piece, List<string> lines, float x)
    {
        lines.Clear();
        // The move is only requested here; the step that follows carries it out and raises the
        // callbacks.
        piece.Body().MovePosition(new Vector2(x, 0f));
        host.Step();
        // A copy is returned because the next call clears the shared list, which would also empty
        // an earlier result.
        return [.. lines];
    }

    [Fact]
    public void A_kinematic_piece_moved_through_a_static_trigger_gets_enter_then_stay_each_step_then_exit()
    {
        // The zone spans x from -1 to 1 and the piece reaches 0.25 to each side, so they overlap
        // while |x| is below 1.25. At -1 the piece is in, while at 1.5 its left edge is at 1.25
        // and it has left.
        var (host, _, piece, lines) = Crossing();
        (float X, string[] Events)[] script =
        [
            (-2f, []),
            (-1f, ["Zone.TriggerEnter(Piece)", "Piece.TriggerEnter(Zone)"]),
            (0f, ["Zone.TriggerStay(Piece)", "Piece.TriggerStay(Zone)"]),
            (1f, ["Zone.TriggerStay(Piece)", "Piece.TriggerStay(Zone)"]),
            (1.5f, ["Zone.TriggerExit(Piece)", "Piece.TriggerExit(Zone)"]),
            (2f, []),
        ];
        foreach (var (x, events) in script) Assert.Equal(events, MoveTo(host, piece, lines, x));
    }

    [Fact]
    public void Stay_arrives_in_every_physics_step_even_several_in_one_frame()
    {
        // One frame covers three physics steps, so two frames make six: one enter and five stays.
        // A stay raised once per frame would give far fewer lines.
        var host = new Engine.Testing.HeadlessHost(frameStep: 3 * Step);
        var zone = Box("Zone", 0, 0, 2, 2, trigger: true);
        Box("Piece", 0, 0, 0.5f, 0.5f, body: RigidbodyType2D.Kinematic);
        var lines = zone.Journal();
        host.Step(2);
        Assert.Equal(["Zone.TriggerEnter(Piece)", .. Enumerable.Repeat("Zone.TriggerStay(Piece)", 5)], lines);
    }

    public static TheoryData<string> WaysToLeave => ["disable collider", "deactivate object", "destroy object", "stop simulating"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_piece_taken_away_while_inside_gets_no_exit_then_or_later(string how)
    {
        var (host, _, piece, lines) = Crossing();
        // The piece has to be inside first, since otherwise the empty journal at the end would
        // prove nothing.
        MoveTo(host, piece, lines, 0f);
        Assert.Contains("Zone.TriggerEnter(Piece)", lines);

        lines.Clear();
        switch (how)
        {
            case "disable collider": piece.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "deactivate object": piece.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(piece); break;
            // Handles "stop simulating", the remaining entry of WaysToLeave; a new entry without
            // its own case would end up here too.
            default: piece.Body().Simulated = false; break;
        }
        host.Step(3);
        // A destroyed object tests as false, so it is not touched again. The others move well
        // clear of the zone, which would bring out a late exit if the old contact were still
        // remembered.
        if (piece) piece.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(3);
        Assert.Empty(lines);
    }

    [Fact]
    public void Enabled_again_while_still_inside_gives_a_fresh_enter()
    {
        var (host, _, piece, lines) = Crossing();
        MoveTo(host, piece, lines, 0f);
        var collider = piece.GetComponent<BoxCollider2D>()!;

        // No step runs between the two assignments, yet the contact must be forgotten: the next
        // step reports enter, and only the one after it stay.
        collider.Enabled = false;
        collider.Enabled = true;
        Assert.Equal(["Zone.TriggerEnter(Piece)", "Piece.TriggerEnter(Zone)"], MoveTo(host, piece, lines, 0f));
        Assert.Equal(["Zone.TriggerStay(Piece)", "Piece.TriggerStay(Zone)"], MoveTo(host, piece, lines, 0f));
    }

    /// <summary>
    /// Switches off another object's collider in the middle of callback delivery. Victim must be
    /// set before the first enter arrives, as the handler uses it unchecked.
    /// </summary>
    private sealed class DisableOnEnter : Behaviour, ITriggerEnter2D
    {
        public Collider2D? Victim { get; set; }

        public void OnTriggerEnter2D(Collider2D other) => Victim!.Enabled = false;
    }

    [Fact]
    public void A_collider_disabled_by_an_earlier_callback_of_the_same_step_gets_no_exit()
    {
        var host = Host();
        var left = Box("Left", -1, 0, 1, 1, trigger: true);
        var right = Box("Right", 1, 0, 1, 1, trigger: true);
        var piece = Circle("Piece", -1, 0, 0.2f, body: RigidbodyType2D.Kinematic);
        var lines = left.Journal();
        right.Journal(lines);
        // Puts the piece inside Left, so that the later move would normally owe Left an exit.
        host.Step();
        right.AddComponent<DisableOnEnter>().Victim = left.GetComponent<BoxCollider2D>();

        lines.Clear();
        // One move takes the piece out of Left and into Right. Right's enter disables Left's
        // collider, and Left's pending exit must then be dropped; three steps leave only Right's
        // enter and two stays.
        piece.Body().MovePosition(new Vector2(1f, 0f));
        host.Step(3);
        Assert.Equal(["Right.TriggerEnter(Piece)", "Right.TriggerStay(Piece)", "Right.TriggerStay(Piece)"], lines);
    }

    private sealed class LetterCounter : Behaviour, ITriggerEnter2D
    {
        public List<string> Letters { get; } = [];

        /// <summary>
        /// Runs once per contact, so a letter is added once however many steps the finger spends on
        /// it.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other)
        {
            if (other.CompareTag("Letter")) Letters.Add(other.Name);
        }
    }

    [Fact]
    public void A_handler_filters_what_it_meets_by_tag()
    {
        var host = Host();
        Box("A", 0, 0, 1, 1, trigger: true).Tag = "Letter";
        Box("Frame", 1, 0, 1, 1, trigger: true);
        Box("B", 2, 0, 1, 1, trigger: true).Tag = "Letter";
        var finger = Circle("Finger", -2, 0, 0.2f, trigger: true, body: RigidbodyType2D.Kinematic);
        var counter = finger.AddComponent<LetterCounter>();
        // Steps of 0.5 are exact in float, giving ten positions from -1.5 to 3. The finger meets
        // A, Frame and B in that order, and Frame is skipped because it lacks the tag.
        for (float x = -1.5f; x <= 3f; x += 0.5f)
        {
            finger.Body().MovePosition(new Vector2(x, 0f));
            host.Step();
        }
        Assert.Equal(["A", "B"], counter.Letters);
    }

    private sealed class FollowPointer : Behaviour, IDragHandler
    {
        /// <summary>
        /// Pointer pixels can serve directly as a world position because the test's canvas and
        /// screen are both 400 × 200; Z is kept.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dragged_ui_piece_with_a_trigger_enters_stays_in_and_leaves_a_ui_trigger(bool kinematicBody)
    {
        var host = Host();
        host.SetScreenSize(400, 200);
        var canvas = UiBuilder.CreateCanvas("Canvas", 400, 200);
        var cup = canvas.Child("Cup").Anchor(Anchors.BottomLeft, Anchors.Center).At(300, 100).Size(80, 80).With<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(80, 80);
            b.IsTrigger = true;
        });
        var water = canvas.Child("Water").Anchor(Anchors.BottomLeft, Anchors.Center).At(50, 100).Size(40, 40).With<HitArea>().With<FollowPointer>()
            .With<CircleCollider2D>(c =>
            {
                c.Radius = 20;
                c.IsTrigger = true;
            });
        // Both cases expect the same events: moving the Transform alone, without a body, must be
        // enough for UI triggers to notice each other.
        if (kinematicBody) water.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var lines = cup.Journal();
        host.Step();

        // The press has to land on Water, whose hit area spans x from 30 to 70, for the drag to
        // begin.
        host.Input.MoveTo(new Vector2(50, 100));
        host.Input.Press();
        host.Step();
        // Cup spans x from 260 to 340 and Water has radius 20. At 150 they are apart, 250 gives
        // the enter, and 300, 300 and 320 give three stays; the repeated 300 shows that stay needs
        // no movement.
        foreach (float x in new[] { 150f, 250f, 300f, 300f, 320f })
        {
            host.Input.MoveTo(new Vector2(x, 100));
            host.Step();
        }
        host.Input.MoveTo(new Vector2(50, 100));
        host.Step();
        host.Input.Release();
        host.Step();

        Assert.Equal(["Cup.TriggerEnter(Water)", "Cup.TriggerStay(Water)", "Cup.TriggerStay(Water)", "Cup.TriggerStay(Water)", "Cup.TriggerExit(Water)"], lines);
    }
}
