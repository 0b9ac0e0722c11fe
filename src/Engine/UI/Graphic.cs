using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI element that draws itself inside its rectangle and can be hit by the pointer. Subclasses draw in
/// <see cref="Draw"/>, in local space with y down (see <see cref="DrawContext"/>).
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private float _renderAlpha = 1f;

    public Color Color
    {
        get => _color;
        set => SetDrawn(ref _color, value);
    }

    /// <summary>When false the pointer passes through this element.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => SetDrawn(ref _raycastTarget, value);
    }

    /// <summary>An extra alpha of this element alone (a cross-fade), multiplied into its colour.</summary>
    public float RenderAlpha
    {
        get => _renderAlpha;
        set => SetDrawn(ref _renderAlpha, value);
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to hold a {GetType().Name}.");

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Draws in local space. The canvas matrix and inherited alpha are set by the caller.</summary>
    protected internal abstract void Draw(DrawContext context);

    /// <summary>Has the next frame drawn: for a change made in place, which no setter saw.</summary>
    public void SetDirty() => Redrawn();

    /// <summary>True when a point in this element's local space (y up) hits it.</summary>
    public virtual bool IsHit(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>The colour to draw with: own colour, render alpha and the inherited alpha.</summary>
    protected SkiaSharp.SKColor DrawColor(DrawContext context, Color? color = null) =>
        DrawContext.Convert(color ?? _color, context.Alpha * RenderAlpha);
}

/// <summary>Clips its children to a region of its own rectangle; points outside do not hit them.</summary>
public interface IClipper
{
    /// <summary>Applies the clip to the canvas, which is in this element's local space (y down).</summary>
    void ApplyClip(DrawContext context);

    /// <summary>True when a local point (y up) lies inside the clip.</summary>
    bool Contains(Vector2 localPoint);
}

/// <summary>Clips children to this rectangle.</summary>
public sealed class RectMask : Behaviour, IClipper
{
    public void ApplyClip(DrawContext context) =>
        context.Canvas.ClipRect(DrawContext.ToSkia(((RectTransform)Transform).Rect), antialias: true);

    public bool Contains(Vector2 localPoint) => ((RectTransform)Transform).Rect.Contains(localPoint);
}
