/*
 * Turns a label's marked-up string into plain text plus a style index for each character. Parse
 * scans the source once: TryTag cuts out a candidate between angle brackets, and TagState.Apply
 * decides whether it is a real tag and updates the open styles. A recognised tag yields no text
 * and only changes the index given to the characters after it; a refused one is shown as written.
 * For "a<b>b</b>c" the result is the text "abc" with indices 0, 1, 0 into a table of plain and
 * bold.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>The style of a stretch of text: a size is a factor of the label's size, or absolute when <see cref="AbsoluteSize"/> is set.</summary>
internal readonly record struct TextStyle(bool Bold, bool Italic, bool Underline, Color? Color, float SizeFactor, float? AbsoluteSize)
{
    /// <summary>
    /// The factor must be 1: a default TextStyle has factor 0 and would give size 0.
    /// </summary>
    public static readonly TextStyle Plain = new(false, false, false, null, 1f, null);

    public float SizeAt(float baseSize) => AbsoluteSize ?? baseSize * SizeFactor;
}

/// <summary>Text with its tags taken out: the characters shown, and the style of each.</summary>
internal sealed class ParsedText
{
    /// <summary>
    /// The arrays are kept as passed, and styleOf needs one entry per UTF-16 unit of text, each a
    /// valid index into styles.
    /// </summary>
    public ParsedText(string text, ushort[] styleOf, TextStyle[] styles)
    {
        Text = text;
        StyleOf = styleOf;
        Styles = styles;
    }

    public string Text { get; }

    /// <summary>Per UTF-16 unit of <see cref="Text"/>, an index into <see cref="Styles"/>.</summary>
    public ushort[] StyleOf { get; }

    public TextStyle[] Styles { get; }

    public TextStyle StyleAt(int index) => Styles[StyleOf[index]];
}

/// <summary>
/// Reads the label's tags: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name, the short &lt;#RRGGBB&gt;
/// (closed by &lt;/color&gt;), &lt;size=N&gt; and &lt;size=N%&gt;, each with its closing tag. Anything else between angle
/// brackets is shown as text. Nested colours and sizes close innermost first.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Counts both brackets, so the closing one must come within 39 characters of the opening one.
    /// </summary>
    private const int LongestTag = 40;

    private static readonly Dictionary<string, Color> ColorNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    public static ParsedText Parse(string source, bool richText)
    {
        var styles = new List<TextStyle> { TextStyle.Plain };
        // Without tags the zero-filled index array already points every character at Plain, which
        // sits at index 0.
        if (!richText || !source.Contains('<')) return new ParsedText(source, new ushort[source.Length], [.. styles]);

        var text = new System.Text.StringBuilder(source.Length);
        var styleOf = new List<ushort>(source.Length);
        // Mirrors the styles list by value, so returning to an earlier style reuses its index
        // instead of adding a duplicate.
        var ids = new Dictionary<TextStyle, ushort> { [TextStyle.Plain] = 0 };
        var state = new TagState();
        ushort current = 0;

        for (int i = 0; i < source.Length; i++)
        {
            // Apply comes last because it changes the state, and so must run only on a complete
            // candidate. When it refuses, just the bracket is output here and the scan goes on
            // with the next character.
            if (source[i] == '<' && TryTag(source, i, out int end, out var tag) && state.Apply(tag))
            {
                var style = state.Style;
                if (!ids.TryGetValue(style, out current))
                {
                    current = (ushort)styles.Count;
                    ids[style] = current;
                    styles.Add(style);
                }
                // Lands on the closing bracket; the loop's increment then steps past it.
                i = end;
                continue;
            }
            text.Append(source[i]);
            styleOf.Add(current);
        }
        return new ParsedText(text.ToString(), [.. styleOf], [.. styles]);
    }

    private static bool TryTag(string source, int start, out int end, out string tag)
    {
        end = -1;
        tag = "";
        int limit = Math.Min(source.Length, start + LongestTag);
        for (int j = start + 1; j < limit; j++)
        {
            char c = source[j];
            if (c == '>')
            {
                end = j;
                tag = source.Substring(start + 1, j - start - 1);
                return tag.Length > 0;
            }
            // Giving up at a second opening bracket lets that one start its own tag: in "1 < 2
            // <b>" the first is shown and the bold tag still works.
            if (c is '<' or '\n') return false;
        }
        return false;
    }

    private sealed class TagState
    {
        private readonly Stack<Color> _colors = new();
        private readonly Stack<(float Factor, float? Absolute)> _sizes = new();
        /// <summary>
        /// Open tags are counted, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is still
        /// bold. Closing tags stop at zero, so a stray one is swallowed without cancelling a later
        /// opening tag.
        /// </summary>
        private int _bold, _italic, _underline;

        public TextStyle Style => new(_bold > 0, _italic > 0, _underline > 0,
            _colors.Count > 0 ? _colors.Peek() : null,
            _sizes.Count > 0 ? _sizes.Peek().Factor : 1f,
            _sizes.Count > 0 ? _sizes.Peek().Absolute : null);

        /// <summary>Applies a known tag and returns true; returns false for text that only looks like a tag.</summary>
        public bool Apply(string tag)
        {
            switch (tag.ToLowerInvariant())
            {
                case "b": _bold++; return true;
                case "/b": _bold = Math.Max(0, _bold - 1); return true;
                case "i": _italic++; return true;
                case "/i": _italic = Math.Max(0, _italic - 1); return true;
                case "u": _underline++; return true;
                case "/u": _underline = Math.Max(0, _underline - 1); return true;
                case "/color": _colors.TryPop(out _); return true;
                case "/size": _sizes.TryPop(out _); return true;
            }
            if (tag.StartsWith('#')) return PushColor(tag);
            if (TryValue(tag, "color", out var color)) return PushColor(color);
            if (TryValue(tag, "size", out var size)) return PushSize(size);
            return false;
        }

        private bool PushColor(string value)
        {
            Color parsed;
            if (value.StartsWith('#'))
            {
                // A hash with 6 or 8 digits.
                if (value.Length is not (7 or 9) || !Color.TryParseHex(value, out parsed)) return false;
            }
            else if (!ColorNames.TryGetValue(value, out parsed)) return false;
            _colors.Push(parsed);
            return true;
        }

        private bool PushSize(string value)
        {
            bool percent = value.EndsWith('%');
            var number = percent ? value[..^1] : value;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) || amount <= 0f || float.IsInfinity(amount))
                return false;
            var (factor, absolute) = _sizes.Count > 0 ? _sizes.Peek() : (1f, null);
            // A percentage scales the enclosing size: 50% inside 20 gives absolute 10, and 50%
            // inside 50% gives factor 0.25, with the absolute size staying null. A plain number
            // replaces whatever encloses it.
            _sizes.Push(percent ? (factor * amount / 100f, absolute * amount / 100f) : (1f, amount));
            return true;
        }

        private static bool TryValue(string tag, string name, out string value)
        {
            value = "";
            // The length test demands at least one character after the equals sign, which also
            // keeps the index in range.
            if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
                return false;
            value = tag[(name.Length + 1)..].Trim().Trim('"', '\'');
            return value.Length > 0;
        }
    }
}
