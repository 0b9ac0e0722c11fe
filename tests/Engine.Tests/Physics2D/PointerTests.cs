/*
 * Sends simulated drags and taps through the event system and checks which object receives them
 * when world colliders and screen-space UI compete. Hits on world colliders depend on MainCamera,
 * which supplies both the camera and the 2D raycaster. DragInWorld sits on the targets and logs
 * what reaches them.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.Physics2D.PhysicsScene;

namespace Engine.Tests.Physics2D;

public class PointerTests
{
    /// <summary>Follows the pointer in the world while dragged, as a draggable sprite does.</summary>
    private sealed class DragInWorld : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Holds down, click, begin and end; drag moves are left out because their number depends
        /// on the step count.
        /// </summary>
        public List<string> Lines { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Lines.Add($"{Name}.down");
        public void OnPointerClick(PointerEventData eventData) => Lines.Add($"{Name}.click");
        public void OnBeginDrag(PointerEventData eventData) => Lines.Add($"{Name}.begin");
        public void OnEndDrag(PointerEventData eventData) => Lines.Add($"{Name}.end");

        public void OnDrag(PointerEventData eventData)
        {
            // Needs a main camera in the scene. Only X and Y are taken from the result, so the
            // object keeps its own depth.
            var world = Camera.Main!.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
            Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        }
    }

    [Fact]
    public void A_world_sprite_with_a_collider_is_dragged_to_the_pointer_through_the_camera()
    {
        var host = Host();
        MainCamera(host);
        var card = Box("Card", 0, 0, 1, 1);
        var handler = card.AddComponent<DragInWorld>();

        // At 20 px per unit around the screen centre (200, 100), the end point (300, 140) is world
        // (100 / 20, 40 / 20) = (5, 2). The card is grabbed at its centre, so no offset remains.
        host.Drag(new Vector2(200, 100), new Vector2(300, 140), steps: 8);

        Assert.Equal(5f, card.Transform.Position.X, 1e-4f);
        Assert.Equal(2f, card.Transform.Position.Y, 1e-4f);
        Assert.Equal(0f, card.Transform.Position.Z);
        // Click lines are filtered out, so the test does not settle whether a drag also counts as
        // a click.
        Assert.Equal(["Card.down", "Card.begin", "Card.end"], handler.Lines.Where(l => !l.EndsWith(".click")));
    }

    [Fact]
    public void Screen_space_ui_over_a_world_collider_takes_the_pointer_first()
    {
        var host = Host();
        MainCamera(host);
        var card = Box("Card", 0, 0, 4, 4).AddComponent<DragInWorld>();
        var canvas = UiBuilder.CreateCanvas("Canvas", 400, 200);
        // The button covers pixels 190 to 210 across, while the 4 unit card behind it covers 160
        // to 240. A tap at 200 can reach both, one at 230 only the card.
        var button = canvas.Child("Button").Anchor(Anchors.BottomLeft, Anchors.Center).At(200, 100).Size(20, 20).With<HitArea>().AddComponent<DragInWorld>();
        host.Step();

        host.Tap(new Vector2(200, 100));
        Assert.Equal(["Button.down", "Button.click"], button.Lines);
        Assert.Empty(card.Lines);

        host.Tap(new Vector2(230, 100));
        Assert.Equal(["Card.down", "Card.click"], card.Lines);
        var hits = EventSystem.Current.RaycastAll(new Vector2(200, 100));
        Assert.Equal(["Button", "Card"], hits.Select(h => h.GameObject!.Name));
        // The camera is at z = -10 and the card at z = 0.
        Assert.Equal(10f, hits[1].Distance);
    }

    [Fact]
    public void The_pointer_skips_world_colliders_outside_the_raycaster_mask_and_ui_colliders()
    {
        var host = Host();
        // Allows every layer except 2. "Hidden" lies wholly inside "Shown", so it would appear in
        // the hits if the mask were ignored.
        MainCamera(host).GetComponent<PhysicsRaycaster2D>()!.EventMask = ~LayerMask.GetMask(2);
        Box("Hidden", 0, 0, 1, 1).Layer = 2;
        Box("Shown", 0, 0, 2, 2);
        // A UI object at screen pixel (0, 0) sits at world (0, 0) too, right under the camera's centre.
        var canvas = UiBuilder.CreateCanvas("Canvas", 400, 200);
        canvas.Child("Drop").Anchor(Anchors.BottomLeft, Anchors.Center).At(0, 0).With<BoxCollider2D>(b => b.Size = new Vector2(40, 40));
        host.Step();

        Assert.Equal(["Shown"], EventSystem.Current.RaycastAll(new Vector2(200, 100)).Select(h => h.GameObject!.Name));
    }
}
