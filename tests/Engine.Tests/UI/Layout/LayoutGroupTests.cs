/*
 * Checks how horizontal and vertical groups size and place their children, and which sizes they
 * report for themselves. Each test puts a panel at the screen's lower-left corner, adds children,
 * steps the host and compares world rectangles or reported sizes, so expected coordinates also
 * count from the panel's lower-left corner. Tests that do not switch forced expansion off rely on
 * it being on by default.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.Layout.LayoutScene;

namespace Engine.Tests.UI.Layout;

public class LayoutGroupTests
{
    // A 300×100 panel with padding left 10, right 20, top 5, bottom 15, spacing 8 and two 50×20 children.
    [Theory]
    [InlineData(false, ChildAlignment.UpperLeft, 10, 75, 68, 75)]
    [InlineData(false, ChildAlignment.MiddleCenter, 91, 45, 149, 45)]
    [InlineData(false, ChildAlignment.LowerRight, 172, 15, 230, 15)]
    [InlineData(true, ChildAlignment.UpperLeft, 10, 75, 10, 47)]
    [InlineData(true, ChildAlignment.MiddleCenter, 120, 59, 120, 31)]
    [InlineData(true, ChildAlignment.LowerRight, 230, 43, 230, 15)]
    public void Rows_and_columns_keep_padding_and_spacing_and_sit_where_aligned(bool vertical, ChildAlignment alignment,
        float firstX, float firstY, float secondX, float secondY)
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 100);
        LinearLayoutGroup group = vertical ? panel.AddComponent<VerticalLayoutGroup>() : panel.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(left: 10, right: 20, top: 5, bottom: 15);
        group.Spacing = 8;
        group.ChildAlignment = alignment;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var first = Item(panel, "First", 50, 20);
        var second = Item(panel, "Second", 50, 20);
        scene.Host.Step();

        // Padding leaves 270×80. The row is 50 + 8 + 50 = 108 wide, so centred it starts at 10 +
        // (270 - 108) / 2 = 91, and aligned right at 10 + 162 = 172. The column is 48 high, so
        // centred it has 16 spare above: the first child is at 100 - 5 - 16 - 20 = 59 and the
        // second 28 lower at 31.
        Assert.Equal(new Vector2(firstX, firstY), LowerLeft(first));
        Assert.Equal(new Vector2(secondX, secondY), LowerLeft(second));
        Assert.Equal(new Vector2(50, 20), Size(second));
    }

    [Fact]
    public void Forced_expansion_shares_the_spare_room_and_fills_across()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 100).With<HorizontalLayoutGroup>(g => g.Spacing = 10);
        var a = Item(panel, "A", 50, 20);
        var b = Item(panel, "B", 50, 20);
        scene.Host.Step();

        // Spacing leaves 290, shared as 145 each. The height of 100 is filled although the items
        // ask for 20.
        Assert.Equal(new Rect(0, 0, 145, 100), a.Rect().WorldRect);
        Assert.Equal(new Rect(155, 0, 145, 100), b.Rect().WorldRect);
    }

    [Fact]
    public void Children_the_group_does_not_size_keep_their_size_and_are_aligned_in_their_cells()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 100).With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10;
            // The group no longer sets the children's sizes, but forced expansion still widens the
            // cells they sit in.
            g.ChildControlWidth = g.ChildControlHeight = false;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        });
        var a = panel.Child("A").Size(40, 30);
        var b = panel.Child("B").Size(40, 30);
        scene.Host.Step();

        // Each cell is 40 + 210 / 2 = 145 wide; the child sits in its middle.
        Assert.Equal(new Rect(52.5f, 35, 40, 30), a.Rect().WorldRect);
        // The second cell starts at 145 + 10 = 155, and 155 + (145 - 40) / 2 = 207.5. Vertically,
        // (100 - 30) / 2 = 35.
        Assert.Equal(new Rect(207.5f, 35, 40, 30), b.Rect().WorldRect);
    }

    /// <summary>
    /// At 300, the 200 beyond the preferred total is split 1 : 3, giving 50 + 50 and 50 + 150. At
    /// 60, the room is a third of the way from the minimum total of 40 to the preferred 100, so
    /// each child gets 20 + 30 / 3 = 30.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 200)]
    [InlineData(60, 30, 30)]
    public void Room_beyond_the_preferred_sizes_goes_by_flexibility_and_short_room_shrinks_towards_the_minimums(
        float panelWidth, float expectedA, float expectedB)
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(panelWidth, 50).With<HorizontalLayoutGroup>(g => g.ChildForceExpandWidth = false);
        var a = Item(panel, "A", 50, 20, minWidth: 20, flexibleWidth: 1);
        var b = Item(panel, "B", 50, 20, minWidth: 20, flexibleWidth: 3);
        scene.Host.Step();

        Assert.Equal(expectedA, Size(a).X, 3);
        Assert.Equal(expectedB, Size(b).X, 3);
        Assert.Equal(expectedA, LowerLeft(b).X, 3);
    }

    [Fact]
    public void Reverse_arrangement_places_the_last_child_first()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 50).With<HorizontalLayoutGroup>(g =>
        {
            g.ReverseArrangement = true;
            g.ChildForceExpandWidth = false;
        });
        var a = Item(panel, "A", 50, 20);
        // The widths differ so that A's position shows whose width came before it.
        var b = Item(panel, "B", 70, 20);
        scene.Host.Step();

        Assert.Equal(0, LowerLeft(b).X);
        Assert.Equal(70, LowerLeft(a).X);
    }

    [Fact]
    public void Inactive_children_and_children_that_ignore_layout_are_left_alone()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 50).With<HorizontalLayoutGroup>(g => g.ChildForceExpandWidth = false);
        var a = Item(panel, "A", 50, 20);
        var free = Item(panel, "Free", 50, 20).Anchor(Anchors.TopRight).At(-5, -5).Size(50, 20);
        free.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var hidden = Item(panel, "Hidden", 50, 20).Active(false);
        var b = Item(panel, "B", 50, 20);
        scene.Host.Step();

        Assert.Equal(0, LowerLeft(a).X);
        // Free and Hidden stand between A and B, so B would start further right if either took up
        // room.
        Assert.Equal(50, LowerLeft(b).X);
        // Free keeps its own anchoring, 5 in from the top-right corner of the 300×50 panel.
        Assert.Equal(new Rect(245, 25, 50, 20), free.Rect().WorldRect);
        // The anchor still at the centre shows that the group has not placed the hidden child.
        Assert.Equal(Anchors.Center, hidden.Rect().AnchorMin);
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_where_they_are_and_changes_apply_at_the_next_layout()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 50);
        var group = panel.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        Item(panel, "A", 50, 20);
        var b = Item(panel, "B", 50, 20);
        scene.Host.Step();
        Assert.Equal(50, LowerLeft(b).X);

        group.Spacing = 12;
        group.Padding.Left = 6;
        scene.Host.Step();
        // 6 padding + 50 for A + 12 spacing = 68.
        Assert.Equal(68, LowerLeft(b).X);

        group.Enabled = false;
        b.Rect().AnchoredPosition = new Vector2(200, -25);
        group.Spacing = 40;
        scene.Host.Step();
        // With the group off, the new spacing has no effect and B stays where it was put. Its
        // pivot is in the middle, so an anchored x of 200 puts the left edge at 200 - 25 = 175.
        Assert.Equal(175, LowerLeft(b).X);
    }

    [Fact]
    public void A_group_reports_what_its_children_need_and_a_layout_element_overrides_only_what_it_sets()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 50).With<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new RectOffset(4, 6, 0, 0);
            g.Spacing = 10;
        });
        Item(panel, "A", 50, 20, minWidth: 30);
        Item(panel, "B", 40, 35, minWidth: 15);
        scene.Host.Step();
        var rect = panel.Rect();
        Assert.Equal(10 + 30 + 10 + 15, LayoutUtility.GetMinWidth(rect));
        Assert.Equal(10 + 50 + 10 + 40, LayoutUtility.GetPreferredWidth(rect));
        // Across the row the tallest child counts, not the sum.
        Assert.Equal(35, LayoutUtility.GetPreferredHeight(rect));
        // Neither item sets a flexible width; forced expansion makes each count as 1.
        Assert.Equal(2, LayoutUtility.GetFlexibleWidth(rect));

        // This element sits on the group's own object. Its preferred width wins over the group's
        // 110, while the values it leaves unset still come from the group.
        panel.With<LayoutElement>(e => e.PreferredWidth = 250);
        scene.Host.Step();
        Assert.Equal(250, LayoutUtility.GetPreferredWidth(rect));
        Assert.Equal(65, LayoutUtility.GetMinWidth(rect));
        Assert.Equal(35, LayoutUtility.GetPreferredHeight(rect));
    }
}
