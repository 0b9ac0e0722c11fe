/*
 * Cuts a four-colour sheet into cells and slices and checks that each one draws its own part of
 * the sheet and nothing from its neighbours. Screen and Show lay images side by side as 100×100
 * tiles on black, so the tile at x 200 covers pixels 200 to 299. Most drawing tests run for a
 * bitmap and a vector sheet, which must give the same result. Colours are read from the rendered
 * frame through At, which takes y up; the saved PNG files are for looking at and no assertion
 * reads them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>Cells cut out of <see cref="TestPictures.Quadrants"/> (an 80×80 sheet of four 40×40 cells), drawn by images and sprite renderers.</summary>
public class SpriteSheetTests
{
    private static readonly SKColor Background = SKColors.Black;

    private static (HeadlessHost Host, GameObject Canvas) Screen(int width, int height)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        var canvas = UiBuilder.CreateCanvas("Canvas", width, height);
        canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.Black);
        return (host, canvas);
    }

    /// <summary>
    /// Anchoring to the bottom left makes x the tile's left edge in screen pixels. The optional
    /// callback runs after the sprite is set and lets a test change the fill, aspect or tint.
    /// </summary>
    private static Image Show(GameObject canvas, Sprite sprite, float x, Action<Image>? configure = null) =>
        canvas.Child(sprite.Name).Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(x, 0).Size(100, 100)
            .With<Image>(i =>
            {
                i.Sprite = sprite;
                configure?.Invoke(i);
            }).GetComponent<Image>()!;

    /// <summary>
    /// Fractions are cut off, so in a frame 100 high a y of 99.5 becomes 99 and reads the top row,
    /// while 0.5 reads the bottom one.
    /// </summary>
    private static SKColor At(RasterSurface frame, float x, float y) => frame.GetPixel((int)x, frame.Height - 1 - (int)y);

    private static string Save(RasterSurface frame, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "tavrin-pictures", name);
        frame.SavePng(path);
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grid_cuts_cells_in_reading_order_and_each_draws_only_its_own_cell_up_to_its_edges(bool vector)
    {
        var (host, canvas) = Screen(400, 100);
        var cells = TestPictures.Quadrants(vector).SliceGrid(2, 2);
        Assert.Equal(["quadrants_0", "quadrants_1", "quadrants_2", "quadrants_3"], cells.Select(c => c.Name));
        Assert.All(cells, c => Assert.Equal(new Vector2(40, 40), c.Size));
        for (int i = 0; i < 4; i++) Show(canvas, cells[i], i * 100);
        host.Step();

        using var frame = host.Render();
        Save(frame, $"sheet-cells-{(vector ? "vector" : "bitmap")}.png");
        // Each tile is probed in the middle and in its four corner pixels. Enlarging a 40×40 cell
        // to 100×100 could mix in the neighbouring cell at the edges, and the corners would show
        // it.
        for (int i = 0; i < 4; i++)
            foreach (var (x, y) in new[] { (50f, 50f), (0.5f, 0.5f), (99.5f, 99.5f), (0.5f, 99.5f), (99.5f, 0.5f) })
            {
                var pixel = At(frame, i * 100 + x, y);
                Assert.True(TestPictures.IsClose(pixel, TestPictures.QuadrantColors[i], 2), $"cell {i} at ({x}, {y}) is {pixel}");
            }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slice_keeps_its_aspect_fills_and_tints_as_a_whole_sprite_does(bool vector)
    {
        var (host, canvas) = Screen(300, 100);
        // The rectangle counts y from the bottom of the sheet, so y 40 to 80 is the upper row,
        // with red on the left and lime on the right.
        var topRow = TestPictures.Quadrants(vector).Slice(new Rect(0, 40, 80, 40), "top row");
        Assert.Equal(new Vector2(80, 40), topRow.Size);
        // Keeping its aspect, the 80×40 slice is drawn 100×50 in its tile, from y 25 to 75. That
        // is why the points at y 20 and 80 show the background.
        Show(canvas, topRow, 0, i => i.PreserveAspect = true);
        // Half of a horizontal fill shows the tile from 100 to 150, which is exactly the red cell;
        // the lime half is cut away and x 175 stays black.
        Show(canvas, topRow, 100, i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0.5f;
        });
        // The tint multiplies each channel: red falls from 255 to about 128, while lime has no red
        // to lose and stays as it is.
        Show(canvas, topRow, 200, i => i.Color = new Color(0.5f, 1f, 1f));
        host.Step();

        using var frame = host.Render();
        Save(frame, $"sheet-slice-{(vector ? "vector" : "bitmap")}.png");
        Assert.Equal(SKColors.Red, At(frame, 25, 50));
        Assert.Equal(SKColors.Lime, At(frame, 75, 50));
        Assert.Equal(Background, At(frame, 50, 20));
        Assert.Equal(Background, At(frame, 50, 80));
        Assert.Equal(SKColors.Red, At(frame, 125, 50));
        Assert.Equal(Background, At(frame, 175, 50));
        Assert.True(TestPictures.IsClose(At(frame, 225, 50), new SKColor(128, 0, 0), 2));
        Assert.Equal(SKColors.Lime, At(frame, 275, 50));
    }

    [Fact]
    public void A_sprite_renderer_draws_a_cell_at_the_sheet_scale()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(200, 100);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The scale is set on the sheet before cutting, and the cells take it over. At 10 pixels a
        // unit the 40-pixel cell is 4 units, or 40 screen pixels, so it spans 80 to 120 across and
        // 30 to 70 up.
        var cell = TestPictures.Quadrants(vector: false).With(pixelsPerUnit: 10).SliceGrid(2, 2)[3];
        Assert.Equal(10f, cell.PixelsPerUnit);
        new GameObject("Cell").AddComponent<SpriteRenderer>().Sprite = cell;
        host.Step();

        using var frame = host.Render();
        Assert.Equal(SKColors.Yellow, At(frame, 100, 50));
        Assert.Equal(SKColors.Yellow, At(frame, 81, 69));
        Assert.Equal(Background, At(frame, 78, 50));
        Assert.Equal(Background, At(frame, 100, 72));
    }

    [Fact]
    public void Cells_of_an_uneven_grid_meet_at_whole_pixels()
    {
        // A third of 100 is not whole, so the cuts at 33.3 and 66.7 are rounded to 33 and 67. The
        // widths become 33, 34 and 33, and together they still cover all 100 pixels.
        var sheet = Sprite.FromBytes(TestPictures.RedBluePng(100, 10));
        Assert.Equal([33f, 34f, 33f], sheet.SliceGrid(3, 1).Select(c => c.Width));
    }

    /// <summary>
    /// On the 80×80 sheet the rows are a negative left edge, a width one too large, a right edge at
    /// 70 + 20 = 90, a zero width and a height that is not a number. The last one needs care
    /// because every ordering comparison with NaN is false.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, 0, 81, 10)]
    [InlineData(70, 70, 20, 5)]
    [InlineData(0, 0, 0, 10)]
    [InlineData(0, 0, 10, float.NaN)]
    public void A_slice_outside_the_sprite_or_empty_is_refused(float x, float y, float width, float height)
    {
        var sheet = TestPictures.Quadrants(vector: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => sheet.Slice(new Rect(x, y, width, height)));
        Assert.Throws<ArgumentOutOfRangeException>(() => sheet.SliceGrid(0, 2));
    }
}
