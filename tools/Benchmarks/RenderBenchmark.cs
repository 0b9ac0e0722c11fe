/*
 * Compares the engine's cost of a UI frame with that of hand-written Skia calls. Run hands each
 * load to Report, which builds two frame delegates on one canvas and lets PairedRun time them in
 * alternation. Both take positions, texts and timings from the same helpers and constants, so a
 * change to what one side draws must be made on the other too, or the ratio loses its meaning.
 * BuildEngine has to come before BuildStraight, because its Setup call loads the fonts and emoji
 * that the straight side also uses. Slots are measured up from the bottom left, and the straight
 * side flips them for Skia.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Benchmarks;

/// <summary>
/// Draws a typical, a busy and a moving UI frame at 1280×720, through the engine (update, layout and draw) and as the
/// same primitives straight on a Skia canvas, on the CPU raster path and, where a display exists, on the OpenGL path
/// through a window of its own; prints per-frame times and ratios.
/// Run: dotnet run -c Release --project tools/Benchmarks -- render
/// </summary>
public static class RenderBenchmark
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Simulated time per frame on both sides, whatever a frame really takes, so the motion does
    /// not depend on the machine's speed.
    /// </summary>
    private const float FrameStep = 1f / 60f;
    private static readonly string[] Pictures = ["apple", "cat", "sun", "rocket", "rain", "car", "fish", "moon", "tree", "ball"];

    /// <summary>
    /// Rounded counts the pictures, from the first on, that are drawn through a RectMask; the
    /// straight side clips those to a plain rectangle.
    /// </summary>
    private sealed record Load(string Name, int Pictures, int PictureSize, int Labels, int Rounded, bool Moving = false);

    /// <summary>Pictures pulsing to 1.5× and back, pictures sliding across, a burst of sparks and a label typing itself out.</summary>
    private static class Moving
    {
        public const int Pulsing = 30, Sliding = 10, Sparks = 150;
        public const float PulseSeconds = 0.6f, PulseScale = 1.5f, SlideSeconds = 2f, SlideDistance = 900f;
        public const float SparkSeconds = 1f, SparkSpeed = 3f, SparkSize = 0.15f, SparkGravity = 0.5f;
        public const float CameraSize = 5f;
        public const string Typed = "Once upon a time a little cat found a shiny red ball under the big apple tree.";
        public const float TypingSeconds = 3f;

        /// <summary>
        /// Delay in seconds before picture i starts to move, repeating every ten: i = 13 gives 3 *
        /// 0.05 = 0.15.
        /// </summary>
        public static float Stagger(int i) => i % 10 * 0.05f;
    }

    public static int Run()
    {
        var thirdParty = FindThirdParty();
        var loads = new[]
        {
            new Load("typical", 30, 96, 10, 0),
            new Load("busy", 200, 48, 60, 20),
            new Load("moving", Moving.Pulsing, 96, 10, 0, Moving: true),
        };
        // Sixty frames of 1/60 s make each batch one simulated second, a whole spark cycle, so
        // batches carry a like load. An odd number of batches gives the median a true middle
        // value.
        var run = new PairedRun { Batches = 11, FramesPerBatch = 60 };
        using (var raster = new RasterSurface(Width, Height))
            foreach (var load in loads) Report("raster", run, load, new DrawTarget(raster.Canvas, null), thirdParty);

        // Without a display no window is tried; the raster results stand, and a skipped OpenGL
        // path still counts as success.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("gl: skipped (no display; run under Xvfb for the OpenGL path)");
            return 0;
        }
        using var window = GlWindow.TryOpen(Width, Height);
        if (window is null)
        {
            Console.WriteLine("gl: skipped (no OpenGL context)");
            return 0;
        }
        Console.WriteLine($"gl: {window.Renderer}");
        foreach (var load in loads) Report("gl", run, load, new DrawTarget(window.Canvas, window.Context), thirdParty);
        return 0;
    }

    private static void Report(string path, PairedRun run, Load load, DrawTarget target, string thirdParty)
    {
        // The new host made here leaves the previous load's scene behind. Both delegates cover the
        // whole canvas, so it does not matter which side drew the frame before.
        var engine = BuildEngine(load, thirdParty, target);
        var straight = BuildStraight(load, target);
        var (e, s) = run.Measure(engine, straight);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path} {load.Name}: pictures={load.Pictures} labels={load.Labels} rounded={load.Rounded}{(load.Moving ? $" sliding={Moving.Sliding} sparks={Moving.Sparks} typing=1" : "")} engine={e.Median:F2} ms/frame ({e.Min:F2}–{e.Max:F2}) straight={s.Median:F2} ms/frame ({s.Min:F2}–{s.Max:F2}) ratio={e.Median / s.Median:F2}"));
    }

    /// <summary>The canvas both sides draw on; a GPU one is flushed and waited for, so a frame's time includes its drawing.</summary>
    private sealed record DrawTarget(SKCanvas Canvas, GRContext? Gpu)
    {
        /// <summary>
        /// Gpu is null on the raster path, where only the canvas is flushed. Both sides end their
        /// frames here, so both pay the same wait.
        /// </summary>
        public void EndFrame()
        {
            Canvas.Flush();
            Gpu?.Flush(submit: true, synchronous: true);
        }
    }

    /// <summary>
    /// What is loaded here serves both sides: LabelFont resolves from the same FontLibrary.Current,
    /// and the straight pictures come from the same Emoji.Get.
    /// </summary>
    private static void Setup(string thirdParty)
    {
        FontLibrary.Current.LoadFolder(Path.Combine(thirdParty, "@fontsource", "baloo-bhaijaan-2", "files"));
        Emoji.Configure(Path.Combine(thirdParty, "@twemoji", "svg"), Path.Combine(RepoRoot(), "assets", "emoji", "emoji-names.json"));
    }

    /// <summary>
    /// Bottom-left corner of picture i in a grid filled row by row from the bottom. With size 48
    /// there are 1240 / 56 = 22 columns, so i = 25 lands at x = 20 + 3 * 56 = 188, y = 20 + 56 =
    /// 76. The remainder would wrap rows that run past the top; the present loads stay below it.
    /// </summary>
    private static Vector2 Slot(int i, int size)
    {
        int columns = Math.Max(1, (Width - 40) / (size + 8));
        return new Vector2(20 + (i % columns) * (size + 8), 20 + (i / columns) * (size + 8) % (Height - size - 40));
    }

    /// <summary>Where a sliding picture starts: rows above the pulsing ones.</summary>
    private static Vector2 SlideStart(int i) => new(40, 360 + i * 30 % 300);

    /// <summary>
    /// Odd labels carry markup, which BuildStraight copies by hand as a bold and a regular run, so
    /// a change of wording here must be repeated there.
    /// </summary>
    private static string LabelText(int i) => i % 2 == 0 ? $"Star {i + 1}: well done!" : $"<b>Level {i}</b> is ready";

    /// <summary>
    /// Four labels to a row, filled downwards from the top: i = 5 gives x = 340, y = 660 - 44 =
    /// 616, measured from the bottom.
    /// </summary>
    private static Vector2 LabelSlot(int i) => new(40 + (i % 4) * 300, Height - 60 - (i / 4) * 44 % (Height - 80));

    private static readonly Vector2 TypingSlot = new(40, 250);

    /// <summary>The scene through the engine: one call steps a whole frame (update, layout and draw).</summary>
    private static Action BuildEngine(Load load, string thirdParty, DrawTarget target)
    {
        var host = new HeadlessHost(frameStep: FrameStep);
        host.SetScreenSize(Width, Height);
        Setup(thirdParty);
        RenderSystem.Current.SetTarget(target.Canvas, Width, Height);

        var canvas = UiBuilder.CreateCanvas("Canvas", Width, Height);
        canvas.Child("Background").Fill().With<Image>(i => i.Sprite = Background());
        // The lambdas below capture i, which a for loop shares between its passes, so they give
        // the right picture only when With calls them before the loop moves on.
        for (int i = 0; i < load.Pictures; i++)
        {
            var at = Slot(i, load.PictureSize);
            var picture = canvas.Child($"Picture {i}").Anchor(Anchors.BottomLeft).At(at.X, at.Y).Size(load.PictureSize, load.PictureSize);
            if (i < load.Rounded) picture.With<RectMask>().Child("Inside").Fill().With<Image>(img => img.Sprite = Emoji.Get(Pictures[i % Pictures.Length]));
            else picture.With<Image>(img => img.Sprite = Emoji.Get(Pictures[i % Pictures.Length]));
            // StraightMotion.Pulse repeats this by formula; scale, duration, ease, yoyo and delay
            // must agree with it.
            if (load.Moving)
                picture.Transform.TweenScale(Moving.PulseScale, Moving.PulseSeconds).SetEase(Ease.InOutSine)
                    .SetLoops(-1, LoopType.Yoyo).SetDelay(Moving.Stagger(i));
        }
        for (int i = 0; i < load.Labels; i++)
        {
            var at = LabelSlot(i);
            canvas.Child($"Label {i}").Anchor(Anchors.BottomLeft).At(at.X, at.Y).Size(280, 40)
                .With<Label>(l => { l.Text = LabelText(i); l.FontSize = 28; l.Color = Color.Black; });
        }
        if (load.Moving) AddMovingParts(canvas);
        return () =>
        {
            host.Step();
            target.EndFrame();
        };
    }

    private static void AddMovingParts(GameObject canvas)
    {
        // The shift by 3 makes the first sliding picture a rocket; StraightMotion picks its images
        // with the same shift.
        for (int i = 0; i < Moving.Sliding; i++)
        {
            var at = SlideStart(i);
            var picture = canvas.Child($"Sliding {i}").Anchor(Anchors.BottomLeft).At(at.X, at.Y).Size(64, 64)
                .With<Image>(img => img.Sprite = Emoji.Get(Pictures[(i + 3) % Pictures.Length]));
            picture.Rect().TweenAnchorPosX(at.X + Moving.SlideDistance, Moving.SlideSeconds).SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo).SetDelay(Moving.Stagger(i));
        }

        var typing = canvas.Child("Typing").Anchor(Anchors.BottomLeft).At(TypingSlot.X, TypingSlot.Y).Size(1200, 40)
            .With<Label>(l => { l.Text = Moving.Typed; l.FontSize = 28; l.Color = Color.Black; l.MaxVisibleCharacters = 0; })
            .GetComponent<Label>()!;
        // Counts the visible characters from 0 to 78 in three seconds and starts over, without a
        // yoyo; the straight side wraps its time with a remainder instead.
        Tweens.To(() => typing.MaxVisibleCharacters, n => typing.MaxVisibleCharacters = n, Moving.Typed.Length, Moving.TypingSeconds)
            .SetEase(Ease.Linear).SetLoops(-1);

        // Half the visible height in world units: 720 pixels over 2 * 5 units gives the 72 pixels
        // per unit that DrawSparks works with.
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = Moving.CameraSize;
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Duration = Moving.SparkSeconds;
        sparks.Looping = true;
        sparks.StartLifetime = Moving.SparkSeconds;
        sparks.StartSpeed = Moving.SparkSpeed;
        sparks.StartSize = Moving.SparkSize;
        sparks.GravityModifier = Moving.SparkGravity;
        sparks.Shape = ParticleShape.Point;
        // With no steady emission, sparks come only from the burst below. Their lifetime equals
        // the duration, so one burst ends as the next begins and about 150 are alive at a time,
        // the number the straight side draws.
        sparks.EmissionRate = 0f;
        sparks.Look = ParticleLook.Circle;
        sparks.StartColor = new Color(1f, 0.8f, 0.2f);
        sparks.Bursts.Add(new ParticleBurst(0f, Moving.Sparks));
    }

    /// <summary>The same primitives straight on a Skia canvas, with the same cached pictures and pre-shaped text.</summary>
    private static Action BuildStraight(Load load, DrawTarget target)
    {
        var canvas = target.Canvas;
        var background = Background().ImageFor(Width, Height);
        // Fetched once, at the unscaled size: a pulsing picture is stretched from its 96-pixel
        // image to at most 144 pixels.
        var images = Enumerable.Range(0, load.Pictures)
            .Select(i => Emoji.Get(Pictures[i % Pictures.Length]).ImageFor(load.PictureSize, load.PictureSize)).ToArray();
        var regular = LabelFont(bold: false);
        var bold = LabelFont(bold: true);
        var regularShaper = new SKShaper(regular.Typeface);
        var boldShaper = new SKShaper(bold.Typeface);
        // The labels' texts as the label draws them: the bold words as a run of their own.
        var blobs = Enumerable.Range(0, load.Labels).Select(i => i % 2 == 0
            ? new[] { (Blob(regularShaper, regular, LabelText(i)), 0f) }
            : [(Blob(boldShaper, bold, $"Level {i}"), 0f), (Blob(regularShaper, regular, " is ready"), bold.MeasureText($"Level {i}"))]).ToArray();
        var paint = new SKPaint { IsAntialias = true };
        var textPaint = new SKPaint { IsAntialias = true, Color = SKColors.Black };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        var moving = load.Moving ? new StraightMotion(regularShaper, regular) : null;
        // Kept between calls by the returned delegate and advanced before drawing, so the first
        // frame shows 1/60 s.
        double time = 0;

        return () =>
        {
            time += FrameStep;
            canvas.Clear(SKColors.White);
            canvas.DrawImage(background, new SKRect(0, 0, Width, Height), sampling, paint);
            moving?.DrawSparks(canvas, time);
            for (int i = 0; i < images.Length; i++)
            {
                var at = Slot(i, load.PictureSize);
                float scale = moving is null ? 1f : StraightMotion.Pulse(time, i);
                float size = load.PictureSize * scale;
                // Turns the slot, measured from the bottom, into Skia's downward y and takes the
                // middle, so that a pulse grows evenly to all sides. Slot 0 at size 96 has y = 720
                // - 20 - 48 = 652.
                var centre = new SKPoint(at.X + load.PictureSize / 2f, Height - at.Y - load.PictureSize / 2f);
                var rect = SKRect.Create(centre.X - size / 2f, centre.Y - size / 2f, size, size);
                if (i < load.Rounded)
                {
                    // Save and Restore keep the clip to this one picture; without them each clip
                    // would narrow everything drawn after it.
                    canvas.Save();
                    canvas.ClipRect(rect, antialias: true);
                }
                canvas.DrawImage(images[i], rect, sampling, paint);
                if (i < load.Rounded) canvas.Restore();
            }
            for (int i = 0; i < blobs.Length; i++)
            {
                var at = LabelSlot(i);
                // The label box is 40 high, so its top is at Height - at.Y - 40, and the baseline
                // lies 28 below that: 48 for the first label.
                foreach (var (blob, offset) in blobs[i]) canvas.DrawText(blob, at.X + offset, Height - at.Y - 40 + 28, textPaint);
            }
            moving?.DrawSlidingAndTyping(canvas, time, sampling, paint, textPaint);
            target.EndFrame();
        };
    }

    /// <summary>The moving parts worked out and drawn by hand: the same eases, the same sparks, the typed text shaped once per length.</summary>
    private sealed class StraightMotion(SKShaper shaper, SKFont font)
    {
        private readonly SKImage[] _sliding = Enumerable.Range(0, Moving.Sliding)
            .Select(i => Emoji.Get(Pictures[(i + 3) % Pictures.Length]).ImageFor(64, 64)).ToArray();
        /// <summary>
        /// Text blobs by number of characters shown. Each prefix is shaped the first time it
        /// appears and reused in later cycles; null stands for no characters.
        /// </summary>
        private readonly Dictionary<int, SKTextBlob?> _typed = [];
        /// <summary>
        /// The same colour as the engine's sparks: 0.8 and 0.2 of 255 are 204 and 51.
        /// </summary>
        private readonly SKPaint _spark = new() { IsAntialias = true, Color = new SKColor(255, 204, 51) };
        /// <summary>
        /// Each spark is turned 2.399 radians from the one before, and its speed factor runs from
        /// 0.5 to about 1.36 in steps of a seventh.
        /// </summary>
        private readonly Vector2[] _directions = Enumerable.Range(0, Moving.Sparks)
            .Select(i => new Vector2(MathF.Cos(i * 2.399f), MathF.Sin(i * 2.399f)) * (0.5f + i % 7 / 7f)).ToArray();

        public static float Pulse(double time, int i) => 1f + (Moving.PulseScale - 1f) * Yoyo(time - Moving.Stagger(i), Moving.PulseSeconds);

        /// <summary>
        /// Eased progress from 0 to 1 and back, staying at 0 until the delay has passed. With 0.6
        /// seconds, a time of 0.9 is past the turn, so t = 2 - 1.5 = 0.5 on the way back.
        /// </summary>
        private static float Yoyo(double time, float seconds)
        {
            if (time <= 0) return 0f;
            double cycle = time % (2 * seconds);
            float t = (float)(cycle <= seconds ? cycle / seconds : 2 - cycle / seconds);
            return Easing.Evaluate(Ease.InOutSine, t);
        }

        public void DrawSparks(SKCanvas canvas, double time)
        {
            // All sparks share one age, which restarts every second as the engine's burst does.
            // Positions follow directly from that age, so no state is kept per spark.
            float age = (float)(time % Moving.SparkSeconds);
            float pixelsPerUnit = Height / (2f * Moving.CameraSize);
            for (int i = 0; i < _directions.Length; i++)
            {
                var position = _directions[i] * Moving.SparkSpeed * age + new Vector2(0f, -0.5f * ParticleSystem.Gravity * Moving.SparkGravity * age * age);
                // World y grows upwards and canvas y downwards, hence the minus. The radius is
                // 0.075 * 72 = 5.4 pixels.
                canvas.DrawCircle(Width / 2f + position.X * pixelsPerUnit, Height / 2f - position.Y * pixelsPerUnit,
                    Moving.SparkSize / 2f * pixelsPerUnit, _spark);
            }
        }

        public void DrawSlidingAndTyping(SKCanvas canvas, double time, SKSamplingOptions sampling, SKPaint paint, SKPaint textPaint)
        {
            for (int i = 0; i < _sliding.Length; i++)
            {
                var at = SlideStart(i);
                float x = at.X + Moving.SlideDistance * Yoyo(time - Moving.Stagger(i), Moving.SlideSeconds);
                canvas.DrawImage(_sliding[i], SKRect.Create(x, Height - at.Y - 64, 64, 64), sampling, paint);
            }
            // Halfway through a cycle, at 1.5 seconds, 39 of the 78 characters show. The cast
            // drops the fraction, so a character appears only once its full share of time has
            // passed.
            int shown = (int)(time % Moving.TypingSeconds / Moving.TypingSeconds * Moving.Typed.Length);
            if (!_typed.TryGetValue(shown, out var blob))
                _typed[shown] = blob = shown == 0 ? null : Blob(shaper, font, Moving.Typed[..shown]);
            if (blob is not null) canvas.DrawText(blob, TypingSlot.X, Height - TypingSlot.Y - 40 + 28, textPaint);
        }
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

    /// <summary>
    /// Shapes the text and stores each glyph with its own position, so drawing needs no further
    /// layout. The text must yield at least one glyph for Build to return a blob, which is why the
    /// typed text handles zero characters itself.
    /// </summary>
    private static SKTextBlob Blob(SKShaper shaper, SKFont font, string text)
    {
        var result = shaper.Shape(text, font);
        using var builder = new SKTextBlobBuilder();
        var run = builder.AllocatePositionedRun(font, result.Codepoints.Length);
        var glyphs = run.Glyphs;
        var positions = run.Positions;
        for (int i = 0; i < result.Codepoints.Length; i++)
        {
            // After shaping, Codepoints holds glyph ids of the font rather than characters, and
            // Skia stores those in 16 bits.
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
        // The image is made after the inner canvas is closed and before the bitmap is disposed.
        return Sprite.FromImage(SKImage.FromBitmap(bitmap), "background");
    }

    /// <summary>
    /// Walks up from the folder of the running program, not the working directory, to the first one
    /// holding the solution file.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Run the benchmark from inside the repository.");
    }

    /// <summary>
    /// Setup reads the label fonts and the emoji pictures from below this folder.
    /// </summary>
    private static string FindThirdParty() => Path.Combine(RepoRoot(), "third_party", "node_modules");
}
