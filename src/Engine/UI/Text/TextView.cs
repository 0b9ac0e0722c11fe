/*
 * Turns a finished layout into glyph positions inside a label's rectangle, with y growing downward
 * from its top edge. `Build` picks the lines to show by the overflow mode, shortens the last one
 * if it must end in an ellipsis, then stacks them from a top set by the vertical alignment.
 * `Place` handles each line, putting its runs in visual order, advancing a pen through the glyphs
 * and shifting the result for horizontal alignment. The layout's own lines are only read:
 * shortening works on a copy, so one layout can serve several views.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A glyph placed in the label's rectangle: x from its left edge, y the baseline down from its top edge. An emoji is
/// one placed box with its <see cref="Picture"/> and no glyph to draw.
/// </summary>
internal readonly record struct PlacedGlyph(ushort Glyph, float X, float Y, FontFace Face, int Cluster, float Size, float Advance,
    Sprite? Picture = null);

/// <summary>A line as drawn: its glyphs in visual order and where it sits.</summary>
internal sealed class PlacedLine
{
    /// <summary>
    /// In ellipsis mode this can be a shortened copy, so its range and width may differ from the
    /// layout's line.
    /// </summary>
    public required TextLine Line { get; init; }
    public required float Top { get; init; }
    public required float Baseline { get; init; }

    /// <summary>The x where the line's visual start is drawn.</summary>
    public required float Left { get; init; }

    public required PlacedGlyph[] Glyphs { get; init; }

    public float Bottom => Top + Line.Height;
}

/// <summary>What fits the rectangle and is drawn: the lines of the page shown (or all of them), aligned and placed.</summary>
internal sealed class TextView
{
    /// <summary>
    /// Tolerance, in label units, for summed widths and heights, so that float rounding does not
    /// push out a line that fits exactly.
    /// </summary>
    private const float Slack = 0.01f;

    private TextView(List<PlacedLine> lines, int pageCount)
    {
        Lines = lines;
        PageCount = pageCount;
    }

    public List<PlacedLine> Lines { get; }
    /// <summary>
    /// Stays 1 in modes other than `Page`.
    /// </summary>
    public int PageCount { get; }

    /// <summary>
    /// `Size` is the base font size that style sizes are worked out from, and `Page` counts from 1.
    /// </summary>
    public readonly record struct Options(float Width, float Height, float Size, TextAlignment Alignment, TextOverflow Overflow, int Page);

    public static TextView Build(ShapedText shaped, TextLayout layout, Options options, Func<ShapedText> ellipsis)
    {
        var lines = layout.Lines;
        int first = 0, count = lines.Count, pageCount = 1;
        switch (options.Overflow)
        {
            case TextOverflow.Page:
                var pages = Pages(lines, options.Height);
                // At least 1, which the clamp below relies on. With three pages, page 0 shows the
                // first and page 9 the last.
                pageCount = pages.Count;
                (first, count) = pages[Math.Clamp(options.Page, 1, pageCount) - 1];
                break;
            case TextOverflow.Truncate:
            case TextOverflow.Ellipsis:
                count = FittingLines(lines, options.Height);
                break;
        }

        // `GetRange` copies the list, so replacing its last entry below leaves the layout's list
        // as it was.
        var shown = lines.GetRange(first, count);
        ShapedText? ellipsisText = null;
        // An ellipsis is due when lines were left out, or when the last one shown is itself too
        // wide. The delegate runs only here, so the ellipsis is shaped only when needed.
        if (options.Overflow == TextOverflow.Ellipsis && count > 0 && (count < lines.Count || shown[^1].Width > options.Width + Slack))
        {
            ellipsisText = ellipsis();
            shown[^1] = Ellipsize(shaped, shown[^1], options, EllipsisWidth(ellipsisText, shaped, shown[^1], options.Size));
        }

        float blockHeight = shown.Sum(l => l.Height);
        // Negative when the block is taller than the rectangle and not top-aligned: a block of 120
        // in a height of 100, centred, starts at -10 and overhangs both edges equally.
        float top = (options.Height - blockHeight) * options.Alignment.Vertical();
        var placed = new List<PlacedLine>(shown.Count);
        foreach (var line in shown)
        {
            placed.Add(Place(shaped, line, top, options, ellipsisText));
            top += line.Height;
        }
        return new TextView(placed, pageCount);
    }

    private static List<(int First, int Count)> Pages(List<TextLine> lines, float height)
    {
        var pages = new List<(int, int)>();
        int first = 0;
        float filled = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            // The `i > first` test gives a line taller than the rectangle a page of its own
            // instead of an empty page before it.
            if (i > first && filled + lines[i].Height > height + Slack)
            {
                pages.Add((first, i - first));
                first = i;
                filled = 0f;
            }
            filled += lines[i].Height;
        }
        // Added even when there are no lines, giving one empty page.
        pages.Add((first, lines.Count - first));
        return pages;
    }

    /// <summary>
    /// Counts leading lines that fit whole. Three lines of 10 in a height of 25 give 2; a first
    /// line that is too tall gives 0, and nothing is drawn.
    /// </summary>
    private static int FittingLines(List<TextLine> lines, float height)
    {
        float filled = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            filled += lines[i].Height;
            if (filled > height + Slack) return i;
        }
        return lines.Count;
    }

    /// <summary>
    /// Advances are stored per unit of font size, hence the scaling by the size of the line's last
    /// character.
    /// </summary>
    private static float EllipsisWidth(ShapedText ellipsis, ShapedText shaped, TextLine line, float size) =>
        ellipsis.Advances.Sum() * LastStyleSize(shaped, line, size);

    private static float LastStyleSize(ShapedText shaped, TextLine line, float size) =>
        line.End > line.Start ? shaped.Parsed.StyleAt(line.End - 1).SizeAt(size) : size;

    /// <summary>A copy of the line shortened, a cluster at a time, until its text and the ellipsis fit the width.</summary>
    private static TextLine Ellipsize(ShapedText shaped, TextLine line, Options options, float ellipsisWidth)
    {
        var cut = new TextLine
        {
            Paragraph = line.Paragraph,
            Start = line.Start,
            End = line.End,
            Ascent = line.Ascent,
            Descent = line.Descent,
            Height = line.Height,
            Ellipsis = true,
        };
        // Also sets the copy's width, which starts at 0; without it the loop below would not run.
        TrimEnd(shaped, cut, options.Size);
        while (cut.End > cut.Start && cut.Width + ellipsisWidth > options.Width + Slack)
        {
            // Steps back to a cluster start, so a character made of several chars is never cut in
            // half. If even the ellipsis alone is too wide, the range ends up empty and only the
            // ellipsis remains.
            do cut.End--;
            while (cut.End > cut.Start && !shaped.ClusterStarts[cut.End]);
            TrimEnd(shaped, cut, options.Size);
        }
        return cut;
    }

    /// <summary>Drops trailing spaces, so that the ellipsis follows the last word.</summary>
    private static void TrimEnd(ShapedText shaped, TextLine line, float size)
    {
        while (line.End > line.Start && char.IsWhiteSpace(shaped.Text[line.End - 1])) line.End--;
        TextLayout.Measure(shaped, line, size);
    }

    private static PlacedLine Place(ShapedText shaped, TextLine line, float top, Options options, ShapedText? ellipsis)
    {
        var paragraph = shaped.Paragraphs[line.Paragraph];
        // A wrapped run overlaps several lines and is picked for each, so its glyphs are filtered
        // by cluster below.
        var fragments = paragraph.Runs.Where(r => r.End > line.Start && r.Start < line.End).ToArray();
        var order = new int[fragments.Length];
        Bidi.Reorder(fragments.Select(r => (int)r.Level).ToArray(), order);

        var glyphs = new List<PlacedGlyph>();
        // Splits the extra height evenly above and below the text: height 24, ascent 14 and
        // descent 4 put the baseline 17 below the top.
        float baseline = top + (line.Height - line.Ascent - line.Descent) / 2f + line.Ascent;
        float x = 0f, ellipsisWidth = 0f;
        // Right-to-left text ends at the left, so its ellipsis goes in first and the pen moves
        // past it.
        if (line.Ellipsis && ellipsis is not null && paragraph.IsRightToLeft) x = AddEllipsis(shaped, line, ellipsis, options.Size, x, baseline, glyphs);
        foreach (int index in order)
        {
            var run = fragments[index];
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                int cluster = run.Clusters[g];
                if (cluster < line.Start || cluster >= line.End) continue;
                float size = shaped.Parsed.StyleAt(cluster).SizeAt(options.Size);
                glyphs.Add(new PlacedGlyph(run.Glyphs[g], x + run.OffsetsX[g] * size, baseline - run.OffsetsY[g] * size, run.Face, cluster, size,
                    run.Advances[g] * size, run.Picture));
                x += run.Advances[g] * size;
            }
        }
        if (line.Ellipsis && ellipsis is not null)
        {
            ellipsisWidth = EllipsisWidth(ellipsis, shaped, line, options.Size);
            if (!paragraph.IsRightToLeft) AddEllipsis(shaped, line, ellipsis, options.Size, x, baseline, glyphs);
        }

        // Trailing spaces sit at the visual end of the paragraph's direction; alignment places the rest.
        float skip = paragraph.IsRightToLeft ? line.TrailingWidth : 0f;
        // For right-to-left text of width 60 with 5 of trailing space, right-aligned in 100, this
        // is 40 - 5 = 35: the spaces take 35 to 40 and the text ends at 100.
        float left = (options.Width - line.Width - ellipsisWidth) * options.Alignment.Horizontal() - skip;
        if (left != 0f)
        {
            for (int i = 0; i < glyphs.Count; i++) glyphs[i] = glyphs[i] with { X = glyphs[i].X + left };
        }
        return new PlacedLine { Line = line, Top = top, Baseline = baseline, Left = left, Glyphs = [.. glyphs] };
    }

    private static float AddEllipsis(ShapedText shaped, TextLine line, ShapedText ellipsis, float baseSize, float x, float baseline,
        List<PlacedGlyph> glyphs)
    {
        float size = LastStyleSize(shaped, line, baseSize);
        // The ellipsis borrows the last kept character's cluster, so `TextDrawing` gives it that
        // character's colour and reveals it together with it.
        int cluster = Math.Max(line.End - 1, line.Start);
        foreach (var run in ellipsis.Runs)
        {
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                glyphs.Add(new PlacedGlyph(run.Glyphs[g], x + run.OffsetsX[g] * size, baseline, run.Face, cluster, size, run.Advances[g] * size));
                x += run.Advances[g] * size;
            }
        }
        return x;
    }
}
