/*
 * Checks how polygons, rings and lines are drawn and hit-tested, and which points a Bezier path
 * yields. The picture tests build their element through Scene, keep the shape handed to the
 * configure callback, render a frame and read single pixels through At. Some then change a
 * property and render again without another step, so the change has to reach the next frame by
 * itself. The curve tests need no host and compare computed points with the input points.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Graphics;

/// <summary>Shapes in a 100×100 element filling a 100×100 canvas on black (1 unit = 1 pixel, local origin in the middle).</summary>
public class ShapeTests
{
    /// <summary>
    /// Runs configure before the one Step, so the shape's settings are in place for its first
    /// update. White on a black background lets the tests compare exact colours away from the
    /// edges.
    /// </summary>
    private static HeadlessHost Scene<T>(Action<T> configure) where T : Graphic, new()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(100, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 100, 100);
        canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.Black);
        canvas.Child("Shape").Size(100, 100).With<T>(shape =>
        {
            shape.Color = Color.White;
            configure(shape);
        });
        host.Step();
        return host;
    }

    /// <summary>The pixel at a local point of the shape (y up, origin at the centre).</summary>
    private static SKColor At(RasterSurface frame, float x, float y) => frame.GetPixel((int)(50 + x), (int)(49 - y));

    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, false)]
    public void A_hexagon_covers_its_centre_unless_outlined_and_never_the_corners(float outline, bool centreCovered)
    {
        RegularPolygon hexagon = null!;
        var host = Scene<RegularPolygon>(p =>
        {
            hexagon = p;
            p.Sides = 6;
            p.OutlineThickness = outline;
        });
        using var frame = host.Render();
        Assert.Equal(centreCovered ? SKColors.White : SKColors.Black, At(frame, 0, 0));
        // This point lies near the upper vertex, inside the 8-unit outline as well as the fill.
        // With a flat side on top, a hexagon of radius 50 would end at about 43 and leave the
        // pixel black.
        Assert.Equal(SKColors.White, At(frame, 0, 45));
        Assert.Equal(SKColors.Black, At(frame, 47, 47));
        Assert.Equal(SKColors.Black, At(frame, -47, -47));
        // Hit testing follows the drawn area: the hollow centre of the outlined hexagon is not
        // hit.
        Assert.Equal(centreCovered, hexagon.IsHit(Vector2.Zero));
        Assert.False(hexagon.IsHit(new Vector2(48, 48)));
    }

    [Fact]
    public void A_rotated_triangle_redraws_pointing_the_new_way()
    {
        RegularPolygon triangle = null!;
        var host = Scene<RegularPolygon>(p =>
        {
            triangle = p;
            p.Sides = 3;
        });
        using (var frame = host.Render())
        {
            Assert.Equal(SKColors.White, At(frame, 0, 45));
            Assert.Equal(SKColors.Black, At(frame, 0, -45));
        }

        // No Step follows, so Render has to pick up the new rotation. At radius 50 the flat side
        // is only 25 from the centre, which is why the point opposite the apex is empty both
        // times.
        triangle.Rotation = 180f;
        using (var frame = host.Render())
        {
            Assert.Equal(SKColors.Black, At(frame, 0, 45));
            Assert.Equal(SKColors.White, At(frame, 0, -45));
        }
    }

    [Fact]
    public void A_ring_is_hollow_and_a_part_filled_ring_runs_clockwise_from_the_top()
    {
        Ring ring = null!;
        var host = Scene<Ring>(r =>
        {
            ring = r;
            r.Thickness = 10;
        });
        using (var frame = host.Render())
        {
            Assert.Equal(SKColors.Black, At(frame, 0, 0));
            // A thickness of 10 covers radius 40 to 50, so points 45 from the centre are in the
            // band.
            Assert.Equal(SKColors.White, At(frame, 0, 45));
            Assert.Equal(SKColors.White, At(frame, -45, 0));
        }

        ring.FillAmount = 0.25f;
        using (var frame = host.Render())
        {
            // (31, 31) is about 43.8 from the centre, inside the band. A quarter from the top
            // covers the upper right only, so its mirror images to the left and below are empty.
            Assert.Equal(SKColors.White, At(frame, 31, 31));
            Assert.Equal(SKColors.Black, At(frame, -31, 31));
            Assert.Equal(SKColors.Black, At(frame, 31, -31));
        }
    }

    /// <summary>
    /// Basic takes groups of four points that share their ends: 7 points make 2 curves and 2 × 10 +
    /// 1 = 21 samples, and a leftover eighth point is added for 22. Improved draws a curve between
    /// neighbours: 4 points give 3 × 5 + 1 = 16. Three points in Basic or one in Improved make no
    /// curve and keep their count.
    /// </summary>
    [Theory]
    [InlineData(BezierMode.None, 7, 10, 7)]
    [InlineData(BezierMode.Basic, 7, 10, 21)]
    [InlineData(BezierMode.Basic, 8, 10, 22)]
    [InlineData(BezierMode.Basic, 3, 10, 3)]
    [InlineData(BezierMode.Basic, 4, 1, 2)]
    [InlineData(BezierMode.Improved, 4, 5, 16)]
    [InlineData(BezierMode.Improved, 2, 10, 11)]
    [InlineData(BezierMode.Improved, 1, 10, 1)]
    public void The_drawn_points_follow_the_bezier_mode_and_segments_per_curve(BezierMode mode, int points, int segments, int drawn)
    {
        // The line has no canvas and is never stepped, so DrawnPoints has to follow from its
        // properties alone.
        var line = new GameObject("Line", typeof(RectTransform)).AddComponent<UILine>();
        line.Points = [.. Enumerable.Range(0, points).Select(i => new Vector2(i * 10, i % 2 * 10))];
        line.BezierMode = mode;
        line.SegmentsPerCurve = segments;

        Assert.Equal(drawn, line.DrawnPoints.Count);
        Assert.Equal(line.Points[0], line.DrawnPoints[0]);
        Assert.Equal(line.Points[^1], line.DrawnPoints[^1]);
    }

    [Fact]
    public void The_improved_curve_passes_through_every_point_and_a_basic_curve_through_each_group_end()
    {
        Vector2[] points = [new(0, 0), new(30, 40), new(60, -20), new(90, 10), new(120, 50), new(150, 0), new(180, 30)];
        var smooth = new BezierPath(points, segmentsPerCurve: 8).GetDrawingPoints(BezierMode.Improved);
        // Neighbouring curves share a sample, so point i is found at i * 8 and the last one at 48.
        for (int i = 0; i < points.Length; i++) Assert.Equal(points[i], smooth[i * 8]);

        var basic = new BezierPath(points, segmentsPerCurve: 8).GetDrawingPoints(BezierMode.Basic);
        Assert.Equal([points[0], points[3], points[6]], new[] { basic[0], basic[8], basic[16] });
        // Sample 4 of 8 is t = 0.5 on the first curve, where points 1 and 2 only act as handles.
        Assert.Equal(BezierPath.CubicPoint(points[0], points[1], points[2], points[3], 0.5f), basic[4]);
    }

    [Fact]
    public void A_centripetal_curve_stays_near_tightly_bunched_points()
    {
        // The middle points are about 1.4 apart, between spans of about 100. Evenly spaced knots
        // would swing the short span out to about X = 107.7 and Y = -6.6, past the limits below.
        Vector2[] points = [new(0, 0), new(100, 0), new(101, 1), new(101, 100)];
        var drawn = new BezierPath(points, segmentsPerCurve: 20).GetDrawingPoints(BezierMode.Improved);
        Assert.All(drawn, p => Assert.InRange(p.X, -1f, 106f));
        Assert.All(drawn, p => Assert.InRange(p.Y, -6f, 101f));
    }

    [Fact]
    public void A_line_draws_its_band_lets_the_pointer_through_and_follows_new_points()
    {
        UILine line = null!;
        var host = Scene<UILine>(l =>
        {
            line = l;
            l.LineThickness = 6;
            l.Points = [new(-40, 0), new(40, 0)];
        });
        // Scene does not touch RaycastTarget, so false is the line's own default. IsHit still
        // answers by geometry.
        Assert.False(line.RaycastTarget);
        using (var frame = host.Render())
        {
            Assert.Equal(SKColors.White, At(frame, 0, 0));
            Assert.Equal(SKColors.Black, At(frame, 0, 10));
            Assert.Equal(SKColors.Black, At(frame, 45, 0));
        }

        // DrawnPoints and IsHit follow at once, before any frame. With a half width of 3, a point
        // 1 away from the line is hit and one 10 away is not.
        line.Points = [new(0, -40), new(0, 40)];
        Assert.Equal(new Vector2(0, 40), line.DrawnPoints[^1]);
        Assert.True(line.IsHit(new Vector2(1, 30)));
        Assert.False(line.IsHit(new Vector2(10, 30)));
        using (var frame = host.Render())
        {
            Assert.Equal(SKColors.White, At(frame, 0, 30));
            Assert.Equal(SKColors.Black, At(frame, 30, 0));
        }
    }
}
