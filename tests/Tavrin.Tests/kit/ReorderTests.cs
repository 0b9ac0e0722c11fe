/*
 * Drives drag-and-drop reordering of a three-slot row with simulated pointer input, then checks
 * the slot order and the events raised. Open builds the scene and returns the slots, the items and
 * one shared list that the listeners write to, so the sequence of entries is the sequence of
 * events. The tests move the pointer in screen coordinates and step the host in between, because
 * input and animation advance only with those steps. The result is read back from which item sits
 * under which slot.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Tests.Kit;

public class ReorderTests
{
    private sealed record Row(Transform[] Slots, Reorderable[] Items, List<string> Heard);

    /// <summary>Items "1", "2", "3" in three slots side by side, each given its slot and made interactable.</summary>
    private static Row Open(out HeadlessHost host)
    {
        var slots = new List<Transform>();
        var items = new List<Reorderable>();
        var heard = new List<string>();
        host = KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            var row = canvas.Child("Row").Size(1200, 300);
            canvas.Child(ReorderableSettings.PlayAreaName).Fill();
            var settings = new GameObject("Reorder Settings").AddComponent<ReorderableSettings>();
            settings.highlightColor = Theme.Accent;
            settings.onOrderChanged.AddPersistentListener(() => heard.Add("order changed"));
            for (int i = 0; i < 3; i++)
            {
                // Slot centres lie at x = -400, 0 and 400. With a width of 300 that leaves gaps of
                // 100 between neighbours.
                var slot = row.Card($"Slot {i + 1}", Theme.Muted).At(-400 + 400 * i, 0).Size(300, 260);
                slots.Add(slot.Transform);
                var item = slot.Card((i + 1).ToString(), Theme.Science).Size(260, 220).With<CanvasGroup>().AddComponent<Reorderable>();
                // Read once at building, so an entry keeps naming the same item whichever slot it
                // ends up in.
                string name = item.Name;
                item.onBeginDrag.AddPersistentListener(() => heard.Add($"{name} begin drag"));
                item.onEndDrag.AddPersistentListener(() => heard.Add($"{name} end drag"));
                item.onBeginRearrange.AddPersistentListener(() => heard.Add($"{name} begin rearrange"));
                item.onEndRearrange.AddPersistentListener(() => heard.Add($"{name} end rearrange"));
                items.Add(item);
            }
        });
        host.Step();
        foreach (var item in items) item.origin = new Reorderable.Origin(item.Transform.Parent!);
        return new Row([.. slots], [.. items], heard);
    }

    /// <summary>
    /// Reads the item names slot by slot, so "231" means item 2 now sits in the first slot. A slot
    /// holding no child or several gives "?", which makes a lost or doubled item visible in the
    /// failed comparison.
    /// </summary>
    private static string Order(Row row) => string.Concat(row.Slots.Select(s => s.ChildCount == 1 ? s.GetChild(0).Name : "?"));

    private static Vector2 Centre(Transform t) => HeadlessHost.ScreenCenterOf((RectTransform)t);

    [Fact]
    public void Dragging_the_first_item_over_the_other_two_and_letting_go_gives_2_3_1_with_three_order_changes()
    {
        var row = Open(out var host);
        var from = Centre(row.Slots[0]);

        host.Input.MoveTo(from);
        host.Input.Press();
        host.Step();
        foreach (var over in new[] { Centre(row.Slots[1]), Centre(row.Slots[2]) })
        {
            // Eight steps of an eighth of the way each, one frame per step, so the item travels
            // across the gap instead of jumping to the next slot.
            for (int i = 1; i <= 8; i++)
            {
                host.Input.MoveTo(Vector2.Lerp(from, over, i / 8f));
                host.Step();
            }
            from = over;
            // Lets the displaced item finish moving before the next leg. The expected list has "2
            // end rearrange" ahead of "3 begin rearrange".
            host.StepSeconds(0.5f);
        }
        // Checked while the pointer is still down, since the highlight belongs to the slot under
        // the held item.
        Assert.Equal(Theme.Accent, row.Slots[2].GameObject.GetComponent<Image>()!.Color);
        host.Input.Release();
        host.Step();
        host.StepSeconds(0.5f);

        Assert.Equal("231", Order(row));
        // One order change follows each of the two swaps, and the third follows the release.
        Assert.Equal(
            ["1 begin drag", "2 begin rearrange", "2 end rearrange", "order changed", "3 begin rearrange", "3 end rearrange", "order changed",
             "1 end drag", "order changed"], row.Heard);
        Assert.Null(Reorderable.activeDraggable);
        Assert.Equal(Vector3.One, row.Items[0].Transform.LocalScale);
    }

    [Fact]
    public void An_item_let_go_without_passing_another_goes_back_to_its_slot_and_still_tells_its_owner()
    {
        var row = Open(out var host);
        // Only y changes, so the item never comes over a neighbouring slot.
        host.Drag(Centre(row.Slots[0]), Centre(row.Slots[0]) + new Vector2(0, 300));
        host.StepSeconds(0.5f);

        Assert.Equal("123", Order(row));
        Assert.Equal(["1 begin drag", "1 end drag", "order changed"], row.Heard);
        Assert.Equal(Vector3.Zero, row.Items[0].Transform.LocalPosition);
    }

    [Fact]
    public void An_item_that_is_not_interactable_cannot_be_dragged_nor_swapped_with()
    {
        var row = Open(out var host);
        row.Items[0].interactable = false;
        // This drag starts on the locked item and must add nothing to the list. The second drag
        // carries item 1 over a locked item 2, so the three entries expected below all come from
        // that one.
        host.Drag(Centre(row.Slots[0]), Centre(row.Slots[1]));
        row.Items[0].interactable = true;
        row.Items[1].interactable = false;
        host.Drag(Centre(row.Slots[0]), Centre(row.Slots[1]));
        host.StepSeconds(0.5f);

        Assert.Equal("123", Order(row));
        Assert.Equal(["1 begin drag", "1 end drag", "order changed"], row.Heard);
    }
}
