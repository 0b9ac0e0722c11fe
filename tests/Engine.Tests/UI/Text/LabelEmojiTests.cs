/*
 * Checks that an emoji, however many code points it has, becomes one picture box in a label: how
 * it splits into runs, measures, wraps, orders, draws and is masked in an input field. xUnit makes
 * a new instance for each case, so the constructor points the static Emoji settings at the test
 * pictures again each time, even after a test that changed them. Add places labels 10 from the
 * bottom left at size 40, and Boxes picks out the glyphs that carry a picture. Pixel checks add
 * the label's offset to a glyph's X to find it in the frame.
 */
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Text;

public class LabelEmojiTests
{
    private const float Size = 40f;
    /// <summary>
    /// Three people held together by two zero-width joiners: one emoji, five code points and 8
    /// UTF-16 units.
    /// </summary>
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";

    private readonly TextScene _scene;

    public LabelEmojiTests()
    {
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        _scene = new TextScene(400, 200);
    }

    private Label Add(string text, float width = 380, float height = 180, Action<Label>? configure = null, GameObject? parent = null) =>
        _scene.Add(text, 10, 10, width, height, l =>
        {
            // The size is set first so that a test's own configure step can override it.
            l.FontSize = Size;
            configure?.Invoke(l);
        }, parent);

    private static PlacedGlyph[] Boxes(Label label) => [.. label.PlacedLines.SelectMany(l => l.Glyphs).Where(g => g.Picture is not null)];

    [Fact]
    public void An_emoji_between_words_is_a_run_of_its_own_one_em_wide_and_the_caret_after_it_sits_after_the_box()
    {
        var shaped = ShapedText.Shape(RichTextParser.Parse("Nur 🌸 Ain", richText: true), FontLibrary.Current, null, false, false);
        // Runs are half-open ranges of UTF-16 units. The flower is a surrogate pair at 4 and 5, so
        // its run is 4 to 6.
        Assert.Equal([(0, 4, false), (4, 6, true), (6, 10, false)], shaped.Runs.Select(r => (r.Start, r.End, r.Picture is not null)));

        var label = Add("Nur 🌸 Ain");
        var box = Assert.Single(Boxes(label));
        Assert.Equal(4, box.Cluster);
        Assert.InRange(box.Advance, 1.0f * Size, 1.2f * Size);
        var glyphs = label.PlacedLines.Single().Glyphs;
        Assert.All(glyphs.Where(g => g.Cluster < 4), g => Assert.True(g.X + g.Advance <= box.X + 0.01f));
        Assert.All(glyphs.Where(g => g.Cluster > 4), g => Assert.True(g.X >= box.X + box.Advance - 0.01f));

        // Glyph X is measured from the label's left edge and the caret in the rectangle's own
        // coordinates, hence the added XMin. The carets asked for are 4 and 6, since 5 would fall
        // inside the surrogate pair.
        float left = label.RectTransform.Rect.XMin;
        Assert.Equal(left + box.X, label.GetCaretRect(4).X, 0.01f);
        Assert.Equal(left + box.X + box.Advance, label.GetCaretRect(6).X, 0.01f);
        // The text has 10 UTF-16 units but 9 characters, because the pair counts once.
        Assert.Equal(9, label.CharacterCount);
    }

    /// <summary>
    /// U+FE0F asks for the picture style and U+FE0E for the text style, while U+20E3 turns the
    /// digit or sign before it into a keycap. Without them, digits, © and ❤ stay ordinary glyphs.
    /// </summary>
    [Theory]
    [InlineData("🌸", true)]
    [InlineData(Family, true)]
    [InlineData("🇲🇾", true)]
    [InlineData("1\uFE0F\u20E3", true)]
    [InlineData("#\u20E3", true)]
    [InlineData("👍🏽", true)]
    [InlineData("\u2764\uFE0F", true)]
    [InlineData("\u00A9\uFE0F", true)]
    [InlineData("\U0001F3F3\uFE0F\u200D\U0001F308", true)]
    [InlineData("1#*", false)]
    [InlineData("\u00A9", false)]
    [InlineData("\u2764", false)]
    [InlineData("\U0001F338\uFE0E", false)]
    public void Each_emoji_is_one_box_with_its_picture_and_digits_and_text_style_symbols_stay_text(string text, bool emoji)
    {
        var label = Add(text);
        var glyphs = label.PlacedLines.Single().Glyphs;
        if (emoji)
        {
            var box = Assert.Single(glyphs);
            Assert.NotNull(box.Picture);
            if (TestPictures.EmojiInstalled) Assert.False(box.Picture.IsPlaceholder, $"no picture for {Emoji.FileStemOf(text)}");
        }
        else
        {
            Assert.All(glyphs, g => Assert.Null(g.Picture));
        }
        // Characters are code points, not boxes: the family is one box but counts as five.
        Assert.Equal(text.EnumerateRunes().Count(), label.CharacterCount);
    }

    [Fact]
    public void A_line_breaks_between_emoji_and_never_inside_one()
    {
        // A box is at most 1.2 em wide, so 2.5 em holds two boxes but never three.
        var label = Add(Family + Family + Family, width: Size * 2.5f);
        Assert.Equal([2, 1], label.PlacedLines.Select(l => l.Glyphs.Count(g => g.Picture is not null)));
        // The second line starts after two whole families, at unit 16.
        Assert.Equal(Family.Length * 2, label.PlacedLines[1].Line.Start);
    }

    [Fact]
    public void In_a_right_to_left_paragraph_an_emoji_after_the_words_sits_at_their_left()
    {
        var label = Add("سلام 🌸", configure: l => l.Alignment = TextAlignment.TopRight);
        var box = Assert.Single(Boxes(label));
        Assert.Equal(label.PlacedLines.Single().Glyphs.Min(g => g.X), box.X);
        // Reading runs leftwards here, so the caret after the last character stands at the left
        // edge of the emoji's box.
        Assert.Equal(label.RectTransform.Rect.XMin + box.X, label.GetCaretRect(label.Text.Length).X, 0.01f);
    }

    [Fact]
    public void Auto_size_fits_the_boxes_to_the_width()
    {
        var label = Add("🌸🌸🌸", width: 200, configure: l =>
        {
            l.WordWrap = false;
            l.AutoSize = true;
            l.FontSizeMin = 10;
            l.FontSizeMax = 150;
        });
        // Measuring at size 100 gives the width per unit of size, 3.0 to 3.6 for three boxes. If
        // it were 3.2, a width of 200 would allow 62.5, and auto size would settle on 62.
        float perSize = Add("🌸🌸🌸", configure: l => l.FontSize = 100).PreferredWidth / 100f;
        Assert.InRange(perSize, 3.0f, 3.6f);
        Assert.Equal(MathF.Floor(200 / perSize), label.FontSizeUsed);
    }

    [EmojiFact]
    public void The_picture_draws_in_colour_faded_with_the_label_and_only_once_its_characters_are_visible()
    {
        const string text = "Nur 🌸 Ain";
        // Three labels of the same text are stacked at heights 140, 70 and 0, which puts their
        // tops at rows 0, 70 and 140 of the frame. They are the plain one, one under a half
        // transparent group, and one cut after "Nur ".
        var plain = _scene.Add(text, 10, 140, 380, 60, l =>
        {
            l.FontSize = Size;
            l.Color = Color.Blue;
        });
        var group = _scene.Canvas.Child("Faded").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(0, 70).Size(400, 60)
            .With<CanvasGroup>(g => g.Alpha = 0.5f);
        _scene.Add(text, 10, 0, 380, 60, l => l.FontSize = Size, group);
        _scene.Add(text, 10, 0, 380, 60, l =>
        {
            l.FontSize = Size;
            l.MaxVisibleCharacters = 4;
        });
        // The scene is drawn twice so that the last check can show the picture was still
        // rasterised at a single size.
        _scene.Frame().Dispose();
        using var frame = _scene.Frame("emoji.png");

        var box = Assert.Single(Boxes(plain));
        var placed = plain.PlacedLines.Single();
        // The baseline is measured down from the label's top. The area runs from one em above it
        // to a fifth of an em below, 40 and 8 pixels.
        SKRectI BoxAt(int labelTop) => new((int)(10 + box.X), (int)(labelTop + placed.Baseline - Size), (int)(10 + box.X + box.Advance),
            (int)(labelTop + placed.Baseline + 0.2f * Size));
        Assert.True(TextScene.Count(frame, BoxAt(0), IsRose) > 20, "no colour where the emoji is");
        // The label's own blue must not tint the picture.
        Assert.Equal(0, TextScene.Count(frame, BoxAt(0), TextScene.IsBlue));
        Assert.Equal(0, TextScene.Count(frame, BoxAt(70), IsRose));
        Assert.True(TextScene.Count(frame, BoxAt(70), IsPaleRose) > 20, "the faded emoji is not drawn");
        Assert.Null(TextScene.Ink(frame, BoxAt(140)));
        Assert.Single(box.Picture!.RasterSizes);
    }

    [Fact]
    public void Without_the_picture_set_the_emoji_box_shows_the_placeholder_card()
    {
        using var folder = new Storage.TempFolder();
        // The folder inside the temporary one is never created, so no picture can be found. This
        // must come before the label is added.
        Emoji.Configure(Path.Combine(folder.Path, "not-installed"), TestPictures.EmojiTable);
        var label = Add("Nur 🌸", configure: l => l.FontSize = 80);
        using var frame = _scene.Frame("emoji-placeholder.png");

        var box = Assert.Single(Boxes(label));
        Assert.True(box.Picture!.IsPlaceholder);
        var placed = label.PlacedLines.Single();
        var area = new SKRectI((int)(10 + box.X), (int)(10 + placed.Baseline - 80), (int)(10 + box.X + box.Advance), (int)(10 + placed.Baseline + 16));
        Assert.True(TextScene.Count(frame, area, IsCardFace) > 80 * 80 / 4, "no card where the emoji is");
        // The card's name line would be the emoji in a font without it: empty boxes, so it is left off.
        float left = 10 + box.X + (EmojiCluster.Advance - EmojiCluster.Side) / 2f * 80, top = 10 + placed.Baseline - EmojiCluster.Ascent * 80;
        // These offsets are pixels from the picture's top left corner and suit font size 80 only.
        var nameLine = new SKRectI((int)(left + 16), (int)(top + 57), (int)(left + 64), (int)(top + 69));
        // The card's face has a red of 241, so only darker ink, such as a name, would count.
        Assert.Null(TextScene.Ink(frame, nameLine, c => c.Red < 200));
    }

    [Fact]
    public void An_input_field_shows_typed_emoji_as_boxes_and_a_password_masks_them()
    {
        var box = _scene.Canvas.Child("Field").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(20, 100).Size(360, 60);
        var text = box.Child("Text").Fill(10, 5, 10, 5).With<Label>(l => l.FontSize = 30).GetComponent<Label>()!;
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        _scene.Host.Step();
        // The tap comes before the typing to give the field focus, and the step after it lets the
        // typed text reach the label.
        _scene.Host.Tap(box.Rect());
        _scene.Host.Input.Type("Nur 🌸");
        _scene.Host.Step();

        var emoji = Assert.Single(Boxes(text));
        Assert.Equal(text.RectTransform.Rect.XMin + emoji.X + emoji.Advance, text.GetCaretRect(field.DisplayCaret).X, 0.01f);

        field.ContentType = InputContentType.Password;
        // One dot for each character, not each UTF-16 unit: "Nur 🌸" has five characters in six
        // units.
        Assert.Equal("●●●●●", text.Text);
        Assert.Empty(Boxes(text));
    }

    private static bool IsRose(SKColor c) => c.Red > 200 && c.Green < 130 && c.Blue < 150;

    /// <summary>
    /// Half opacity over white lifts green and blue, so this range sits above IsRose. The gap
    /// between red and green keeps out white and grey.
    /// </summary>
    private static bool IsPaleRose(SKColor c) => c.Red > 200 && c.Green is > 140 and < 200 && c.Red - c.Green > 40;

    private static bool IsCardFace(SKColor c) => Math.Abs(c.Red - 0xF1) < 6 && Math.Abs(c.Green - 0xEC) < 6 && Math.Abs(c.Blue - 0xE4) < 6;
}
