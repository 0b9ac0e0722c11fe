using System.Numerics;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A line through <see cref="Points"/> (local coordinates, y up), straight or curved by <see cref="BezierMode"/>.
/// The pointer passes through it unless <see cref="Graphic.RaycastTarget"/> is turned on, and then only the drawn
/// band is hit. After changing the array given to <see cref="Points"/> in place, call <see cref="ShapeGraphic.SetVerticesDirty"/>.
/// </summary>
public sealed class UILine : ShapeGraphic
{
    private readonly BezierPath _path = new();
    private Vector2[] _points = [];
    private float _lineThickness = 2f;
    private bool _roundCaps = true;
    private BezierMode _bezierMode;
    private List<Vector2>? _drawnPoints;

    public UILine() => RaycastTarget = false;

    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            SetVerticesDirty();
        }
    }

    public float LineThickness
    {
        get => _lineThickness;
        set => Change(ref _lineThickness, Math.Max(0f, value));
    }

    /// <summary>Round ends and corners when true; square-cut ends and mitred corners otherwise.</summary>
    public bool RoundCaps
    {
        get => _roundCaps;
        set => Change(ref _roundCaps, value);
    }

    public BezierMode BezierMode
    {
        get => _bezierMode;
        set => Change(ref _bezierMode, value);
    }

    public int SegmentsPerCurve
    {
        get => _path.SegmentsPerCurve;
        set
        {
            if (_path.SegmentsPerCurve == Math.Max(1, value)) return;
            _path.SegmentsPerCurve = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The points of the polyline actually drawn, computed from <see cref="Points"/> and the curve settings.</summary>
    public IReadOnlyList<Vector2> DrawnPoints
    {
        get
        {
            if (_drawnPoints is null)
            {
                _path.SetControlPoints(_points);
                _drawnPoints = _path.GetDrawingPoints(_bezierMode);
            }
            return _drawnPoints;
        }
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        _drawnPoints = null;
    }

    protected override SKPath BuildPath(SKRect rect)
    {
        var points = DrawnPoints;
        if (points.Count < 2 || _lineThickness <= 0f) return new SKPath();
        using var centre = new SKPathBuilder();
        centre.MoveTo(points[0].X, -points[0].Y);
        for (int i = 1; i < points.Count; i++) centre.LineTo(points[i].X, -points[i].Y);
        using var line = centre.Detach();
        using var stroke = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = _lineThickness,
            StrokeCap = _roundCaps ? SKStrokeCap.Round : SKStrokeCap.Butt,
            StrokeJoin = _roundCaps ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
        };
        using var outline = new SKPathBuilder();
        stroke.GetFillPath(line, outline);
        return outline.Detach();
    }
}
