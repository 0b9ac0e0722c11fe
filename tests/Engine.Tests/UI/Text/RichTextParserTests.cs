/*
 * Checks which tags RichTextParser.Parse removes from a string and which style each remaining
 * character ends up with. It works on the parser alone, with no scene or font.
 */
using Engine.UI;

namespace Engine.Tests.UI.Text;

public class RichTextParserTests
{
    /// <summary>
    /// An opening tag with a bad value stays as text, yet its closing tag is still taken out, as in
    /// "&lt;color=nope&gt;bad colour". A known closing tag with nothing to close goes too, while
    /// unknown tags stay at both ends.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> and <i>slanted</i>", "bold and slanted")]
    [InlineData("<color=#FF0000>red</color><color=#00FF0080>half</color>", "redhalf")]
    [InlineData("<color=red>r</color><color=\"blue\">b</color>", "rb")]
    [InlineData("<#00ff00>green</color>", "green")]
    [InlineData("<size=20>a</size><size=150%>b</size><u>c</u>", "abc")]
    [InlineData("</b>closing alone", "closing alone")]
    [InlineData("<x>unknown</x>", "<x>unknown</x>")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<color=nope>bad colour</color>", "<color=nope>bad colour")]
    [InlineData("<color=#12345>five digits</color>", "<color=#12345>five digits")]
    [InlineData("<size=-3>no</size>", "<size=-3>no")]
    [InlineData("<b\nsplit>", "<b\nsplit>")]
    public void Known_tags_are_taken_out_and_anything_else_stays_as_text(string source, string shown)
    {
        Assert.Equal(shown, RichTextParser.Parse(source, richText: true).Text);
    }

    [Fact]
    public void Without_rich_text_every_tag_is_shown()
    {
        const string source = "<b>bold</b>";
        Assert.Equal(source, RichTextParser.Parse(source, richText: false).Text);
    }

    [Fact]
    public void Styles_nest_and_close_innermost_first()
    {
        var parsed = RichTextParser.Parse("<b>a<color=#FF000080>b<#00FF00>c</color>d</color></b>e<size=50%>f<size=20>g</size>h</size>", richText: true);
        Assert.Equal("abcdefgh", parsed.Text);
        // StyleAt takes an index into the text without tags, so s[0] to s[7] are the styles of a
        // to h.
        var s = Enumerable.Range(0, parsed.Text.Length).Select(parsed.StyleAt).ToArray();

        Assert.True(s[0].Bold && s[3].Bold);
        Assert.False(s[4].Bold);
        Assert.Null(s[0].Color);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), s[1].Color);
        Assert.Equal(Color.Green, s[2].Color);
        // The first closing tag ends only the inner green, so d returns to the half transparent
        // red.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), s[3].Color);
        Assert.Null(s[4].Color);
        // The argument is the label's own size: 50% of 36 is 18, while a plain 20 ignores it.
        // Closing the inner size brings h back to 18.
        Assert.Equal(18f, s[5].SizeAt(36f));
        Assert.Equal(20f, s[6].SizeAt(36f));
        Assert.Equal(18f, s[7].SizeAt(36f));
    }
}
