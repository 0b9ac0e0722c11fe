namespace Engine.Tweening;

/// <summary>
/// Typewriter text: more and more characters of the end text are shown. Rich-text tags ("&lt;b&gt;", "&lt;color=#f00&gt;")
/// take no room and are never cut: a tag is shown with the character before it. When the end text starts with the
/// start text (a relative tween appends), the start text stays shown and the rest is typed after it.
/// One instance serves one tween, so that the shown text is rebuilt only when a character is added.
/// </summary>
internal sealed class TextReveal : ValueKind<string>
{
    private string? _from, _to;
    private int _fromVisible, _toVisible, _shownCount = -1;
    private string _shown = "";

    public override string Lerp(string from, string to, float t)
    {
        if (!ReferenceEquals(from, _from) || !ReferenceEquals(to, _to))
        {
            _from = from;
            _to = to;
            _fromVisible = KeptVisible(from, to);
            _toVisible = VisibleLength(to);
            _shownCount = -1;
        }
        int count = _fromVisible + (int)MathF.Floor((_toVisible - _fromVisible) * t);
        count = Math.Clamp(count, Math.Min(_fromVisible, _toVisible), Math.Max(_fromVisible, _toVisible));
        if (count != _shownCount)
        {
            _shown = Prefix(to, count);
            _shownCount = count;
        }
        return _shown;
    }

    public override string Add(string value, string change) => value + change;

    public override string Change(string from, string to) => "";

    public override string Repeat(string change, int times) => "";

    public override float Distance(string from, string to) => Math.Abs(VisibleLength(to) - KeptVisible(from, to));

    /// <summary>The number of characters shown, tags left out; a surrogate pair counts as one.</summary>
    public static int VisibleLength(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i = NextVisible(text, i)) count += IsTagAt(text, i, out _) ? 0 : 1;
        return count;
    }

    /// <summary>The text up to its <paramref name="visibleCount"/>-th shown character, with the tags that follow it.</summary>
    public static string Prefix(string text, int visibleCount)
    {
        int i = 0, shown = 0;
        while (i < text.Length)
        {
            if (IsTagAt(text, i, out int tagEnd))
            {
                i = tagEnd + 1;
                continue;
            }
            if (shown == visibleCount) break;
            shown++;
            i = NextVisible(text, i);
        }
        return i >= text.Length ? text : text[..i];
    }

    private static int KeptVisible(string from, string to) =>
        from.Length > 0 && to.StartsWith(from, StringComparison.Ordinal) ? VisibleLength(from) : 0;

    private static int NextVisible(string text, int i)
    {
        if (IsTagAt(text, i, out int tagEnd)) return tagEnd + 1;
        return char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
    }

    /// <summary>A tag is '&lt;', a non-blank character, and anything up to the next '&gt;' on the same line without another '&lt;'.</summary>
    private static bool IsTagAt(string text, int i, out int tagEnd)
    {
        tagEnd = -1;
        if (text[i] != '<' || i + 1 >= text.Length || char.IsWhiteSpace(text[i + 1]) || text[i + 1] == '>') return false;
        for (int j = i + 1; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>')
            {
                tagEnd = j;
                return true;
            }
            if (c is '<' or '\n') return false;
        }
        return false;
    }
}
