/*
 * Loads sprites from files through a SpriteLibrary, shows them on a small headless screen and
 * reads the centre pixel to learn whether the picture has been decoded yet. A test that wants to
 * control decoding picks its worker before it loads anything, then steps the host and lets the
 * worker run. The loader's worker and byte budget are static, so they outlive a test and Dispose
 * puts both back. Tests that pick no worker expect the right colour at the very first draw, so
 * they rely on decoding happening on the calling thread.
 */
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Storage;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>
/// Picture files decoded off the main thread (on a worker the test steps by hand), kept within a byte budget,
/// released when not drawn and decoded again when drawn. Each picture fills a 100×100 screen on black.
/// </summary>
public sealed class PictureLoaderTests : IDisposable
{
    private static readonly SKColor[] Colors =
        [SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow, SKColors.Cyan, SKColors.Magenta, SKColors.Orange, SKColors.White];

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Read when xUnit creates the instance for a test, before its body can change the static
    /// budget, so Dispose has the earlier value to restore.
    /// </summary>
    private readonly long _budget = PictureLoader.BudgetBytes;
    private readonly SpriteLibrary _library = new();

    /// <summary>
    /// A stepped worker is finished before another mode replaces it, and the folder goes last
    /// because the pictures are read from files inside it.
    /// </summary>
    public void Dispose()
    {
        if (PictureLoader.Worker is SteppedPictureWorker stepped) stepped.Finish();
        PictureLoader.DecodeOnCallingThread();
        PictureLoader.BudgetBytes = _budget;
        _folder.Dispose();
    }

    [Fact]
    public void A_picture_decoded_while_the_screen_is_still_has_the_next_frame_drawn()
    {
        var worker = SteppedPictureWorker.Use();
        var sprite = _library.Load(SvgFile("red", SKColors.Red));
        var (host, _) = Screen(sprite);
        host.StepAndDraw(3);
        // Proves the screen has gone idle with the picture still undecoded, so the one frame drawn
        // after RunAll can come only from the finished decode.
        Assert.Equal(0, host.StepAndDraw(3));

        worker.RunAll();
        Assert.Equal(1, host.StepAndDraw(3));
        Assert.True(sprite.IsReady);
    }

    [Fact]
    public void A_picture_asked_for_before_it_is_decoded_draws_nothing_and_appears_once_decoded()
    {
        var worker = SteppedPictureWorker.Use();
        var sprite = _library.Load(SvgFile("red", SKColors.Red));
        var (host, _) = Screen(sprite);

        Assert.Equal((100f, 100f), (sprite.Width, sprite.Height));
        Assert.False(sprite.IsReady);
        Assert.Equal(1, worker.Waiting);
        Assert.Equal(1, PictureLoader.PendingCount);
        Assert.Equal(SKColors.Black, Centre(host));

        worker.RunAll();
        Assert.Equal(0, PictureLoader.PendingCount);
        // Decoding alone does not make the sprite ready: it turns ready at the draw that Centre
        // makes on the next line.
        Assert.False(sprite.IsReady);
        Assert.Equal(SKColors.Red, Centre(host));
        Assert.True(sprite.IsReady);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_asynchronous_load_waits_for_the_pictures_its_scene_names_but_not_for_ever(bool decoded)
    {
        var worker = SteppedPictureWorker.Use();
        var sprite = _library.Load(SvgFile("red", SKColors.Red));
        // The last argument names the pictures the scene needs, which is what the load waits for
        // before it reports 0.9.
        var next = new SceneDefinition("Next", () => new GameObject("Next Root"), () => [sprite]);
        var host = new HeadlessHost([new SceneDefinition("Here", () => { }), next]);
        host.LoadScene("Here");
        using var log = Log.Capture();

        var load = SceneManager.LoadSceneAsync("Next")!;
        // Holding activation back keeps the load at 0.9 once the pictures are settled, so the wait
        // for pictures can be checked apart from the switch of scene.
        load.AllowSceneActivation = false;
        host.Step(10);
        Assert.True(load.Progress < 0.9f, $"progress {load.Progress}");

        // Either the picture is decoded, or the whole permitted wait passes without it. In the
        // second case the load goes on regardless, the sprite stays unready and the log counts the
        // picture it went without.
        if (decoded) worker.RunAll();
        else host.StepSeconds(SceneLoad.MaxPictureWaitSeconds);
        host.Step(2);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.Equal(decoded, sprite.IsReady);
        Assert.Equal(!decoded, log.Contains("1 of its 1 pictures"));
    }

    [Fact]
    public void The_cache_keeps_to_its_budget_and_a_released_picture_comes_back_when_drawn_again()
    {
        var sprites = Colors.Select((color, i) => _library.Load(SvgFile($"picture {i}", color))).ToArray();
        var (host, image) = Screen(null);
        // At four bytes a pixel a 100×100 raster takes 40,000 bytes, so five of the eight pictures
        // fit and the loop must push earlier ones out.
        PictureLoader.BudgetBytes = 200_000;
        // Two draws without pictures let go of whatever earlier tests drew last.
        Centre(host);
        Centre(host);

        // The second round asks again for pictures the first round displaced, so each must be
        // decoded anew. After it, the first sprite has had seven others drawn since its turn,
        // which is why it is no longer ready.
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < sprites.Length; i++)
            {
                image.Sprite = sprites[i];
                Assert.Equal(Colors[i], Centre(host));
                Assert.True(PictureLoader.CachedBytes <= PictureLoader.BudgetBytes, $"{PictureLoader.CachedBytes} bytes held");
            }

        Assert.False(sprites[0].IsReady);
        image.Sprite = sprites[0];
        Assert.Equal(Colors[0], Centre(host));
        Assert.True(sprites[0].IsReady);
    }

    [Fact]
    public void A_cell_of_a_sheet_file_is_cut_again_after_the_file_was_released()
    {
        var path = _folder.File("sheet.png");
        File.WriteAllBytes(path, TestPictures.QuadrantsPng());
        var cells = _library.Load(path).SliceGrid(2, 2);
        var other = _library.Load(SvgFile("white", SKColors.White));
        var (host, image) = Screen(cells[3]);
        Assert.Equal(TestPictures.QuadrantColors[3], Centre(host));

        // With no bytes allowed, drawing another picture for a few frames is enough to release the
        // sheet, and the cell loses its readiness along with it.
        PictureLoader.BudgetBytes = 0;
        image.Sprite = other;
        for (int i = 0; i < 3; i++) Centre(host);
        Assert.False(cells[3].IsReady);

        image.Sprite = cells[1];
        Assert.Equal(TestPictures.QuadrantColors[1], Centre(host));
    }

    [Fact]
    public void In_the_background_the_picture_is_decoded_off_the_calling_thread_and_appears_at_a_later_draw()
    {
        PictureLoader.DecodeInBackground();
        var sprite = _library.Load(SvgFile("blue", SKColors.Blue));
        var (host, _) = Screen(sprite);

        // Each pass draws a frame, since the decoded picture is picked up by a draw. The 30
        // seconds only stop a stuck decoder from hanging the run.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Centre(host) != SKColors.Blue)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The background decoder never finished.");
            Thread.Sleep(5);
        }
        Assert.True(sprite.IsReady);
    }

    private string SvgFile(string name, SKColor color)
    {
        var path = _folder.File(name + ".svg");
        // Each channel is written as two hex digits, so red becomes #ff0000, and the rectangle
        // covers the whole view box so that the centre pixel is the plain colour.
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><rect width='100' height='100' fill='#{color.Red:x2}{color.Green:x2}{color.Blue:x2}'/></svg>");
        return path;
    }

    /// <summary>
    /// The Image is caught in the configuring callback so that a test can swap its sprite later.
    /// The black backdrop makes an undecoded or null sprite read as black at the centre.
    /// </summary>
    private static (HeadlessHost Host, Image Image) Screen(Sprite? sprite)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(100, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 100, 100);
        canvas.Child("Back").Fill().With<UI.Swatch>(s => s.Color = Color.Black);
        Image image = null!;
        canvas.Child("Picture").Fill().With<Image>(i =>
        {
            image = i;
            i.Sprite = sprite;
        });
        host.Step();
        return (host, image);
    }

    private static SKColor Centre(HeadlessHost host)
    {
        host.Step();
        using var frame = host.Render();
        return frame.GetPixel(50, 50);
    }
}
