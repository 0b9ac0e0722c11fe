using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the anchored position (pivot relative to the anchors) and the size delta
/// (size beyond the anchors' span). Its local position is derived from these and follows the parent's size.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _lastRect = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private bool _rectKnown;
    private Vector3 _lastScale = Vector3.One;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }

    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }

    public Vector2 Pivot { get => _pivot; set { _pivot = value; Relayout(); } }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Relayout(); } }

    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>The rectangle in local space, around the pivot.</summary>
    /// <remarks>
    /// Kept from the last time it was worked out: every change it depends on (this rectangle's anchors, pivot and size,
    /// the parent's rectangle, a new parent) works it out again and passes a change on to the children.
    /// </remarks>
    public Rect Rect => _rectKnown ? _lastRect : ComputeRect();

    public Vector2 Size => Rect.Size;

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Relayout();
        }
    }

    public event Action<RectTransform>? RectChanged;

    /// <summary>Waiting in the UI system's list of rectangles whose layout is to be redone.</summary>
    internal bool LayoutMarked { get; set; }

    /// <summary>
    /// Has the layout of this rectangle's subtree, and of the layout groups it sits in, redone at the next layout step.
    /// The engine marks what it sees change (sizes, children, activity, layout settings, a label's text, a picture);
    /// call this after changing something else that a layout element reports.
    /// </summary>
    public void MarkLayoutDirty()
    {
        if (!LayoutMarked) UISystem.Current.MarkLayoutDirty(this);
    }

    /// <summary>Sets both anchors, the pivot, position and size in one go.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        if (pivot is { } p) _pivot = p;
        Relayout();
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-left - right, -bottom - top), new Vector2(0.5f));

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        int i = (int)axis;
        var delta = _sizeDelta;
        float span = (i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        if (i == 0) delta.X = size - span;
        else delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The world-space bounds of the rectangle (its size times the world scale for unrotated objects).</summary>
    public Rect WorldRect
    {
        get
        {
            var corners = new Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
            var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the point, in world space, lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 worldPoint)
    {
        if (!TryGetWorldToLocal(out var inverse)) return false;
        var local = Vector3.Transform(worldPoint, inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : Rect.Zero;

    private Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return parent.Min + parent.Size * anchor;
        }
    }

    protected override void OnChanged()
    {
        var local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference;
        if (LocalScale == _lastScale) return;
        _lastScale = LocalScale;
        if (Parent is RectTransform parent && parent.LaysOutByScale) MarkLayoutDirty();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            base.OnParentChanged(worldPositionStays);
            RefreshRect();
        }
        else
        {
            Relayout();
        }
        MarkLayoutDirty();
    }

    protected override void OnChildrenChanged() => MarkLayoutDirty();

    protected override void OnSiblingOrderChanged() => MarkLayoutDirty();

    internal override void OnObjectStateChanged(Component? changed)
    {
        if (changed is not (null or ILayoutElement or ILayoutController)) return;
        MarkLayoutDirty();
        // An object switched off is no longer laid out itself, but its parent's group now leaves it out.
        if (changed is null && Parent is RectTransform parent) parent.MarkLayoutDirty();
    }

    /// <summary>True when a layout group here counts its children's scale, so that a child's scale change moves its siblings.</summary>
    private bool LaysOutByScale =>
        GameObject.GetComponent<LinearLayoutGroup>() is { IsActiveAndEnabled: true } group && (group.ChildScaleWidth || group.ChildScaleHeight);

    /// <summary>Re-derives the local position from the anchors, then lets children follow a size change.</summary>
    internal void Relayout()
    {
        var reference = AnchorReference;
        SetLocalPositionSilently(new Vector3(reference + _anchoredPosition, LocalPosition.Z));
        RefreshRect();
    }

    private Rect ComputeRect()
    {
        var size = ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Works the rectangle out again; a change moves the children that follow it and raises the rect-changed callbacks.</summary>
    private void RefreshRect()
    {
        var rect = ComputeRect();
        _rectKnown = true;
        if (rect == _lastRect) return;
        _lastRect = rect;
        Moved();
        MarkLayoutDirty();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout();
        RectChanged?.Invoke(this);
        if (GameObject is { } go)
            foreach (var behaviour in go.GetComponents<Behaviour>())
                behaviour.NotifyRectChanged();
    }
}

public enum Axis { Horizontal = 0, Vertical = 1 }
