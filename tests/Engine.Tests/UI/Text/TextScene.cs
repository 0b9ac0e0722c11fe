/*
 * Builds a small headless UI scene for text tests and measures the pixels it draws. The
 * constructor sets up the host, the canvas and a white backdrop; tests then add labels, call Frame
 * to step and render, and pass the bitmap to the static helpers. Those helpers keep no state and
 * work on pixel coordinates with y running down, whereas Add places labels from the bottom left,
 * so a label at y = 0 shows up at the bottom rows of the bitmap.
 */
using Engine.Testing;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Text;

/// <summary>A screen-sized canvas on white (one canvas unit = one pixel), with the app's font loaded when installed.</summary>
internal sealed class TextScene
{
    public TextScene(int width = 400, int height = 200, bool appFont = true)
    {
        // The host comes before the font, because LoadShipped loads into the current runtime's
        // library.
        Host = new HeadlessHost();
        Host.SetScreenSize(width, height);
        if (appFont) TextTestFonts.LoadShipped();
        Canvas = UiBuilder.CreateCanvas("Canvas", width, height);
        // The backdrop is added before any label and gives Ink the white it takes as blank.
        Canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.White).GetComponent<Swatch>()!.RaycastTarget = false;
    }

    public HeadlessHost Host { get; }
    public GameObject Canvas { get; }

    /// <summary>A label with its lower-left corner at (x, y) in screen pixels.</summary>
    public Label Add(string text, float x, float y, float width, float height, Action<Label>? configure = null, GameObject? parent = null)
    {
        var go = (parent ?? Canvas).Child("Label").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(x, y).Size(width, height);
        var label = go.AddComponent<Label>();
        label.Color = Color.Black;
        label.Text = text;
        // Runs last, so a test can override the colour, the text or anything else set above.
        configure?.Invoke(label);
        return label;
    }

    public SKBitmap Frame(string? savePngAs = null)
    {
        Host.Step();
        using var surface = Host.Render();
        if (savePngAs is not null) surface.SavePng(Path.Combine(Path.GetTempPath(), "tavrin-text-tests", savePngAs));
        return surface.Snapshot();
    }

    /// <summary>The bounds (in pixels, y down) of everything not white inside the region, or null when it is blank.</summary>
    public static SKRectI? Ink(SKBitmap frame, SKRectI region, Func<SKColor, bool>? counts = null)
    {
        // By default a pixel counts once one channel drops below 200, so faint antialiasing such
        // as (210, 210, 210) is left out.
        counts ??= c => c.Red < 200 || c.Green < 200 || c.Blue < 200;
        // Starts inside out, so if no pixel counts, left stays greater than right and the result
        // is null.
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (int y = Math.Max(region.Top, 0); y < Math.Min(region.Bottom, frame.Height); y++)
        for (int x = Math.Max(region.Left, 0); x < Math.Min(region.Right, frame.Width); x++)
        {
            if (!counts(frame.GetPixel(x, y))) continue;
            left = Math.Min(left, x);
            // Right and bottom are exclusive: a single pixel at (5, 7) gives the rectangle (5, 7,
            // 6, 8).
            right = Math.Max(right, x + 1);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y + 1);
        }
        return left > right ? null : new SKRectI(left, top, right, bottom);
    }

    public static SKRectI Whole(SKBitmap frame) => new(0, 0, frame.Width, frame.Height);

    /// <summary>
    /// Clips the region to the frame as Ink does, so a region wholly outside it counts 0.
    /// </summary>
    public static int Count(SKBitmap frame, SKRectI region, Func<SKColor, bool> counts)
    {
        int n = 0;
        for (int y = Math.Max(region.Top, 0); y < Math.Min(region.Bottom, frame.Height); y++)
        for (int x = Math.Max(region.Left, 0); x < Math.Min(region.Right, frame.Width); x++)
            if (counts(frame.GetPixel(x, y))) n++;
        return n;
    }

    public static bool IsRed(SKColor c) => c.Red > 180 && c.Green < 90 && c.Blue < 90;
    public static bool IsBlue(SKColor c) => c.Blue > 180 && c.Red < 90 && c.Green < 90;
}
