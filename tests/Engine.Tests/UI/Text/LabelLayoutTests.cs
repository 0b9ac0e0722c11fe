/*
 * Checks label layout through measured sizes, placed lines and the text that would be drawn,
 * without rendering a frame. Most expected values come from measuring other labels first, so they
 * hold for whatever font the scene uses. The labels of one test share a scene and overlap at the
 * same corner, which does not matter as nothing is drawn.
 */
using Engine.UI;

namespace Engine.Tests.UI.Text;

public class LabelLayoutTests
{
    private readonly TextScene _scene = new();

    private Label Add(string text, float width = 400, float height = 200, Action<Label>? configure = null) =>
        _scene.Add(text, 0, 0, width, height, configure);

    /// <summary>
    /// A one-line label's preferred height is its line height. Tests that leave a label's size
    /// unset pass 36, so that number has to match the default size.
    /// </summary>
    private float LineHeight(float size) => Add("Satu", configure: l => l.FontSize = size).PreferredHeight;

    /// <summary>
    /// The third row has room to spare and is held at the maximum of 20. In the fourth the box is
    /// too small even for 18, and the minimum still wins.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 10, 200)]
    [InlineData(2000, 60, 10, 200)]
    [InlineData(300, 200, 10, 20)]
    [InlineData(20, 10, 18, 72)]
    [InlineData(450, 90, 36, 55)]
    public void Auto_size_picks_the_largest_whole_size_that_fits_one_line(float width, float height, float min, float max)
    {
        const string text = "Selamat pagi";
        var unit = Add(text, configure: l =>
        {
            l.FontSize = 100;
            l.WordWrap = false;
        });
        // Unwrapped text grows in proportion to its size, so one measurement at 100 gives the
        // width and height per unit. With 6 and 1.2, a box of 300 by 200 would allow 50 across and
        // 166 down, and the smaller number decides.
        float widthPerSize = unit.PreferredWidth / 100f, heightPerSize = unit.PreferredHeight / 100f;
        int fitting = (int)Math.Min(Math.Floor(width / widthPerSize), Math.Floor(height / heightPerSize));
        float expected = Math.Clamp(fitting, min, max);

        var label = Add(text, width, height, l =>
        {
            l.WordWrap = false;
            l.AutoSize = true;
            l.FontSizeMin = min;
            l.FontSizeMax = max;
        });
        Assert.Equal(expected, label.FontSizeUsed);
    }

    [Theory]
    [InlineData(260, 150)]
    [InlineData(180, 400)]
    [InlineData(600, 100)]
    public void Auto_size_with_wrapping_picks_the_largest_size_that_shows_every_word_whole(float width, float height)
    {
        const string text = "Kucing itu makan ikan segar";
        var label = Add(text, width, height, l =>
        {
            l.AutoSize = true;
            l.FontSizeMin = 10;
            l.FontSizeMax = 120;
        });
        // Tries each whole size from 10 to 120, the same limits the label has, and keeps the last
        // that passes. The label must agree with this exhaustive search.
        var largest = Enumerable.Range(10, 111).Last(size => ShowsWholeWords(text, width, height, size));
        Assert.Equal(largest, label.FontSizeUsed);
    }

    private bool ShowsWholeWords(string text, float width, float height, int size)
    {
        var probe = Add(text, width, height, l =>
        {
            l.FontSize = size;
            // Truncate drops lines that do not fit the height, so a size that is too tall loses
            // text and fails the comparison below.
            l.Overflow = TextOverflow.Truncate;
        });
        // A wrapped line may keep the space it broke at, so lines are trimmed. Joining them with
        // spaces then restores the text only if no word was split: "Kuc" and "ing" would come back
        // as "Kuc ing".
        var lines = probe.DrawnText().Split('\n').Select(l => l.Trim()).ToArray();
        var words = text.Split(' ');
        return string.Join(" ", lines) == text && lines.All(line => line.Split(' ').All(words.Contains));
    }

    [Fact]
    public void Preferred_width_grows_with_the_text_and_ignores_tags()
    {
        float Width(string text, bool richText = true) => Add(text, configure: l => l.RichText = richText).PreferredWidth;

        float plain = Width("Bola");
        Assert.True(Width("Bola merah") > plain);
        // Empty tag pairs add no width, and a colour does not change any.
        Assert.Equal(plain, Width("<b></b>Bola<color=#FF0000></color>"), 3);
        Assert.Equal(plain, Width("<color=red>Bola</color>"), 3);
        Assert.Equal(2f * plain, Width("<size=200%>Bola</size>"), 2);
        // With rich text off the tags are ordinary letters, so they make the text wider.
        Assert.True(Width("<i></i>Bola", richText: false) > plain);
        // With several lines, the widest one decides.
        Assert.Equal(Width("Merah jambu"), Width("Bola\nMerah jambu"), 3);
    }

    [Fact]
    public void Preferred_height_is_the_height_of_the_text_wrapped_at_the_current_width()
    {
        float one = Add("Satu dua").PreferredHeight;
        // The 2 units of slack let "Satu" fit despite rounding, but leave no room for "dua".
        var narrow = Add("Satu dua", width: Add("Satu").PreferredWidth + 2f);
        Assert.Equal(2, narrow.LineCount);
        Assert.Equal(2f * one, narrow.PreferredHeight, 2);
        // The empty line between the two words takes a full line height.
        Assert.Equal(3f * one, Add("Satu\n\ndua").PreferredHeight, 2);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_a_word_too_long_for_the_line_is_split()
    {
        float width = Add("Satu dua").PreferredWidth + 2f;
        var wrapped = Add("Satu dua tiga", width);
        Assert.Equal(["Satu dua", "tiga"], wrapped.DrawnText().Split('\n').Select(l => l.TrimEnd()));

        // There is no space to break at and the line is only as wide as "Selamat", so the break
        // falls inside the word. Putting the pieces together must give back every letter.
        var split = Add("Selamatpagi", Add("Selamat").PreferredWidth);
        Assert.True(split.LineCount > 1);
        Assert.Equal("Selamatpagi", split.DrawnText().Replace("\n", ""));
    }

    /// <summary>
    /// A height of 2.5 lines holds two whole lines, so five lines make three pages. Pages count
    /// from 1, and a number out of range goes to the nearest page: 0 shows the first and 7 the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(1, "Satu\nDua")]
    [InlineData(2, "Tiga\nEmpat")]
    [InlineData(3, "Lima")]
    [InlineData(7, "Lima")]
    [InlineData(0, "Satu\nDua")]
    public void Page_mode_splits_lines_into_pages_that_fit_and_shows_the_one_asked(int page, string shown)
    {
        var label = Add("Satu\nDua\nTiga\nEmpat\nLima", height: LineHeight(36) * 2.5f, configure: l =>
        {
            l.Overflow = TextOverflow.Page;
            l.PageToDisplay = page;
        });
        Assert.Equal(3, label.PageCount);
        Assert.Equal(shown, label.DrawnText());
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, "Satu\nDua\nTiga\nEmpat")]
    [InlineData(TextOverflow.Truncate, "Satu\nDua")]
    [InlineData(TextOverflow.Ellipsis, "Satu\nDua…")]
    public void Overflow_modes_decide_which_lines_are_drawn(TextOverflow overflow, string shown)
    {
        // Only two whole lines fit. Overflow draws all four anyway, Truncate stops after the
        // second, and Ellipsis also marks the cut there.
        var label = Add("Satu\nDua\nTiga\nEmpat", height: LineHeight(36) * 2.5f, configure: l => l.Overflow = overflow);
        Assert.Equal(shown, label.DrawnText());
        Assert.Equal(1, label.PageCount);
    }

    [Fact]
    public void An_ellipsis_follows_the_last_word_shown_without_the_space_after_it()
    {
        // Wide enough for "Satu dua" with the ellipsis, while the height allows just one line, so
        // the cut falls at the space.
        float width = Add("Satu dua").PreferredWidth + Add("…").PreferredWidth + 2f;
        var label = Add("Satu dua tiga empat", width, LineHeight(36) * 1.5f, l => l.Overflow = TextOverflow.Ellipsis);
        Assert.Equal("Satu dua…", label.DrawnText());
    }

    [Fact]
    public void An_ellipsis_shortens_a_line_too_wide_to_fit_with_it()
    {
        const float width = 120f;
        var label = Add("Selamat datang ke sekolah", width, configure: l =>
        {
            l.WordWrap = false;
            l.Overflow = TextOverflow.Ellipsis;
        });
        var drawn = label.DrawnText();
        Assert.EndsWith("…", drawn);
        // Everything before the ellipsis must be an unbroken beginning of the text.
        Assert.StartsWith(drawn[..^1], "Selamat datang ke sekolah");
        Assert.True(drawn.Length > 2);
        Assert.False(char.IsWhiteSpace(drawn[^2]));
        var glyphs = label.PlacedLines.Single().Glyphs;
        Assert.InRange(glyphs.Max(g => g.X + g.Advance), 0f, width + 0.05f);
    }

    /// <summary>
    /// A limit of -1 shows everything and 0 nothing. The unknown tag in "ab&lt;x&gt;" is plain
    /// text, so it counts towards the 5. The emoji counts as one character, and a limit of 6 must
    /// not cut its surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("<b>ab</b>cd", 3, "abc", 4)]
    [InlineData("a<color=#FF0000>bc</color>d", 2, "ab", 4)]
    [InlineData("<size=50%>ab</size><i>c</i>", -1, "abc", 3)]
    [InlineData("ab<x>", 3, "ab<", 5)]
    [InlineData("<b>ab</b>", 0, "", 2)]
    [InlineData("bola 😀!", 6, "bola 😀", 7)]
    public void The_visible_limit_counts_characters_and_never_tags(string text, int visible, string drawn, int count)
    {
        var label = Add(text, configure: l => l.MaxVisibleCharacters = visible);
        Assert.Equal(count, label.CharacterCount);
        Assert.Equal(drawn, label.DrawnText());
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    [InlineData(TextAlignment.Top, 0.5f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 0.5f)]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAlignment alignment, float across, float down)
    {
        var label = Add("Satu dua", 400, 200, l => l.Alignment = alignment);
        var line = label.PlacedLines.Single();
        // The factor shares out the spare room: 0 puts it all after the text, 0.5 splits it and 1
        // puts it all before. Text 150 wide in 400 would start at 125 when centred.
        Assert.Equal((400f - label.PreferredWidth) * across, line.Left, 2);
        Assert.Equal((200f - label.PreferredHeight) * down, line.Top, 2);
    }

    [Fact]
    public void Line_spacing_scales_each_line()
    {
        float single = Add("Satu\nDua").PreferredHeight;
        Assert.Equal(1.5f * single, Add("Satu\nDua", configure: l => l.LineSpacing = 1.5f).PreferredHeight, 2);
    }
}
