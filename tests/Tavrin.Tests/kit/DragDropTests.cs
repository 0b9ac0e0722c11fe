/*
 * Tests dragging cards onto a drop zone with simulated pointers and fingers. Most tests call Open,
 * which builds a zone with id 1 and a column of cards, waits for the cards to pop in and returns
 * them with a list that grows at each accepted drop. Matching ids decide whether the zone takes a
 * card or sends it back. The held card is kept in the static GenericDraggable.activeDraggable, so
 * the tests also check when it is set and cleared.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.NewUtil;

namespace Tavrin.Tests.Kit;

public class DragDropTests
{
    /// <summary>
    /// Drops gets one "checked" entry each time the zone raises its event, so its length counts the
    /// cards taken.
    /// </summary>
    private sealed record Board(GenericDropZone Zone, GenericDraggable[] Cards, List<string> Drops);

    /// <summary>A zone with id 1 on the right, and cards with the given ids in a column on the left, popped in and idle.</summary>
    private static Board Open(out HeadlessHost host, params int[] ids)
    {
        // The builder runs inside KitScene.Open, so these locals carry the created objects out of
        // it.
        GenericDropZone? zone = null;
        var cards = new List<GenericDraggable>();
        var drops = new List<string>();
        host = KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            var area = canvas.Child("Area").Fill();
            zone = area.Card("Zone", Theme.Muted).At(500, 0).Size(300, 300).AddComponent<GenericDropZone>();
            zone.dropZoneMatchID = 1;
            zone.highlightColor = Theme.Accent;
            zone.dropZoneChecker.AddPersistentListener(() => drops.Add("checked"));
            var column = canvas.Child("Cards").At(-500, 0).Size(200, 800);
            for (int i = 0; i < ids.Length; i++)
            {
                // Cards stand 250 apart from the top: y is 250, 0 and -250 for three of them.
                var card = column.Card($"Card {i}", Theme.Science).At(0, 250 - i * 250).Size(180, 180).AddComponent<GenericDraggable>();
                card.draggableMatchID = ids[i];
                cards.Add(card);
            }
        });
        host.Step();
        foreach (var card in cards) card.ShowUp();
        // The wait grows with the number of cards: 0.85 seconds for one, 1.1 for two. A shorter
        // wait could leave a card still popping in, when it cannot be picked up.
        host.StepSeconds(0.5f + 0.25f * ids.Length + 0.1f);
        return new Board(zone!, [.. cards], drops);
    }

    private static Vector2 Centre(Component component) => HeadlessHost.ScreenCenterOf((RectTransform)component.Transform);

    [Fact]
    public void A_card_with_the_zones_id_is_taken_placed_at_the_zone_and_never_picked_up_again()
    {
        var board = Open(out var host, 1);
        var card = board.Cards[0];

        host.Drag(Centre(card), Centre(board.Zone));

        Assert.Equal(["checked"], board.Drops);
        Assert.Same(board.Zone.Transform.Parent, card.Transform.Parent);
        Assert.Equal(board.Zone.Transform.LocalPosition, card.Transform.LocalPosition);
        // The card was built 180 wide and takes the zone's size of 300.
        Assert.Equal(new Vector2(300, 300), card.rectTransform.Rect.Size);
        Assert.Null(GenericDraggable.activeDraggable);
        Assert.Equal(board.Zone.normalColor, board.Zone.graphic.Color);
        // After two seconds the card is still not idle, which is why the next drag cannot lift it.
        host.StepSeconds(2f);
        Assert.False(card.isIdle);
        Assert.Equal(0.9f, card.Transform.LocalScale.X, 2);

        var placed = card.Transform.Position;
        host.Drag(Centre(card), Centre(card) + new Vector2(0, -300));
        Assert.Equal(placed, card.Transform.Position);
        Assert.Single(board.Drops);
    }

    /// <summary>
    /// The first case is a wrong id over the zone, the second a right id dropped away from it. Both
    /// must end in the same flight home.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_card_refused_by_the_zone_or_dropped_beside_it_flies_back_and_can_be_picked_up_only_after_its_flight(int id, bool overZone)
    {
        var board = Open(out var host, id);
        var card = board.Cards[0];
        var home = card.Transform.Position;
        var target = overZone ? Centre(board.Zone) : new Vector2(960, 900);

        // The drag is done by hand because the checks below need the card while it is still held.
        host.Input.MoveTo(Centre(card));
        host.Input.Press();
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Centre(card) is read again on each pass, so the path starts from wherever the card
            // has got to. The last pass, at 1, still lands on the target.
            host.Input.MoveTo(Vector2.Lerp(Centre(card), target, i / 10f));
            host.Step();
        }
        if (overZone) Assert.Equal(board.Zone.highlightColor, board.Zone.graphic.Color);
        Assert.Same(card, GenericDraggable.activeDraggable);
        Assert.Equal(0.5f, card.canvasGroup.Alpha);
        host.Input.Release();
        host.Step();

        Assert.Empty(board.Drops);
        Assert.False(card.isIdle);
        // Half a second after release the card is still flying, so this drag must not catch it. By
        // the end of the next wait it is home and idle.
        host.StepSeconds(0.5f);
        host.Drag(Centre(card), Centre(card) + new Vector2(0, 300));
        host.StepSeconds(0.6f);
        Assert.Equal(home, card.Transform.Position);
        Assert.True(card.isIdle);
        Assert.Equal(1f, card.canvasGroup.Alpha);
    }

    [Fact]
    public void Two_cards_with_the_zones_id_are_both_taken_one_after_the_other()
    {
        var board = Open(out var host, 1, 1);
        host.Drag(Centre(board.Cards[0]), Centre(board.Zone));
        // The first card already lies on the zone and must not block the second.
        host.Drag(Centre(board.Cards[1]), Centre(board.Zone));
        Assert.Equal(["checked", "checked"], board.Drops);
        Assert.All(board.Cards, c => Assert.Equal(board.Zone.Transform.LocalPosition, c.Transform.LocalPosition));
    }

    [Fact]
    public void A_second_finger_cannot_pick_up_a_second_card_while_one_is_held()
    {
        var board = Open(out var host, 1, 1);
        var (first, second) = (board.Cards[0], board.Cards[1]);
        var secondHome = second.Transform.Position;

        // Both fingers move in the same gesture: the first card is dropped on the zone, while the
        // second must not leave its place.
        host.DragFingers([(Centre(first), Centre(board.Zone)), (Centre(second), Centre(second) + new Vector2(400, -100))]);

        Assert.Equal(["checked"], board.Drops);
        Assert.Equal(secondHome, second.Transform.Position);
        Assert.True(second.isIdle);
        Assert.Equal(1f, second.canvasGroup.Alpha);
    }

    [Fact]
    public void A_card_cannot_be_picked_up_while_it_pops_in_and_an_idle_card_never_drifts()
    {
        GenericDraggable? card = null;
        var host = KitScene.Open(() =>
            card = UiBuilder.CreateCanvas("Canvas").Card("Card", Theme.Science).At(0, 200).Size(180, 180).AddComponent<GenericDraggable>());
        host.Step();
        Assert.Equal(Engine.Physics2D.RigidbodyType2D.Kinematic, card!.rigidbody2D.BodyType);
        // A card has no size until ShowUp is called.
        Assert.Equal(0f, card.Transform.LocalScale.X);
        card.ShowUp();
        // At 0.2 seconds the pop-in is still running, so the drag below must leave the card where
        // it is.
        host.StepSeconds(0.2f);
        var place = card.Transform.Position;
        host.Drag(Centre(card), Centre(card) + new Vector2(300, 0));
        Assert.Equal(place, card.Transform.Position);
        Assert.Null(GenericDraggable.activeDraggable);

        // The long wait would expose any slow drift of the card's physics body.
        host.StepSeconds(10f);
        Assert.True(card.isIdle);
        Assert.Equal(place, card.Transform.Position);
    }
}
