using System.Numerics;
using SkiaSharp;

namespace Engine.Rendering;

public enum LineCap { Butt, Round }

/// <summary>
/// A polyline drawn in the world through the camera: anti-aliased, with a width that changes from
/// <see cref="StartWidth"/> to <see cref="EndWidth"/> (times <see cref="WidthMultiplier"/>) and a colour gradient
/// along its length, multiplied by <see cref="MaterialColor"/>. Positions are world points, or points in the
/// object's local space when <see cref="UseWorldSpace"/> is off; widths are world units either way. A line whose
/// width and colour vary is drawn segment by segment, each with the width at its middle and round joints.
/// </summary>
public sealed class LineRenderer : Behaviour, IWorldDrawable
{
    private readonly List<Vector3> _positions = [];
    private bool _loop;
    private bool _useWorldSpace = true;
    private float _startWidth = 1f;
    private float _endWidth = 1f;
    private float _widthMultiplier = 1f;
    private Gradient _colorGradient = Color.White;
    private Color _materialColor = Color.White;
    private LineCap _cap;
    private int _sortingOrder;

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Growing the count adds points at the origin; shrinking drops points from the end.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value == _positions.Count) return;
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
            Runtime.Current.Redraw.Raise();
        }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => _loop;
        set => SetDrawn(ref _loop, value);
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => SetDrawn(ref _useWorldSpace, value);
    }

    public float StartWidth
    {
        get => _startWidth;
        set => SetDrawn(ref _startWidth, value);
    }

    public float EndWidth
    {
        get => _endWidth;
        set => SetDrawn(ref _endWidth, value);
    }

    public float WidthMultiplier
    {
        get => _widthMultiplier;
        set => SetDrawn(ref _widthMultiplier, value);
    }

    /// <summary>Colour along the line, from its first point to its last (or back to the first when looping).</summary>
    public Gradient ColorGradient
    {
        get => _colorGradient;
        set => SetDrawn(ref _colorGradient, value);
    }

    public Color StartColor
    {
        get => ColorGradient.Start;
        set => ColorGradient = ColorGradient with { Start = value };
    }

    public Color EndColor
    {
        get => ColorGradient.End;
        set => ColorGradient = ColorGradient with { End = value };
    }

    /// <summary>The material's colour, multiplied into the gradient.</summary>
    public Color MaterialColor
    {
        get => _materialColor;
        set => SetDrawn(ref _materialColor, value);
    }

    public LineCap Cap
    {
        get => _cap;
        set => SetDrawn(ref _cap, value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => SetDrawn(ref _sortingOrder, value);
    }

    public float Depth => Transform.Position.Z;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        var point = _positions[index];
        SetDrawn(ref point, position);
        _positions[index] = point;
    }

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
        Runtime.Current.Redraw.Raise();
    }

    /// <summary>Adds a point at the end.</summary>
    public void AppendPosition(Vector3 position)
    {
        _positions.Add(position);
        Runtime.Current.Redraw.Raise();
    }

    protected override void OnEnable() => RenderSystem.Current.Register(this);

    protected override void OnDisable() => RenderSystem.Current.Unregister(this);

    void IWorldDrawable.DrawWorld(DrawContext context)
    {
        if (_positions.Count < 2 || WidthMultiplier <= 0f || (StartWidth <= 0f && EndWidth <= 0f)) return;
        var points = WorldPoints();
        context.UseLocalSpace(Matrix4x4.Identity);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = Cap == LineCap.Round ? SKStrokeCap.Round : SKStrokeCap.Butt,
            StrokeJoin = Cap == LineCap.Round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
        };
        if (StartWidth == EndWidth && ColorGradient.Start == ColorGradient.End) DrawUniform(context, points, paint);
        else DrawSegments(context, points, paint);
    }

    /// <summary>The points in world space with y flipped for the y-down canvas.</summary>
    private SKPoint[] WorldPoints()
    {
        var points = new SKPoint[_positions.Count];
        var toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < points.Length; i++)
        {
            var p = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], toWorld);
            points[i] = new SKPoint(p.X, -p.Y);
        }
        return points;
    }

    private void DrawUniform(DrawContext context, SKPoint[] points, SKPaint paint)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) builder.LineTo(points[i]);
        if (Loop) builder.Close();
        using var path = builder.Detach();
        paint.StrokeWidth = StartWidth * WidthMultiplier;
        paint.Color = context.ToSkia(ColorGradient.Start.Times(MaterialColor));
        context.Canvas.DrawPath(path, paint);
    }

    private void DrawSegments(DrawContext context, SKPoint[] points, SKPaint paint)
    {
        int segments = Loop ? points.Length : points.Length - 1;
        var along = new float[segments + 1];
        for (int i = 0; i < segments; i++) along[i + 1] = along[i] + SKPoint.Distance(points[i], points[(i + 1) % points.Length]);
        float total = along[segments];
        if (total <= 0f) return;

        using var joint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        paint.StrokeCap = SKStrokeCap.Butt;
        for (int i = 0; i < segments; i++)
        {
            var (from, to) = (points[i], points[(i + 1) % points.Length]);
            float f0 = along[i] / total, f1 = along[i + 1] / total;
            paint.StrokeWidth = WidthAt((f0 + f1) / 2f);
            using var shader = SKShader.CreateLinearGradient(from, to, [ColorAt(context, f0), ColorAt(context, f1)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            context.Canvas.DrawLine(from, to, paint);
            paint.Shader = null;
        }

        int firstJoint = Loop || Cap == LineCap.Round ? 0 : 1;
        int lastJoint = Loop ? points.Length - 1 : Cap == LineCap.Round ? points.Length - 1 : points.Length - 2;
        for (int i = firstJoint; i <= lastJoint; i++)
        {
            float f = along[i] / total;
            joint.Color = ColorAt(context, f);
            context.Canvas.DrawCircle(points[i], WidthAt(f) / 2f, joint);
        }
    }

    private float WidthAt(float fraction) => Maths.LerpUnclamped(StartWidth, EndWidth, fraction) * WidthMultiplier;

    private SKColor ColorAt(DrawContext context, float fraction) => context.ToSkia(ColorGradient.Evaluate(fraction).Times(MaterialColor));
}
