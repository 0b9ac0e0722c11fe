using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Emoji in text: which text elements (extended grapheme clusters) are emoji, and the box one takes on a line.
/// Labels lay each emoji out as one box and draw the app's picture of it there, because a font's glyph for it
/// would be a monochrome outline or an empty box.
/// </summary>
internal static class EmojiCluster
{
    /// <summary>The advance of an emoji's box, in ems.</summary>
    public const float Advance = 1.1f;

    /// <summary>The side of the square picture, in ems, centred in the advance.</summary>
    public const float Side = 1f;

    /// <summary>How far the picture reaches below the baseline, in ems: a little, as emoji fonts draw them beside letters.</summary>
    public const float Descent = 0.1f;

    public const float Ascent = Side - Descent;

    private const int TextSelector = 0xFE0E, EmojiSelector = 0xFE0F, ZeroWidthJoiner = 0x200D, Keycap = 0x20E3;

    /// <summary>
    /// For text[start..end): per UTF-16 unit, the length of the emoji that starts there, 0 where none does
    /// (inside an emoji too).
    /// </summary>
    public static int[] Find(string text, int start, int end)
    {
        var lengths = new int[end - start];
        for (int i = start; i < end;)
        {
            int length = StringInfo.GetNextTextElementLength(text.AsSpan(i, end - i));
            if (IsEmoji(text.AsSpan(i, length))) lengths[i - start] = length;
            i += Math.Max(length, 1);
        }
        return lengths;
    }

    /// <summary>
    /// True when one text element is an emoji: a flag (regional indicators), a keycap (a digit, '#' or '*' with
    /// U+20E3), or a pictograph that is an emoji by default or is made one by U+FE0F, a skin tone or a joined
    /// pictograph after it. U+FE0E asks for the text form and keeps any of them text; so a digit, '#', '*' or a
    /// text-style symbol such as '©' alone stays text.
    /// </summary>
    public static bool IsEmoji(ReadOnlySpan<char> cluster)
    {
        if (Rune.DecodeFromUtf16(cluster, out var rune, out int consumed) != System.Buffers.OperationStatus.Done) return false;
        int first = rune.Value;
        bool selector = false, modifier = false, joined = false, keycap = false;
        int previous = first;
        foreach (var next in cluster[consumed..].EnumerateRunes())
        {
            int codepoint = next.Value;
            if (codepoint == TextSelector) return false;
            selector |= codepoint == EmojiSelector;
            keycap |= codepoint == Keycap;
            modifier |= UnicodeEmoji.IsModifier(codepoint);
            joined |= previous == ZeroWidthJoiner && UnicodeEmoji.IsExtendedPictographic(codepoint);
            previous = codepoint;
        }
        if (UnicodeEmoji.IsRegionalIndicator(first)) return true;
        if (first is >= '0' and <= '9' or '#' or '*') return keycap;
        return UnicodeEmoji.IsExtendedPictographic(first) && (UnicodeEmoji.HasEmojiPresentation(first) || selector || modifier || joined);
    }
}
