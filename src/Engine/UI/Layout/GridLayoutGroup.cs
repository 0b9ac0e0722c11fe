/*
 * Arranges children in a grid of equal cells and reports the room that grid needs. CalculateInput
 * derives columns and rows from the child count and the constraint and stores the totals through
 * SetLayoutInput. PlaceChildren derives the counts again, aligns the block of used cells and hands
 * each child its cell through Place. Both read RectChildren, which CalculateLayoutInput gathers,
 * so that has to run before SetLayout.
 */
using System.Numerics;

namespace Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Lays children out in cells of one size, filling rows (or columns) from a start corner. The number of
/// columns is fixed, or of rows, or (flexible) as many as fit in the group's width.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100f, 100f), _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => this.Change(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => this.Change(ref _spacing, value);
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => this.Change(ref _startCorner, value);
    }

    /// <summary>The axis filled first: horizontal fills a row before starting the next.</summary>
    public Axis StartAxis
    {
        get => _startAxis;
        set => this.Change(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => this.Change(ref _constraint, value);
    }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => this.Change(ref _constraintCount, Math.Max(1, value));
    }

    protected override void CalculateInput()
    {
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(count, _constraintCount);
                break;
            default:
                minColumns = 1;
                // A roughly square grid is preferred: 10 children have a root of about 3.16 and so
                // ask for 4 columns, while the minimum is a single column.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // A flexible size of -1 counts as unset in LayoutUtility, so another element on the object
        // can answer it.
        SetLayoutInput(Axis.Horizontal, Span(0, minColumns), Span(0, preferredColumns), -1f);

        // The flexible case reads the group's present width, so the reported height is only right
        // for the width held during this call.
        int rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(count, CellsThatFit(0)),
        };
        float height = Span(1, rows);
        SetLayoutInput(Axis.Vertical, height, height, -1f);
    }

    protected override void PlaceChildren()
    {
        var children = RectChildren;
        int count = children.Count;
        // Without children the upper bounds below would be 0, and Math.Clamp throws when its
        // maximum is under its minimum of 1.
        if (count == 0) return;

        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = CeilDiv(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = CeilDiv(count, rows);
                break;
            default:
                columns = CellsThatFit(0);
                rows = CellsThatFit(1);
                break;
        }

        int perLine = StartAxis == Axis.Horizontal ? columns : rows;
        int usedColumns, usedRows;
        if (StartAxis == Axis.Horizontal)
        {
            // Only cells in use count towards the aligned block: 2 children in 3 fixed columns use
            // 2, so centring ignores the empty third. The clamp also cuts down the int.MaxValue
            // that CellsThatFit can return.
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, CeilDiv(count, perLine));
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(count, perLine));
        }

        var step = CellSize + Spacing;
        var start = new Vector2(
            StartOffset(0, usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X),
            StartOffset(1, usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y));
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < count; i++)
        {
            int column = StartAxis == Axis.Horizontal ? i % perLine : i / perLine;
            int row = StartAxis == Axis.Horizontal ? i / perLine : i % perLine;
            // Mirrors the index within the used cells: with 3 used columns, column 0 becomes 2.
            if (fromRight) column = usedColumns - 1 - column;
            if (fromBottom) row = usedRows - 1 - row;
            Place(children[i], start + new Vector2(column, row) * step, CellSize, Vector2.One);
        }
    }

    /// <summary>How many cells fit along an axis of the group's own size (at least 1).</summary>
    private int CellsThatFit(int axis)
    {
        float step = (CellSize + Spacing).Along(axis);
        // Without a positive step further cells take up no more room, so no limit applies.
        if (step <= 0f) return int.MaxValue;
        // One spacing is added because the last cell has none after it: width 320 without padding,
        // cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a
        // cell that fits exactly.
        float room = OwnSize(axis) - PaddingAlong(axis) + Spacing.Along(axis);
        return Math.Max(1, (int)MathF.Floor((room + 0.001f) / step));
    }

    private float Span(int axis, int cells) => cells <= 0
        ? PaddingAlong(axis)
        : PaddingAlong(axis) + (CellSize.Along(axis) + Spacing.Along(axis)) * cells - Spacing.Along(axis);

    /// <summary>
    /// Subtracting first avoids the overflow that count + per - 1 would hit when per is
    /// int.MaxValue. 7 children by 3 give 6 / 3 + 1 = 3 lines.
    /// </summary>
    private static int CeilDiv(int count, int per) => count <= 0 ? 0 : (count - 1) / Math.Max(1, per) + 1;
}
