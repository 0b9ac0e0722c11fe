using SkiaSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbMemoryMode = HarfBuzzSharp.MemoryMode;

namespace Engine.UI;

/// <summary>
/// A font's bytes in native memory, shared by the Skia typeface that draws with them and the HarfBuzz blob
/// that shapes from them. Both read the bytes for as long as they live, so the bytes must never sit in a
/// managed array the collector could move or free: they are held by an <see cref="SKData"/> (native and
/// reference-counted), the typeface takes its own reference, and the blob keeps the data until HarfBuzz
/// releases the blob.
/// </summary>
internal static class FontData
{
    /// <summary>Copies decoded font bytes into native memory.</summary>
    public static SKData FromBytes(ReadOnlySpan<byte> bytes) => SKData.CreateCopy(bytes);

    /// <summary>Maps or reads a font file into native memory.</summary>
    public static SKData FromFile(string path) =>
        SKData.Create(path) ?? throw new IOException($"The font file '{path}' could not be read.");

    /// <summary>Copies a typeface's own font data into native memory.</summary>
    public static SKData FromTypeface(SKTypeface typeface)
    {
        using var stream = typeface.OpenStream(out _) ?? throw new InvalidDataException("The typeface has no font data.");
        return SKData.Create(stream) ?? throw new InvalidDataException("The typeface's font data could not be read.");
    }

    /// <summary>A typeface over <paramref name="data"/>; it keeps its own reference to the bytes.</summary>
    public static SKTypeface Typeface(SKData data) =>
        SKTypeface.FromData(data) ?? throw new InvalidDataException("Not a font Skia reads.");

    /// <summary>
    /// A HarfBuzz blob over <paramref name="data"/>'s bytes, which takes over the caller's reference: the data is
    /// released when HarfBuzz destroys the blob (that is, when the last face and font made from it are gone).
    /// </summary>
    public static HbBlob ShapingBlob(SKData data)
    {
        if (data.Size > int.MaxValue) throw new InvalidDataException("The font is too large to shape.");
        return new HbBlob(data.Data, (int)data.Size, HbMemoryMode.ReadOnly, data.Dispose);
    }
}
