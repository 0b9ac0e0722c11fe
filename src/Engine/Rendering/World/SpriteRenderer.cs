using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite in the world through the camera: one world unit per <see cref="Sprite.PixelsPerUnit"/> sprite
/// pixels, placed around the sprite's pivot at the object's origin, and shaped by the whole transform, so a turn
/// about Y narrows the sprite like a card seen edge-on. Flips mirror it about the pivot.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable
{
    private TintPaint? _paint;
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX;
    private bool _flipY;
    private int _sortingOrder;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetDrawn(ref _sprite, value);
    }

    /// <summary>Multiplied into the sprite's colours.</summary>
    public Color Color
    {
        get => _color;
        set => SetDrawn(ref _color, value);
    }

    public bool FlipX
    {
        get => _flipX;
        set => SetDrawn(ref _flipX, value);
    }

    public bool FlipY
    {
        get => _flipY;
        set => SetDrawn(ref _flipY, value);
    }

    /// <summary>Higher orders draw on top, whatever their depth.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => SetDrawn(ref _sortingOrder, value);
    }

    /// <summary>The world Z: among equal orders, farther (higher Z) draws first.</summary>
    public float Depth => Transform.Position.Z;

    /// <summary>The sprite's rectangle in its object's local space (world units, y up).</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is not { } sprite) return Rect.Zero;
            var size = sprite.Size / sprite.PixelsPerUnit;
            return new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The world-space bounds of the drawn sprite (x and y).</summary>
    public Rect Bounds
    {
        get
        {
            var local = LocalRect;
            var m = Transform.LocalToWorldMatrix;
            Span<Vector3> corners =
            [
                Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m),
                Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m),
                Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m),
                Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m),
            ];
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }
            return Rect.FromMinMax(min, max);
        }
    }

    public void DrawWorld(DrawContext context)
    {
        if (Sprite is not { } sprite) return;
        var canvas = context.Canvas;
        context.UseLocalSpace(Transform.LocalToWorldMatrix);
        if (FlipX || FlipY) canvas.Scale(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
        _paint ??= new TintPaint();
        sprite.Draw(canvas, DrawContext.ToSkia(LocalRect), _paint.For(context.ToSkia(Color)));
    }

    protected override void OnEnable() => RenderSystem.Current.Register(this);

    protected override void OnDisable() => RenderSystem.Current.Unregister(this);

    protected override void OnDestroy()
    {
        _paint?.Dispose();
        _paint = null;
    }
}
