/*
 * Lays children out in a single row or column, using one algorithm for both directions that takes
 * the axis as a number, 0 for x and 1 for y. CalculateInput sums the children's sizes along the
 * main axis and takes the largest across it; PlaceChildren later reads the main-axis totals, so
 * CalculateInput has to run first. Placement works out both axes into two shared lists and only
 * then moves the children. IsVertical, supplied by the subclasses, decides which axis is the main
 * one.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays children out in one row or column. Along the row each child gets its minimum size, grows towards its
/// preferred size as room allows, and then shares any space left in proportion to its flexible size. Across
/// the row each child fills the inner size between its minimum and (when flexible) the whole size.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Entry i of both lists belongs to RectChildren[i]. PlaceChildren clears and refills them, so
    /// nothing carries over between layouts.
    /// </summary>
    private readonly List<Vector2> _positions = [];
    private readonly List<Vector2> _sizes = [];

    private float _spacing;
    private bool _childControlWidth = true, _childControlHeight = true;
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    private bool _childScaleWidth, _childScaleHeight;
    private bool _reverseArrangement;

    /// <summary>Space between neighbouring children; changes take effect at the next layout.</summary>
    public float Spacing
    {
        get => _spacing;
        set => this.Change(ref _spacing, value);
    }

    /// <summary>Whether the group sets the children's widths (else each keeps its own).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => this.Change(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => this.Change(ref _childControlHeight, value);
    }

    /// <summary>Counts every child as at least 1 flexible wide, so spare room is shared out.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => this.Change(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => this.Change(ref _childForceExpandHeight, value);
    }

    /// <summary>Whether a child's local scale counts towards the room it takes.</summary>
    public bool ChildScaleWidth
    {
        get => _childScaleWidth;
        set => this.Change(ref _childScaleWidth, value);
    }

    public bool ChildScaleHeight
    {
        get => _childScaleHeight;
        set => this.Change(ref _childScaleHeight, value);
    }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => this.Change(ref _reverseArrangement, value);
    }

    protected abstract bool IsVertical { get; }

    protected override void CalculateInput()
    {
        CalculateAlong(0);
        CalculateAlong(1);
    }

    protected override void PlaceChildren()
    {
        var children = RectChildren;
        _positions.Clear();
        _sizes.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            _positions.Add(Vector2.Zero);
            _sizes.Add(children[i].SizeDelta);
        }
        PlaceAlong(0);
        PlaceAlong(1);
        // Place sets position and size on both axes at once, so it waits until both passes have
        // filled the lists.
        for (int i = 0; i < children.Count; i++) Place(children[i], _positions[i], _sizes[i], ScaleOf(children[i]));
    }

    /// <summary>
    /// For a row IsVertical is false, and axis 0 gives false == false, so x is the main axis.
    /// </summary>
    private bool IsMainAxis(int axis) => IsVertical == (axis == 1);

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private Vector2 ScaleOf(RectTransform child) => new(
        ChildScaleWidth ? child.LocalScale.X : 1f,
        ChildScaleHeight ? child.LocalScale.Y : 1f);

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, (Axis)axis);
            preferred = LayoutUtility.GetPreferredSize(child, (Axis)axis);
            flexible = LayoutUtility.GetFlexibleSize(child, (Axis)axis);
        }
        else
        {
            min = child.SizeDelta.Along(axis);
            preferred = min;
            flexible = 0f;
        }
        // This reaches uncontrolled children too: their slot grows while they keep their own size
        // and are aligned inside it.
        if (ForceExpands(axis)) flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }

    private void CalculateAlong(int axis)
    {
        float padding = PaddingAlong(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        bool main = IsMainAxis(axis);
        var children = RectChildren;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            float scale = ScaleOf(child).Along(axis);
            min *= scale;
            preferred *= scale;
            if (main)
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
            else
            {
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
        }
        // Each child added a spacing, but none follows the last: three children of 50 with spacing
        // 10 and padding 20 total 20 + 180 - 10 = 190. Without children only the padding is
        // reported.
        if (main && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetLayoutInput((Axis)axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void PlaceAlong(int axis)
    {
        if (IsMainAxis(axis)) PlaceAlongMainAxis(axis);
        else PlaceAcross(axis);
    }

    private void PlaceAcross(int axis)
    {
        float size = OwnSize(axis);
        float inner = size - PaddingAlong(axis);
        float alignment = AlignmentOn(axis);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = ChildSizes(child, axis);
            float scale = ScaleOf(child).Along(axis);
            // With an inner size of 180, a minimum of 50 and a preferred size of 80, a child takes
            // 80, or the full 180 when it is flexible.
            float space = Maths.Clamp(inner, min, flexible > 0f ? size : preferred);
            float start = StartOffset(axis, space * scale);
            // An uncontrolled child keeps its size and shifts within the space: 80 wide in 180,
            // centred and unscaled, it moves by 50.
            if (Controls(axis)) SetCell(i, axis, start, space);
            else SetCell(i, axis, start + (space - child.SizeDelta.Along(axis)) * alignment * scale, child.SizeDelta.Along(axis));
        }
    }

    private void PlaceAlongMainAxis(int axis)
    {
        float size = OwnSize(axis);
        float totalMin = TotalMin(axis), totalPreferred = TotalPreferred(axis), totalFlexible = TotalFlexible(axis);
        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleShare = 0f;
        float surplus = size - totalPreferred;
        // Totals include the padding, which StartOffset subtracts itself, so it is taken off
        // before that call. The block is aligned as a whole only when nothing is flexible;
        // otherwise the surplus is shared out, and 60 over a flexible total of 3 gives 20 per
        // unit.
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) position = StartOffset(axis, totalPreferred - PaddingAlong(axis));
            else flexibleShare = surplus / totalFlexible;
        }
        // How far children grow from minimum to preferred: a size of 150 between totals of 100 and
        // 200 gives 0.5. Equal totals would divide by zero. Below the total minimum it stays 0, so
        // children keep their minimum and run past the edge.
        float towardsPreferred = totalMin == totalPreferred ? 0f : Maths.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        float alignment = AlignmentOn(axis);

        var children = RectChildren;
        for (int k = 0; k < children.Count; k++)
        {
            // Here k is the slot and i the child, so reversing changes who comes first while
            // results stay under the child's own index.
            int i = ReverseArrangement ? children.Count - 1 - k : k;
            var child = children[i];
            var (min, preferred, flexible) = ChildSizes(child, axis);
            float scale = ScaleOf(child).Along(axis);
            float childSize = Maths.LerpUnclamped(min, preferred, towardsPreferred) + flexible * flexibleShare;
            if (Controls(axis)) SetCell(i, axis, position, childSize);
            else SetCell(i, axis, position + (childSize - child.SizeDelta.Along(axis)) * alignment * scale, child.SizeDelta.Along(axis));
            // Advances by the slot rather than the child's own size, which can differ when the
            // group doesn't control it.
            position += childSize * scale + Spacing;
        }
    }

    private void SetCell(int index, int axis, float position, float size)
    {
        // Replaces one component only, so the pass for y keeps what the pass for x wrote.
        _positions[index] = _positions[index].WithAxis(axis, position);
        _sizes[index] = _sizes[index].WithAxis(axis, size);
    }
}

/// <summary>Lays children out left to right in one row.</summary>
public class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays children out top to bottom in one column.</summary>
public class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <summary>
    /// Makes axis 1 the main axis, so heights add up and the widest child decides the width.
    /// </summary>
    protected override bool IsVertical => true;
}
