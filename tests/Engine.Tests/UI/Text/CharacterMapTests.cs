/*
 * Compares the character map read from a font's cmap table with Skia's answers for the same font,
 * and checks that unusable tables give null. The fonts are a system font file and the shipped
 * subsets, each left out when it isn't found.
 */
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Text;

public class CharacterMapTests
{
    /// <summary>
    /// Includes code points above U+FFFF, which don't fit in 16 bits.
    /// </summary>
    private static readonly int[] Samples = ['A', 'z', ' ', '…', 'ă', 'Ω', 0x062C, 0x06A0, 0x06BD, 0x0762, 0x1F600, 0xFFFD, 0x10FFFF];

    public static TheoryData<string> Fonts()
    {
        var fonts = new TheoryData<string>();
        if (TextTestFonts.SystemFontFile() is { } system) fonts.Add(system);
        if (TextTestFonts.ShippedFolder is { } folder)
            foreach (var subset in new[] { "latin", "latin-ext", "arabic" }) fonts.Add(Path.Combine(folder, $"baloo-bhaijaan-2-{subset}-400-normal.woff"));
        return fonts;
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void The_map_read_from_the_cmap_table_agrees_with_skia(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // WOFF files are decoded to plain font data first, so the map and Skia read the same
        // bytes.
        var sfnt = WoffDecoder.IsWoff(bytes) ? WoffDecoder.Decode(bytes) : bytes;
        using var data = SKData.CreateCopy(sfnt);
        using var typeface = SKTypeface.FromData(data);
        using var font = new SKFont(typeface);
        var map = CharacterMap.Read(typeface.GetTableData(CharacterMap.Tag));

        Assert.NotNull(map);
        // A character missing from both counts as agreement.
        foreach (int codepoint in Samples) Assert.True(font.ContainsGlyph(codepoint) == map.Contains(codepoint), $"U+{codepoint:X4}");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 0, 0, 1, 0, 3, 0, 1, 0, 0, 0xFF, 0xFF })]
    [InlineData(new byte[] { 0, 0, 0, 1, 0, 3, 0, 1, 0, 0, 0, 12, 0, 4, 0, 0 })]
    public void A_damaged_table_gives_no_map(byte[] table) => Assert.Null(CharacterMap.Read(table));
}
