/*
 * Checks where a grid group puts its cells and which size it reports. Each test adds plain
 * children without layout elements to a panel, steps once and reads the results, so the cell size
 * comes from CellSize alone.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.Layout.LayoutScene;

namespace Engine.Tests.UI.Layout;

public class GridLayoutGroupTests
{
    // Five 40×30 cells, spacing (10, 5), three columns, in a 300×200 panel: the first and the last cell.
    [Theory]
    [InlineData(GridCorner.UpperLeft, Axis.Horizontal, 0, 170, 50, 135)]
    [InlineData(GridCorner.UpperRight, Axis.Horizontal, 100, 170, 50, 135)]
    [InlineData(GridCorner.LowerLeft, Axis.Horizontal, 0, 135, 50, 170)]
    [InlineData(GridCorner.LowerRight, Axis.Horizontal, 100, 135, 50, 170)]
    [InlineData(GridCorner.UpperLeft, Axis.Vertical, 0, 170, 100, 170)]
    public void Cells_fill_from_the_start_corner_along_the_start_axis(GridCorner corner, Axis startAxis,
        float firstX, float firstY, float lastX, float lastY)
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 200).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(40, 30);
            g.Spacing = new Vector2(10, 5);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            g.StartCorner = corner;
            g.StartAxis = startAxis;
        });
        var cells = Enumerable.Range(0, 5).Select(i => panel.Child($"Cell {i}")).ToArray();
        scene.Host.Step();

        // The start corner mirrors the order inside the used block, not the whole panel: three
        // columns take 140, so a start on the right puts the first cell at x = 100 in a panel 300
        // wide.
        Assert.Equal(new Vector2(firstX, firstY), LowerLeft(cells[0]));
        // Filling along rows, index 4 lands in column 1 of the second row. Filling down columns of
        // two, it lands in column 2 of the first row, at (100, 170).
        Assert.Equal(new Vector2(lastX, lastY), LowerLeft(cells[4]));
        Assert.All(cells, c => Assert.Equal(new Vector2(40, 30), Size(c)));
    }

    /// <summary>
    /// Five cells in two columns need three rows, and in two rows three columns. The expected size
    /// is the padding of 10 plus count × (cell + spacing), less the last spacing: 10 + 100 - 10 =
    /// 100 wide for two columns. The panel's own size plays no part.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 10 + 2 * 50 - 10, 10 + 3 * 35 - 5)]
    [InlineData(GridConstraint.FixedRowCount, 2, 10 + 3 * 50 - 10, 10 + 2 * 35 - 5)]
    public void A_constrained_grid_reports_the_size_of_its_cells(GridConstraint constraint, int count, float width, float height)
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(300, 200).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(40, 30);
            g.Spacing = new Vector2(10, 5);
            g.Padding = new RectOffset(5, 5, 5, 5);
            g.Constraint = constraint;
            g.ConstraintCount = count;
        });
        for (int i = 0; i < 5; i++) panel.Child($"Cell {i}");
        scene.Host.Step();

        Assert.Equal(width, LayoutUtility.GetPreferredWidth(panel.Rect()));
        Assert.Equal(height, LayoutUtility.GetPreferredHeight(panel.Rect()));
    }

    [Fact]
    public void A_flexible_grid_wraps_at_its_width_and_centres_the_used_block()
    {
        var scene = new LayoutScene();
        var panel = scene.Panel(130, 100).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(40, 30);
            g.Spacing = new Vector2(10, 0);
            g.ChildAlignment = ChildAlignment.UpperCenter;
        });
        var cells = Enumerable.Range(0, 3).Select(i => panel.Child($"Cell {i}")).ToArray();
        scene.Host.Step();

        // Two 40-wide columns with 10 between fit in 130, leaving 40: 20 on each side.
        Assert.Equal(new Vector2(20, 70), LowerLeft(cells[0]));
        Assert.Equal(new Vector2(70, 70), LowerLeft(cells[1]));
        // The block is centred as a whole, so a lone cell in the last row starts at the block's
        // left edge. With no vertical spacing it lies exactly 30 lower.
        Assert.Equal(new Vector2(20, 40), LowerLeft(cells[2]));
    }
}
