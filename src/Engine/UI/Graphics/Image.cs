using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// Shows a sprite inside its rectangle, tinted by its colour: whole (optionally keeping the sprite's aspect),
/// sliced by the sprite's border, or partly filled (a bar or a clock-hand wedge); a UV rect shifts and repeats the
/// picture (a scrolling background). Without a sprite it is a filled rectangle of its colour. It can be greyed,
/// have rounded corners and an outline, and reports the sprite's size as its preferred layout size.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public static readonly Rect WholePicture = new(0, 0, 1, 1);

    private float _fillAmount = 1f;
    private float _grayscale;
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private Rect _uvRect = WholePicture;
    private bool _preserveAspect;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private float _cornerRadius;
    private Color _outlineColor = Color.Black;
    private float _outlineWidth;
    private TintPaint? _paint;
    private SKPaint? _outlinePaint;
    private ImageFill? _fill;
    private SKRoundRect? _roundRect;

    /// <summary>The picture; its size is what the image reports as its preferred layout size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (SetDrawn(ref _sprite, value)) this.MarkLayout();
        }
    }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a pressed or disabled look).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set
        {
            if (SetDrawn(ref _overrideSprite, value)) this.MarkLayout();
        }
    }

    /// <summary>The sprite drawn: the override sprite when set, else the sprite.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type
    {
        get => _type;
        set => SetDrawn(ref _type, value);
    }

    /// <summary>
    /// The part of the picture a simple or filled image shows, in fractions of the picture with y up: the default
    /// <see cref="WholePicture"/> shows it once; an offset shifts it and a size above 1 repeats it (width 2 shows
    /// it twice side by side), wrapping around, so moving the offset each frame scrolls a repeating background.
    /// </summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => SetDrawn(ref _uvRect, value);
    }

    /// <summary>Fits the sprite inside the rectangle, centred, keeping its aspect (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetDrawn(ref _preserveAspect, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetDrawn(ref _fillMethod, value);
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> value by method.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => SetDrawn(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetDrawn(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Radial fills turn clockwise on screen when true.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetDrawn(ref _fillClockwise, value);
    }

    /// <summary>0 draws in colour, 1 fully grey (by luminance); between blends.</summary>
    public float GrayscaleFactor
    {
        get => _grayscale;
        set => SetDrawn(ref _grayscale, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Rounds the corners of what is drawn, in local units; 0 keeps them square.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => SetDrawn(ref _cornerRadius, value);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => SetDrawn(ref _outlineColor, value);
    }

    /// <summary>Width of an outline drawn just inside the edge of the drawn shape; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => SetDrawn(ref _outlineWidth, value);
    }

    /// <summary>Sizes the rectangle to the active sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } sprite) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, sprite.Height);
    }

    public void CalculateLayoutInput() { }

    public float MinWidth => 0f;
    public float PreferredWidth => ActiveSprite?.Width ?? 0f;
    public float FlexibleWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredHeight => ActiveSprite?.Height ?? 0f;
    public float FlexibleHeight => 0f;
    public int LayoutPriority => 0;

    /// <summary>The part of the rectangle the picture covers (local, y up): the whole rectangle unless the aspect is kept.</summary>
    public Rect DrawnRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!PreserveAspect || Type == ImageType.Sliced || ActiveSprite is not { Width: > 0, Height: > 0 } sprite) return rect;
            float shownWidth = sprite.Width * MathF.Abs(UvRect.Width), shownHeight = sprite.Height * MathF.Abs(UvRect.Height);
            if (!(shownWidth > 0f && shownHeight > 0f)) return rect;
            float scale = MathF.Min(rect.Width / shownWidth, rect.Height / shownHeight);
            float width = shownWidth * scale, height = shownHeight * scale;
            return new Rect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        var rect = DrawContext.ToSkia(DrawnRect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var canvas = context.Canvas;
        float radius = MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) / 2f);

        var paint = (_paint ??= new TintPaint()).For(DrawColor(context), _grayscale);
        bool clipped = radius > 0f || Type == ImageType.Filled;
        if (clipped)
        {
            canvas.Save();
            if (radius > 0f) canvas.ClipRoundRect(RoundRect(rect, radius), SKClipOperation.Intersect, antialias: true);
            bool visible = Type != ImageType.Filled ||
                           (_fill ??= new ImageFill()).Clip(canvas, rect, FillMethod, FillOrigin, _fillAmount, FillClockwise);
            if (visible) DrawContent(canvas, rect, paint);
            canvas.Restore();
        }
        else
        {
            DrawContent(canvas, rect, paint);
        }

        if (OutlineWidth > 0f) DrawOutline(context, rect, radius);
    }

    private void DrawContent(SKCanvas canvas, SKRect rect, SKPaint paint)
    {
        switch (ActiveSprite)
        {
            case null:
                canvas.DrawRect(rect, paint);
                break;
            case { } sprite when Type == ImageType.Sliced:
                sprite.DrawSliced(canvas, rect, paint);
                break;
            case { } sprite when UvRect != WholePicture:
                sprite.DrawTiled(canvas, rect, UvRect, paint);
                break;
            case { } sprite:
                sprite.Draw(canvas, rect, paint);
                break;
        }
    }

    private void DrawOutline(DrawContext context, SKRect rect, float radius)
    {
        float width = MathF.Min(OutlineWidth, MathF.Min(rect.Width, rect.Height) / 2f);
        var inner = SKRect.Inflate(rect, -width / 2f, -width / 2f);
        _outlinePaint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        _outlinePaint.StrokeWidth = width;
        _outlinePaint.Color = DrawColor(context, OutlineColor);
        float innerRadius = MathF.Max(radius - width / 2f, 0f);
        if (innerRadius > 0f) context.Canvas.DrawRoundRect(RoundRect(inner, innerRadius), _outlinePaint);
        else context.Canvas.DrawRect(inner, _outlinePaint);
    }

    private SKRoundRect RoundRect(SKRect rect, float radius)
    {
        _roundRect ??= new SKRoundRect();
        _roundRect.SetRect(rect, radius, radius);
        return _roundRect;
    }

    protected override void OnDestroy()
    {
        _paint?.Dispose();
        _outlinePaint?.Dispose();
        _fill?.Dispose();
        _roundRect?.Dispose();
        _paint = null;
        _outlinePaint = null;
        _fill = null;
        _roundRect = null;
    }
}
