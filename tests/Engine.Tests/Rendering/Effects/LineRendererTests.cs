using System.Numerics;
using Engine.Rendering;
using SkiaSharp;
using static Engine.Tests.Rendering.Effects.EffectScene;

namespace Engine.Tests.Rendering.Effects;

public class LineRendererTests
{
    private static readonly SKColor Black = new(0, 0, 0);
    private static readonly SKColor Red = new(255, 0, 0);

    /// <summary>
    /// Sets a width of 0.4 units, four pixels at ten pixels a unit, so the stroke reaches 0.2 to
    /// each side of its path.
    /// </summary>
    private static LineRenderer Line(params Vector3[] points)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.WidthMultiplier = 0.4f;
        line.MaterialColor = Color.Red;
        return line;
    }

    private static SKColor PixelAt(RasterSurface frame, float worldX, float worldY)
    {
        var (x, y) = PixelOf(worldX, worldY);
        return frame.GetPixel(x, y);
    }

    [Theory]
    [InlineData(-2.5f, 0f, true)]
    [InlineData(0f, 2f, true)]
    [InlineData(-2.5f, 2f, false)]
    [InlineData(0f, 4.5f, false)]
    [InlineData(-5.5f, 0f, false)]
    public void A_three_point_line_covers_its_segments_on_screen(float worldX, float worldY, bool covered)
    {
        // The path runs from (-5, 0) to the origin and up to (0, 4). Of the dark samples, one lies
        // in the corner between the segments and two lie 0.5 beyond an end, more than the half
        // width of 0.2.
        var host = Host();
        Line(new Vector3(-5f, 0f, 0f), Vector3.Zero, new Vector3(0f, 4f, 0f));
        host.Step();

        using var frame = host.Render();

        Assert.Equal(covered ? Red : Black, PixelAt(frame, worldX, worldY));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Loop_closes_the_line_back_to_its_first_point(bool loop, bool closingDrawn)
    {
        var host = Host();
        var line = Line(new Vector3(-3f, -3f, 0f), new Vector3(3f, -3f, 0f), new Vector3(0f, 3f, 0f));
        line.Loop = loop;
        host.Step();

        using var frame = host.Render();

        // (-1.5, 0) is the middle of the side from the last point to the first, which only a loop
        // draws. (1.5, 0) is on an ordinary side and must be red either way.
        Assert.Equal(closingDrawn ? Red : Black, PixelAt(frame, -1.5f, 0f));
        Assert.Equal(Red, PixelAt(frame, 1.5f, 0f));
    }

    [Theory]
    [InlineData(false, 2.5f, 1f)]
    [InlineData(true, 0.5f, 0f)]
    public void Positions_are_world_points_or_follow_the_object(bool useWorldSpace, float litX, float litY)
    {
        var host = Host();
        var line = Line(Vector3.Zero, new Vector3(1f, 0f, 0f));
        line.UseWorldSpace = useWorldSpace;
        // The object moves after its points were set. Points that follow it now run from (2, 1) to
        // (3, 1), while world points stay between x = 0 and x = 1.
        line.Transform.Position = new Vector3(2f, 1f, 0f);
        host.Step();

        using var frame = host.Render();

        Assert.Equal(Red, PixelAt(frame, litX, litY));
        // Looks where the other mode would have drawn, so a line painted in both places fails.
        Assert.Equal(Black, PixelAt(frame, useWorldSpace ? 2.5f : 0.5f, useWorldSpace ? 1f : 0f));
    }

    [Fact]
    public void Width_and_colour_change_along_the_line()
    {
        var host = Host();
        var line = Line(new Vector3(-4f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f));
        // The helper's red material would hide the gradient, so it is replaced by white.
        line.MaterialColor = Color.White;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.StartWidth = 2f;
        line.EndWidth = 0.25f;
        // Replaces the helper's 0.4. At x = -3.5 the line is then about 1.89 wide and covers y =
        // 0.6; at x = 3.5 it is about 0.36 wide and does not.
        line.WidthMultiplier = 1f;
        host.Step();

        using var frame = host.Render();

        var start = PixelAt(frame, -3.5f, 0.6f);
        Assert.True(start.Red > 200 && start.Blue < 60, $"start {start}");
        var end = PixelAt(frame, 3.5f, 0f);
        Assert.True(end.Blue > 200 && end.Red < 60, $"end {end}");
        Assert.Equal(Black, PixelAt(frame, 3.5f, 0.6f));
    }

    [Fact]
    public void Appending_and_counting_positions()
    {
        Host();
        var line = Line();
        line.AppendPosition(Vector3.One);
        // Raising the count from 1 to 3 keeps the existing point and fills the new places with
        // zero; lowering it later cuts from the end.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(5f, 0f, 0f));

        Assert.Equal([Vector3.One, Vector3.Zero, new Vector3(5f, 0f, 0f)], line.Positions);

        line.PositionCount = 1;
        Assert.Equal(Vector3.One, line.GetPosition(0));
    }

    [Fact]
    public void A_disabled_line_is_not_drawn()
    {
        var host = Host();
        var line = Line(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));
        line.Enabled = false;
        host.Step();

        using var frame = host.Render();

        Assert.Equal(Black, PixelAt(frame, 0f, 0f));
    }
}
