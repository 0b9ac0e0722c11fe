/*
 * Covers typing text out: TextReveal.Prefix cuts a string after a number of visible characters,
 * and string tweens drive the same kind of reveal over time. Markup tags take no typing time and
 * must never appear half written.
 */
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TextTweenTests
{
    private readonly HeadlessHost _host = new(seed: 1, frameStep: 1f / 60f);
    private string _text = "";

    /// <summary>
    /// Tags touching the cut are included, so 2 characters of the bold text bring the closing tag
    /// along. A '&lt;' that opens no tag counts as a character, as in "2 &lt; 3 &gt; 1", and a
    /// surrogate pair counts as one.
    /// </summary>
    [Theory]
    [InlineData("Hello", 0, "")]
    [InlineData("Hello", 3, "Hel")]
    [InlineData("<b>Hi</b> there", 0, "<b>")]
    [InlineData("<b>Hi</b> there", 1, "<b>H")]
    [InlineData("<b>Hi</b> there", 2, "<b>Hi</b>")]
    [InlineData("<b>Hi</b> there", 3, "<b>Hi</b> ")]
    [InlineData("<b>Hi</b> there", 8, "<b>Hi</b> there")]
    [InlineData("<#ff0000>red</color>!", 3, "<#ff0000>red</color>")]
    [InlineData("2 < 3 > 1", 3, "2 <")]
    [InlineData("a <b", 4, "a <b")]
    [InlineData("\U0001F600 ok", 1, "\U0001F600")]
    public void The_shown_text_counts_characters_and_keeps_tags_whole(string text, int shown, string expected) =>
        Assert.Equal(expected, TextReveal.Prefix(text, shown));

    [Fact]
    public void A_text_tween_types_the_end_text_over_its_duration_without_cutting_a_tag()
    {
        const string end = "<b>Hi</b> <color=#00ff00>there</color>";
        var shown = new List<string>();

        Tweens.To(() => _text, v => _text = v, end, 1f).SetEase(Ease.Linear).OnUpdate(() => shown.Add(_text));
        _host.Step(30);
        Assert.Equal("<b>Hi</b> <color=#00ff00>t", _text);
        _host.Step(30);

        Assert.Equal(end, _text);
        // Equal bracket counts show that no tag was cut; a tag may still be open at that moment.
        Assert.All(shown, s => Assert.Equal(s.Count(c => c == '<'), s.Count(c => c == '>')));
        // "Hi there" has 8 visible characters, so lengths 0 to 8 give 9 different texts.
        Assert.Equal(9, shown.Distinct().Count());
    }

    [Fact]
    public void A_relative_text_tween_types_on_after_the_current_text()
    {
        _text = "Hi";
        var shown = new List<string>();

        Tweens.To(() => _text, v => _text = v, " you", 1f).SetRelative().SetEase(Ease.Linear).OnUpdate(() => shown.Add(_text));
        _host.Step(60);

        Assert.Equal("Hi you", _text);
        Assert.All(shown, s => Assert.StartsWith("Hi", s));
    }

    [Fact]
    public void A_speed_based_text_tween_types_so_many_characters_a_second()
    {
        // With SetSpeedBased the 12 is a rate: 6 visible characters take 0.5 s, or 30 frames.
        // Counting the tags, 13 characters would take 65.
        Tweens.To(() => _text, v => _text = v, "<i>abcdef</i>", 12f).SetSpeedBased();

        Assert.Equal(30, _host.FrameWhen(() => _text == "<i>abcdef</i>"));
    }
}
