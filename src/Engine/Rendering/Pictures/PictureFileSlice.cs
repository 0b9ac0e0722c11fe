using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A part of a picture file (a sprite-sheet cell): cut out of the file's decoded content when first drawn, and
/// dropped with it when the file's content is released, to be cut again once the file is decoded again.
/// </summary>
internal sealed class PictureFileSlice(PictureFile file, SKRect area) : PictureSource
{
    private PictureSource? _cut;

    public override float Width => area.Width;
    public override float Height => area.Height;
    public override bool IsVector => file.IsVector;
    public override bool IsReady => file.IsReady;
    public override bool IsPlaceholder => file.IsPlaceholder;
    public override IReadOnlyList<SKSizeI> RasterSizes => _cut?.RasterSizes ?? [];
    public override long NativeBytes => _cut?.NativeBytes ?? 0;

    public override void Request() => file.Request();

    public override void LoadNow() => file.LoadNow();

    public override SKImage? ImageFor(float pixelWidth, float pixelHeight) => Cut()?.ImageFor(pixelWidth, pixelHeight);

    public override (SKImage Image, SKShader Shader)? TiledFor(float pixelWidth, float pixelHeight) => Cut()?.TiledFor(pixelWidth, pixelHeight);

    public override PictureSource Slice(SKRect part) =>
        file.Slice(new SKRect(area.Left + part.Left, area.Top + part.Top, area.Left + part.Right, area.Top + part.Bottom));

    /// <summary>Frees the cut-out part; called when the file's content is released.</summary>
    public void Drop()
    {
        _cut?.Dispose();
        _cut = null;
    }

    public override void Dispose() => Drop();

    private PictureSource? Cut()
    {
        file.Request();
        if (file.Content is not { } content) return null;
        return _cut ??= content.Slice(area);
    }
}
