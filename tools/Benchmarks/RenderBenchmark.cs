using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Benchmarks;

/// <summary>
/// Draws a typical and a busy UI frame on the CPU raster path at 1280×720, through the engine (update, layout
/// and draw) and as the same primitives straight on a Skia canvas, and prints per-frame times and ratios.
/// Run: dotnet run -c Release --project tools/Benchmarks -- render
/// </summary>
public static class RenderBenchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmupFrames = 60, BatchFrames = 100, Batches = 9;
    private static readonly string[] Pictures = ["apple", "cat", "sun", "rocket", "rain", "car", "fish", "moon", "tree", "ball"];

    private sealed record Load(string Name, int Pictures, int PictureSize, int Labels, int Rounded);

    public static int Run()
    {
        var thirdParty = FindThirdParty();
        var loads = new[] { new Load("typical", 30, 96, 10, 0), new Load("busy", 200, 48, 60, 20) };
        foreach (var load in loads)
        {
            // Both paths are built side by side and measured in alternating batches, so that a busy machine
            // slows both alike; each figure is the median batch.
            var engineFrame = BuildEngine(load, thirdParty);
            var straightFrame = BuildStraight(load);
            var engineTimes = new List<double>();
            var straightTimes = new List<double>();
            for (int b = 0; b < Batches; b++)
            {
                engineTimes.Add(Measure(engineFrame));
                straightTimes.Add(Measure(straightFrame));
            }
            double engine = Median(engineTimes), straight = Median(straightTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{load.Name}: pictures={load.Pictures} labels={load.Labels} rounded={load.Rounded} engine={engine:F2} ms/frame straight={straight:F2} ms/frame ratio={engine / straight:F2}"));
        }
        return 0;
    }

    private static void Setup(string thirdParty)
    {
        FontLibrary.Current.LoadFolder(Path.Combine(thirdParty, "@fontsource", "baloo-bhaijaan-2", "files"));
        Emoji.Configure(Path.Combine(thirdParty, "@twemoji", "svg"), Path.Combine(RepoRoot(), "assets", "emoji", "emoji-names.json"));
    }

    private static Vector2 Slot(int i, int count, int size)
    {
        int columns = Math.Max(1, (Width - 40) / (size + 8));
        return new Vector2(20 + (i % columns) * (size + 8), 20 + (i / columns) * (size + 8) % (Height - size - 40));
    }

    private static string LabelText(int i) => i % 2 == 0 ? $"Star {i + 1}: well done!" : $"<b>Level {i}</b> is ready";

    private static Vector2 LabelSlot(int i) => new(40 + (i % 4) * 300, Height - 60 - (i / 4) * 44 % (Height - 80));

    private static double Measure(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < BatchFrames; f++) frame();
        return watch.Elapsed.TotalMilliseconds / BatchFrames;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The scene through the engine: one call steps a whole frame (update, layout and draw).</summary>
    private static Action BuildEngine(Load load, string thirdParty)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(Width, Height);
        Setup(thirdParty);
        var surface = new RasterSurface(Width, Height);
        RenderSystem.Current.SetTarget(surface.Canvas, Width, Height);

        var canvas = UiBuilder.CreateCanvas("Canvas", Width, Height);
        canvas.Child("Background").Fill().With<Image>(i => i.Sprite = Background());
        for (int i = 0; i < load.Pictures; i++)
        {
            var at = Slot(i, load.Pictures, load.PictureSize);
            var picture = canvas.Child($"Picture {i}").Anchor(Anchors.BottomLeft).At(at.X, at.Y).Size(load.PictureSize, load.PictureSize);
            if (i < load.Rounded) picture.With<RectMask>().Child("Inside").Fill().With<Image>(img => img.Sprite = Emoji.Get(Pictures[i % Pictures.Length]));
            else picture.With<Image>(img => img.Sprite = Emoji.Get(Pictures[i % Pictures.Length]));
        }
        for (int i = 0; i < load.Labels; i++)
        {
            var at = LabelSlot(i);
            canvas.Child($"Label {i}").Anchor(Anchors.BottomLeft).At(at.X, at.Y).Size(280, 40)
                .With<Label>(l => { l.Text = LabelText(i); l.FontSize = 28; l.Color = Color.Black; });
        }

        host.Step(WarmupFrames);
        return () => host.Step();
    }

    /// <summary>The same primitives straight on a Skia canvas, with the same cached pictures and pre-shaped text.</summary>
    private static Action BuildStraight(Load load)
    {
        var surface = new RasterSurface(Width, Height);
        var canvas = surface.Canvas;
        var background = Background().ImageFor(Width, Height);
        var images = Enumerable.Range(0, load.Pictures)
            .Select(i => Emoji.Get(Pictures[i % Pictures.Length]).ImageFor(load.PictureSize, load.PictureSize)).ToArray();
        var regular = LabelFont(bold: false);
        var bold = LabelFont(bold: true);
        using var regularShaper = new SKShaper(regular.Typeface);
        using var boldShaper = new SKShaper(bold.Typeface);
        // The labels' texts as the label draws them: the bold words as a run of their own.
        var blobs = Enumerable.Range(0, load.Labels).Select(i => i % 2 == 0
            ? new[] { (Blob(regularShaper, regular, LabelText(i)), 0f) }
            : [(Blob(boldShaper, bold, $"Level {i}"), 0f), (Blob(regularShaper, regular, " is ready"), bold.MeasureText($"Level {i}"))]).ToArray();
        var paint = new SKPaint { IsAntialias = true };
        var textPaint = new SKPaint { IsAntialias = true, Color = SKColors.Black };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

        void Frame()
        {
            canvas.Clear(SKColors.White);
            canvas.DrawImage(background, new SKRect(0, 0, Width, Height), sampling, paint);
            for (int i = 0; i < images.Length; i++)
            {
                var at = Slot(i, load.Pictures, load.PictureSize);
                var rect = SKRect.Create(at.X, Height - at.Y - load.PictureSize, load.PictureSize, load.PictureSize);
                if (i < load.Rounded)
                {
                    canvas.Save();
                    canvas.ClipRect(rect, antialias: true);
                }
                canvas.DrawImage(images[i], rect, sampling, paint);
                if (i < load.Rounded) canvas.Restore();
            }
            for (int i = 0; i < blobs.Length; i++)
            {
                var at = LabelSlot(i);
                foreach (var (blob, offset) in blobs[i]) canvas.DrawText(blob, at.X + offset, Height - at.Y - 40 + 28, textPaint);
            }
            canvas.Flush();
        }

        for (int f = 0; f < WarmupFrames; f++) Frame();
        return Frame;
    }

    /// <summary>A font set up as labels set theirs: subpixel glyph positions, no hinting, linear metrics.</summary>
    private static SKFont LabelFont(bool bold) =>
        new(FontLibrary.Current.Resolve(null, 'A', bold, italic: false).Typeface, 28)
        {
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
        };

    private static SKTextBlob Blob(SKShaper shaper, SKFont font, string text)
    {
        var result = shaper.Shape(text, font);
        using var builder = new SKTextBlobBuilder();
        var run = builder.AllocatePositionedRun(font, result.Codepoints.Length);
        var glyphs = run.Glyphs;
        var positions = run.Positions;
        for (int i = 0; i < result.Codepoints.Length; i++)
        {
            glyphs[i] = (ushort)result.Codepoints[i];
            positions[i] = result.Points[i];
        }
        return builder.Build()!;
    }

    /// <summary>A full-screen picture decoded once, as a bitmap background is.</summary>
    private static Sprite Background()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                   [new SKColor(140, 205, 250), new SKColor(255, 244, 214)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = shader })
            c.DrawRect(0, 0, Width, Height, p);
        return Sprite.FromImage(SKImage.FromBitmap(bitmap), "background");
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Run the benchmark from inside the repository.");
    }

    private static string FindThirdParty() => Path.Combine(RepoRoot(), "third_party", "node_modules");
}
