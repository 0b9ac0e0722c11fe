using System.Globalization;
using Engine.Rendering;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

namespace Engine.UI;

/// <summary>
/// A stretch of one paragraph in one face and one direction, as HarfBuzz shaped it. Glyphs are in visual order
/// (right to left runs come out reversed); clusters are indices into the text; advances and offsets are in ems,
/// so the same shaping serves every font size. An emoji is a run of its own: one box of <see cref="EmojiCluster.Advance"/>
/// ems holding its picture instead of glyphs.
/// </summary>
internal sealed class ShapedRun
{
    public required int Start { get; init; }
    public required int End { get; init; }
    public required byte Level { get; init; }
    public required FontFace Face { get; init; }
    public required ushort[] Glyphs { get; init; }
    public required int[] Clusters { get; init; }
    public required float[] Advances { get; init; }
    public required float[] OffsetsX { get; init; }
    public required float[] OffsetsY { get; init; }

    /// <summary>The emoji's picture, for a run that is one emoji; null for a run of glyphs.</summary>
    public Sprite? Picture { get; init; }

    public bool IsRightToLeft => (Level & 1) == 1;

    /// <summary>How far the run reaches above the baseline, in ems: its face's ascent, or an emoji's if that is taller.</summary>
    public float Ascent => Picture is null ? Face.Ascent : Math.Max(Face.Ascent, EmojiCluster.Ascent);

    public float Descent => Picture is null ? Face.Descent : Math.Max(Face.Descent, EmojiCluster.Descent);
}

/// <summary>Text between line feeds, with its direction (from its first strong letter) and its runs in logical order.</summary>
internal sealed record ShapedParagraph(int Start, int End, int BaseLevel, ShapedRun[] Runs)
{
    public bool IsRightToLeft => BaseLevel == 1;
}

/// <summary>
/// Parsed text split into paragraphs and runs (by direction and face) and shaped once. Line breaking and
/// placement then work from the per-character advances, at any size and width, without shaping again.
/// </summary>
internal sealed class ShapedText
{
    private ShapedText(ParsedText parsed, ShapedParagraph[] paragraphs, float[] advances, bool[] clusterStarts, int[] runOf,
        ShapedRun[] runs, int[] visibleOrdinal, FontFace baseFace)
    {
        Parsed = parsed;
        Paragraphs = paragraphs;
        Advances = advances;
        ClusterStarts = clusterStarts;
        RunOf = runOf;
        Runs = runs;
        VisibleOrdinal = visibleOrdinal;
        BaseFace = baseFace;
    }

    public ParsedText Parsed { get; }
    public string Text => Parsed.Text;
    public ShapedParagraph[] Paragraphs { get; }

    /// <summary>Per UTF-16 unit: the advance (ems) of the cluster it starts, 0 inside a cluster.</summary>
    public float[] Advances { get; }

    /// <summary>Per UTF-16 unit: true where a cluster (a unit a line may break before) starts.</summary>
    public bool[] ClusterStarts { get; }

    /// <summary>Per UTF-16 unit: the index of its run in <see cref="Runs"/>, -1 for line feeds.</summary>
    public int[] RunOf { get; }

    public ShapedRun[] Runs { get; }

    /// <summary>Per UTF-16 unit: how many characters (code points) come before it; the last entry is the count.</summary>
    public int[] VisibleOrdinal { get; }

    public int CharacterCount => VisibleOrdinal[^1];

    /// <summary>The face of the label's family for its style, for lines without characters.</summary>
    public FontFace BaseFace { get; }

    public static ShapedText Shape(ParsedText parsed, FontLibrary fonts, string? family, bool bold, bool italic)
    {
        var text = parsed.Text;
        var advances = new float[text.Length];
        var clusterStarts = new bool[text.Length];
        var runOf = new int[text.Length];
        Array.Fill(runOf, -1);
        var visibleOrdinal = new int[text.Length + 1];
        for (int i = 0, count = 0; i <= text.Length; i++)
        {
            bool secondHalf = i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]);
            visibleOrdinal[i] = secondHalf ? visibleOrdinal[i - 1] : count++;
        }

        var paragraphs = new List<ShapedParagraph>();
        var runs = new List<ShapedRun>();
        using var buffer = new HbBuffer();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var paragraphRuns = Itemize(parsed, start, end, fonts, family, bold, italic, out int baseLevel)
                .Select(r => ShapeRun(text, r, buffer, advances, clusterStarts))
                .ToArray();
            foreach (var run in paragraphRuns)
            {
                for (int i = run.Start; i < run.End; i++) runOf[i] = runs.Count;
                runs.Add(run);
            }
            paragraphs.Add(new ShapedParagraph(start, end, baseLevel, paragraphRuns));
            if (end == text.Length) break;
            start = end + 1;
        }
        var baseFace = fonts.Resolve(family, ' ', bold, italic);
        return new ShapedText(parsed, [.. paragraphs], advances, clusterStarts, runOf, [.. runs], visibleOrdinal, baseFace);
    }

    private readonly record struct RunSpan(int Start, int End, byte Level, FontFace Face, bool IsEmoji = false);

    /// <summary>
    /// Splits a paragraph where the direction or the face changes, and around each emoji (a run of its own, with
    /// the label's face for the line's height). Each character takes the closest face that has it, except that a
    /// right-to-left word (its letters join) is kept in one face that has all its letters when the first choice
    /// lacks some; spaces, punctuation and marks stay in the face they follow when it has them.
    /// </summary>
    private static List<RunSpan> Itemize(ParsedText parsed, int start, int end, FontLibrary fonts, string? family, bool bold, bool italic,
        out int baseLevel)
    {
        var text = parsed.Text;
        var levels = new byte[end - start];
        baseLevel = Bidi.ResolveLevels(text, start, end, levels);
        var faces = new FontFace?[end - start];
        for (int i = start; i < end;)
        {
            int wordEnd = i;
            while (wordEnd < end && levels[wordEnd - start] % 2 == 1 && IsJoiningPart(text, wordEnd)) wordEnd++;
            if (wordEnd > i) KeepWordTogether(parsed, i, wordEnd, start, fonts, family, bold, italic, faces);
            i = Math.Max(wordEnd, i + 1);
        }

        var emoji = EmojiCluster.Find(text, start, end);
        var spans = new List<RunSpan>();
        int runStart = start;
        FontFace? face = null;
        byte level = 0;
        for (int i = start; i < end;)
        {
            if (emoji[i - start] is > 0 and var length)
            {
                // The text on either side keeps its face, so that a space after the emoji stays with the word before it.
                if (face is not null && i > runStart) spans.Add(new RunSpan(runStart, i, level, face));
                spans.Add(new RunSpan(i, i + length, levels[i - start], Resolve(parsed, i, ' ', fonts, family, bold, italic), IsEmoji: true));
                i = runStart = i + length;
                continue;
            }
            int codepoint = ShapingCodepoint(text, i);
            var charLevel = levels[i - start];
            var charFace = faces[i - start]
                ?? (face is not null && charLevel == level && StaysInRun(codepoint) && (face.Covers(codepoint) || IsIgnorable(codepoint))
                    ? face
                    : Resolve(parsed, i, codepoint, fonts, family, bold, italic));
            if (face is not null && (charFace != face || charLevel != level))
            {
                if (i > runStart) spans.Add(new RunSpan(runStart, i, level, face));
                runStart = i;
            }
            face = charFace;
            level = charLevel;
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
        }
        if (face is not null && end > runStart) spans.Add(new RunSpan(runStart, end, level, face));
        return spans;
    }

    /// <summary>Gives every letter of the word [from, to) one face when the faces chosen letter by letter differ.</summary>
    private static void KeepWordTogether(ParsedText parsed, int from, int to, int paragraphStart, FontLibrary fonts, string? family,
        bool bold, bool italic, FontFace?[] faces)
    {
        var text = parsed.Text;
        var codepoints = new List<int>();
        FontFace? common = null;
        bool mixed = false;
        for (int i = from; i < to; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int codepoint = ShapingCodepoint(text, i);
            codepoints.Add(codepoint);
            var face = Resolve(parsed, i, codepoint, fonts, family, bold, italic);
            mixed |= common is not null && face != common;
            common ??= face;
        }
        if (!mixed) return;
        var style = parsed.StyleAt(from);
        var whole = fonts.ResolveRun(family, [.. codepoints], bold || style.Bold, italic || style.Italic);
        if (whole is null) return;
        for (int i = from; i < to; i++) faces[i - paragraphStart] = whole;
    }

    /// <summary>Letters, marks and joiner controls: what a right-to-left word that must stay in one face is made of.</summary>
    private static bool IsJoiningPart(string text, int index) =>
        char.IsLetter(text, index) || CharUnicodeInfo.GetUnicodeCategory(text, index) is UnicodeCategory.NonSpacingMark or UnicodeCategory.Format;

    private static FontFace Resolve(ParsedText parsed, int index, int codepoint, FontLibrary fonts, string? family, bool bold, bool italic)
    {
        var style = parsed.StyleAt(index);
        return fonts.Resolve(family, codepoint, bold || style.Bold, italic || style.Italic);
    }

    private static ShapedRun ShapeRun(string text, RunSpan span, HbBuffer buffer, float[] advances, bool[] clusterStarts)
    {
        if (span.IsEmoji) return EmojiRun(text, span, advances, clusterStarts);
        buffer.ClearContents();
        buffer.ContentType = HarfBuzzSharp.ContentType.Unicode;
        for (int i = span.Start; i < span.End; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            buffer.Add(ShapingCodepoint(text, i), i);
        buffer.Direction = (span.Level & 1) == 1 ? HbDirection.RightToLeft : HbDirection.LeftToRight;
        buffer.GuessSegmentProperties();

        var shaper = span.Face.Shaper;
        if (shaper is null) return EmptyRun(span);
        shaper.Shape(buffer);

        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        float unit = 1f / span.Face.UnitsPerEm;
        int count = infos.Length;
        var run = new ShapedRun
        {
            Start = span.Start,
            End = span.End,
            Level = span.Level,
            Face = span.Face,
            Glyphs = new ushort[count],
            Clusters = new int[count],
            Advances = new float[count],
            OffsetsX = new float[count],
            OffsetsY = new float[count],
        };
        for (int g = 0; g < count; g++)
        {
            int cluster = (int)infos[g].Cluster;
            run.Glyphs[g] = (ushort)infos[g].Codepoint;
            run.Clusters[g] = cluster;
            run.Advances[g] = positions[g].XAdvance * unit;
            run.OffsetsX[g] = positions[g].XOffset * unit;
            run.OffsetsY[g] = positions[g].YOffset * unit;
            advances[cluster] += run.Advances[g];
            clusterStarts[cluster] = true;
        }
        return run;
    }

    /// <summary>One box for the emoji, with its picture looked up once here.</summary>
    private static ShapedRun EmojiRun(string text, RunSpan span, float[] advances, bool[] clusterStarts)
    {
        advances[span.Start] = EmojiCluster.Advance;
        clusterStarts[span.Start] = true;
        return new ShapedRun
        {
            Start = span.Start,
            End = span.End,
            Level = span.Level,
            Face = span.Face,
            Glyphs = [0],
            Clusters = [span.Start],
            Advances = [EmojiCluster.Advance],
            OffsetsX = [0f],
            OffsetsY = [0f],
            Picture = Emoji.Get(text[span.Start..span.End]),
        };
    }

    private static ShapedRun EmptyRun(RunSpan span) => new()
    {
        Start = span.Start,
        End = span.End,
        Level = span.Level,
        Face = span.Face,
        Glyphs = [],
        Clusters = [],
        Advances = [],
        OffsetsX = [],
        OffsetsY = [],
    };

    /// <summary>The code point to shape at <paramref name="index"/>: a tab as a space, other control characters as zero-width.</summary>
    private static int ShapingCodepoint(string text, int index)
    {
        int codepoint = text.ConvertToUtf32OrReplacement(index);
        if (codepoint == '\t') return ' ';
        return codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0 ? 0x200B : codepoint;
    }

    private static bool StaysInRun(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format or UnicodeCategory.OtherPunctuation
            or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
            or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation;

    private static bool IsIgnorable(int codepoint) =>
        codepoint is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or >= 0xFE00 and <= 0xFE0F;
}
