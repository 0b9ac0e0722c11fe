using System.Globalization;

namespace Engine.UI;

/// <summary>
/// A small bidirectional-text resolver, enough for Malay in Rumi and Jawi mixed on one line: characters are
/// left-to-right letters, right-to-left letters (Arabic, Hebrew), digits, marks or neutrals; the paragraph takes
/// the direction of its first strong letter; digits read left to right; neutrals between two runs of one
/// direction join it and otherwise take the paragraph's. Levels follow the usual scheme (even = left to right),
/// so runs are reordered per line by reversing from the highest level down.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte { Ltr, Rtl, Digit, Mark, Neutral }

    /// <summary>Fills <paramref name="levels"/> for text[start..end) and returns the paragraph level (0 or 1).</summary>
    public static int ResolveLevels(string text, int start, int end, byte[] levels)
    {
        int length = end - start;
        var kinds = new Kind[length];
        int baseLevel = -1;
        for (int i = 0; i < length; i++)
        {
            int index = start + i;
            if (char.IsLowSurrogate(text[index]) && i > 0)
            {
                kinds[i] = kinds[i - 1];
                continue;
            }
            kinds[i] = Classify(text.ConvertToUtf32OrReplacement(index));
            if (kinds[i] == Kind.Mark && i > 0) kinds[i] = kinds[i - 1];
            if (baseLevel < 0 && kinds[i] is Kind.Ltr or Kind.Rtl) baseLevel = kinds[i] == Kind.Rtl ? 1 : 0;
        }
        if (baseLevel < 0) baseLevel = 0;

        // Digits after right-to-left letters (or at the start of a right-to-left paragraph) count as right to left
        // for the neutrals around them, and are laid out left to right one level up.
        var strong = baseLevel == 1 ? Kind.Rtl : Kind.Ltr;
        var resolved = new Kind[length];
        for (int i = 0; i < length; i++)
        {
            var kind = kinds[i] == Kind.Mark ? Kind.Neutral : kinds[i];
            if (kind is Kind.Ltr or Kind.Rtl) strong = kind;
            resolved[i] = kind == Kind.Digit && strong == Kind.Ltr ? Kind.Ltr : kind;
        }

        for (int i = 0; i < length; i++)
        {
            switch (resolved[i])
            {
                case Kind.Ltr:
                    levels[i] = (byte)(baseLevel == 0 ? 0 : 2);
                    break;
                case Kind.Rtl:
                    levels[i] = 1;
                    break;
                case Kind.Digit:
                    levels[i] = 2;
                    break;
                default:
                    int runEnd = i;
                    while (runEnd < length && resolved[runEnd] == Kind.Neutral) runEnd++;
                    bool before = i == 0 ? baseLevel == 1 : resolved[i - 1] != Kind.Ltr;
                    bool after = runEnd == length ? baseLevel == 1 : resolved[runEnd] != Kind.Ltr;
                    bool rtl = before == after ? before : baseLevel == 1;
                    byte level = (byte)(rtl ? 1 : baseLevel == 0 ? 0 : 2);
                    for (int j = i; j < runEnd; j++) levels[j] = level;
                    i = runEnd - 1;
                    break;
            }
        }
        return baseLevel;
    }

    /// <summary>The visual order of items with the given levels: reverses every stretch at or above each level, highest first.</summary>
    public static void Reorder(IReadOnlyList<int> levels, int[] order)
    {
        int count = levels.Count;
        for (int i = 0; i < count; i++) order[i] = i;
        int highest = 0, lowestOdd = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            highest = Math.Max(highest, levels[i]);
            if (levels[i] % 2 == 1) lowestOdd = Math.Min(lowestOdd, levels[i]);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < count; i++)
            {
                if (levels[order[i]] < level) continue;
                int j = i;
                while (j + 1 < count && levels[order[j + 1]] >= level) j++;
                Array.Reverse(order, i, j - i + 1);
                i = j;
            }
        }
    }

    private static bool IsRightToLeftLetter(int codepoint) =>
        (codepoint is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF
            or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
        && CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter
            or UnicodeCategory.LowercaseLetter or UnicodeCategory.UppercaseLetter;

    private static Kind Classify(int codepoint)
    {
        if (codepoint is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return Kind.Digit;
        if (IsRightToLeftLetter(codepoint)) return Kind.Rtl;
        return CharUnicodeInfo.GetUnicodeCategory(codepoint) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Kind.Ltr,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Kind.Mark,
            _ => Kind.Neutral,
        };
    }
}

internal static class CharExtensions
{
    /// <summary>The code point at <paramref name="index"/>; a lone surrogate reads as U+FFFD.</summary>
    public static int ConvertToUtf32OrReplacement(this string text, int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return char.ConvertToUtf32(c, text[index + 1]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
