using System.Numerics;

namespace Engine.UI;

/// <summary>Where children sit inside a layout group's free space.</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Inner margins of a layout group, in canvas units; changes take effect at the next layout.</summary>
public sealed class RectOffset
{
    private int _left, _right, _top, _bottom;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    public int Left { get => _left; set => Change(ref _left, value); }
    public int Right { get => _right; set => Change(ref _right, value); }
    public int Top { get => _top; set => Change(ref _top, value); }
    public int Bottom { get => _bottom; set => Change(ref _bottom, value); }

    /// <summary>Raised when a margin changes, for the layout groups that use these margins.</summary>
    internal event Action? Changed;

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    private void Change(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}

/// <summary>
/// A layout controller that sizes its own rectangle (a fitter). Layout groups on the same object run these
/// first, so children are placed in the final rectangle whatever order the components were added in.
/// </summary>
public interface ILayoutSelfController : ILayoutController;

/// <summary>
/// Places the active children of its object. As a layout element it reports the sizes its children need;
/// as a controller it anchors each child to its own top-left corner and sets the child's position and size.
/// Children that are inactive, have no rect transform, or ignore layout are left alone.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private readonly List<RectTransform> _children = [];
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private RectOffset _padding;
    private ChildAlignment _childAlignment = ChildAlignment.UpperLeft;

    protected LayoutGroup()
    {
        _padding = new RectOffset();
        _padding.Changed += this.MarkLayout;
    }

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_padding, value)) return;
            _padding.Changed -= this.MarkLayout;
            _padding = value;
            _padding.Changed += this.MarkLayout;
            this.MarkLayout();
        }
    }

    public ChildAlignment ChildAlignment
    {
        get => _childAlignment;
        set => this.Change(ref _childAlignment, value);
    }

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    protected RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children taking part in this layout, in sibling order (gathered each layout).</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    public void CalculateLayoutInput()
    {
        GatherChildren();
        CalculateInput();
    }

    public void SetLayout()
    {
        foreach (var component in GameObject.ComponentList)
            if (component is ILayoutSelfController self and Behaviour { IsActiveAndEnabled: true }) self.SetLayout();
        PlaceChildren();
    }

    /// <summary>Works out the totals from <see cref="RectChildren"/> and reports them with <see cref="SetLayoutInput"/>.</summary>
    protected abstract void CalculateInput();

    /// <summary>Positions and sizes every child of <see cref="RectChildren"/>.</summary>
    protected abstract void PlaceChildren();

    protected void SetLayoutInput(Axis axis, float min, float preferred, float flexible)
    {
        int i = (int)axis;
        _totalMin = _totalMin.WithAxis(i, min);
        _totalPreferred = _totalPreferred.WithAxis(i, preferred);
        _totalFlexible = _totalFlexible.WithAxis(i, flexible);
    }

    protected float TotalMin(int axis) => _totalMin.Along(axis);
    protected float TotalPreferred(int axis) => _totalPreferred.Along(axis);
    protected float TotalFlexible(int axis) => _totalFlexible.Along(axis);

    protected float OwnSize(int axis) => RectTransform.Rect.Size.Along(axis);

    protected int PaddingAlong(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>0 for left/upper, 0.5 for centre/middle, 1 for right/lower.</summary>
    protected float AlignmentOn(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where a block of <paramref name="requiredSpace"/> starts, from the left or top edge, after padding and alignment.</summary>
    protected float StartOffset(int axis, float requiredSpace)
    {
        float surplus = OwnSize(axis) - requiredSpace - PaddingAlong(axis);
        float leading = axis == 0 ? Padding.Left : Padding.Top;
        return leading + surplus * AlignmentOn(axis);
    }

    /// <summary>
    /// Anchors <paramref name="child"/> to the top-left corner and places it: <paramref name="position"/> is the
    /// distance from this rectangle's left and top edges to the child's, <paramref name="size"/> its unscaled size.
    /// </summary>
    protected static void Place(RectTransform child, Vector2 position, Vector2 size, Vector2 scale)
    {
        var pivot = child.Pivot;
        var anchored = new Vector2(
            position.X + size.X * pivot.X * scale.X,
            -position.Y - size.Y * (1f - pivot.Y) * scale.Y);
        child.Set(TopLeft, TopLeft, anchored, size);
    }

    private void GatherChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            if (LayoutUtility.IgnoresLayout(child)) continue;
            _children.Add(child);
        }
    }
}
