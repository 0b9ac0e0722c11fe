namespace Engine.UI;

/// <summary>One line of laid-out text: a range of one paragraph, its width and its vertical metrics in label units.</summary>
internal sealed class TextLine
{
    public required int Paragraph { get; init; }
    public required int Start { get; init; }

    /// <summary>The end of the range, before any line feed.</summary>
    public required int End { get; set; }

    /// <summary>Width without trailing spaces (what alignment places).</summary>
    public float Width { get; set; }

    public float TrailingWidth { get; set; }
    public float Ascent { get; init; }
    public float Descent { get; init; }

    /// <summary>The line's share of the block: ascent, descent and gap times the line spacing.</summary>
    public float Height { get; init; }

    /// <summary>Set when the line was cut short to end in an ellipsis.</summary>
    public bool Ellipsis { get; set; }
}

/// <summary>
/// Lines of shaped text at one size and width: greedy word wrap (breaks after spaces and hyphens; a word wider
/// than the line is split between clusters, which <see cref="BrokeWord"/> reports), forced breaks at line feeds.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(List<TextLine> lines, bool brokeWord)
    {
        Lines = lines;
        BrokeWord = brokeWord;
        foreach (var line in lines)
        {
            Width = Math.Max(Width, line.Width);
            Height += line.Height;
        }
    }

    public List<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>All lines stacked.</summary>
    public float Height { get; }

    public bool BrokeWord { get; }

    public static TextLayout Build(ShapedText shaped, float baseSize, float wrapWidth, float lineSpacing)
    {
        var lines = new List<TextLine>();
        bool brokeWord = false;
        for (int p = 0; p < shaped.Paragraphs.Length; p++)
        {
            var paragraph = shaped.Paragraphs[p];
            int lineStart = paragraph.Start, breakAt = -1;
            float x = 0f;
            for (int i = paragraph.Start; i < paragraph.End; i++)
            {
                float advance = CharWidth(shaped, i, baseSize);
                char c = shaped.Text[i];
                if (char.IsWhiteSpace(c))
                {
                    x += advance;
                    breakAt = i + 1;
                    continue;
                }
                if (x + advance > wrapWidth + 0.01f && i > lineStart && shaped.ClusterStarts[i])
                {
                    if (breakAt <= lineStart)
                    {
                        brokeWord = true;
                        breakAt = i;
                    }
                    lines.Add(MakeLine(shaped, p, lineStart, breakAt, baseSize, lineSpacing));
                    lineStart = breakAt;
                    x = Measure(shaped, lineStart, i, baseSize);
                }
                x += advance;
                if (c is '-' or '\u2010' or '/' && i + 1 < paragraph.End && char.IsLetter(shaped.Text[i + 1])) breakAt = i + 1;
            }
            lines.Add(MakeLine(shaped, p, lineStart, paragraph.End, baseSize, lineSpacing));
        }
        return new TextLayout(lines, brokeWord);
    }

    public static float CharWidth(ShapedText shaped, int index, float baseSize) =>
        shaped.Advances[index] * shaped.Parsed.StyleAt(index).SizeAt(baseSize);

    public static float Measure(ShapedText shaped, int start, int end, float baseSize)
    {
        float width = 0f;
        for (int i = start; i < end; i++) width += CharWidth(shaped, i, baseSize);
        return width;
    }

    /// <summary>Sets the line's widths for its (possibly shortened) range.</summary>
    public static void Measure(ShapedText shaped, TextLine line, float baseSize)
    {
        int contentEnd = line.End;
        while (contentEnd > line.Start && char.IsWhiteSpace(shaped.Text[contentEnd - 1])) contentEnd--;
        line.Width = Measure(shaped, line.Start, contentEnd, baseSize);
        line.TrailingWidth = Measure(shaped, contentEnd, line.End, baseSize);
    }

    private static TextLine MakeLine(ShapedText shaped, int paragraph, int start, int end, float baseSize, float lineSpacing)
    {
        float ascent = 0f, descent = 0f, gap = 0f;
        for (int i = start; i < end; i++)
        {
            if (shaped.RunOf[i] < 0) continue;
            var run = shaped.Runs[shaped.RunOf[i]];
            float size = shaped.Parsed.StyleAt(i).SizeAt(baseSize);
            ascent = Math.Max(ascent, run.Ascent * size);
            descent = Math.Max(descent, run.Descent * size);
            gap = Math.Max(gap, run.Face.LineGap * size);
        }
        if (ascent + descent <= 0f)
        {
            int styleIndex = Math.Min(start, shaped.Text.Length - 1);
            float size = styleIndex >= 0 ? shaped.Parsed.StyleAt(styleIndex).SizeAt(baseSize) : baseSize;
            ascent = shaped.BaseFace.Ascent * size;
            descent = shaped.BaseFace.Descent * size;
            gap = shaped.BaseFace.LineGap * size;
        }
        var line = new TextLine
        {
            Paragraph = paragraph,
            Start = start,
            End = end,
            Ascent = ascent,
            Descent = descent,
            Height = (ascent + descent + gap) * lineSpacing,
        };
        Measure(shaped, line, baseSize);
        return line;
    }
}
