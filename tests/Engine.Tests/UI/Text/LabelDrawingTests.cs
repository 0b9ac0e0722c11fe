/*
 * Draws labels into bitmaps and checks the result two ways: by counting coloured pixels in regions
 * of the frame and by reading the placed glyphs directly. Each test builds its own TextScene, adds
 * labels by offset and size, and asks for a frame only when it needs one. Offsets count up from
 * the bottom left while bitmap rows count down from the top, so a label placed higher is sampled
 * at smaller row numbers. Tests that need Arabic letters look for a suitable font first and return
 * early with a message, which counts as a pass.
 */
using System.Numerics;
using Engine.UI;
using SkiaSharp;
using Xunit.Abstractions;

namespace Engine.Tests.UI.Text;

public class LabelDrawingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_colour_tag_paints_its_word_and_the_rest_keeps_the_face_colour()
    {
        var scene = new TextScene(400, 100);
        var label = scene.Add("<color=#FF0000>Merah</color> Biru", 10, 10, 380, 80, l =>
        {
            l.Color = Color.Blue;
            l.FontSize = 40;
        });
        using var frame = scene.Frame("colour-tag.png");

        // Caret index 5 is the gap after the five letters of "Merah", since tags do not count as
        // characters. Adding 10, the label's left offset, turns it into a pixel column of the
        // frame.
        int split = 10 + (int)label.GetCaretRect(5).X;
        var left = new SKRectI(0, 0, split, 100);
        var right = new SKRectI(split, 0, 400, 100);
        // Each half must hold plenty of its own colour and none of the other, so a tag that leaked
        // past its closing mark would fail here.
        Assert.True(TextScene.Count(frame, left, TextScene.IsRed) > 50);
        Assert.Equal(0, TextScene.Count(frame, right, TextScene.IsRed));
        Assert.True(TextScene.Count(frame, right, TextScene.IsBlue) > 50);
        Assert.Equal(0, TextScene.Count(frame, left, TextScene.IsBlue));
    }

    [Fact]
    public void A_jawi_word_is_drawn_joined_from_right_to_left()
    {
        const string word = "بوڠا";
        var scene = new TextScene(400, 120);
        // U+06A0 is the letter ڠ in the word. Resolve may hand back a face that lacks it, so the
        // face itself is asked before anything is compared.
        if (!FontLibrary.Current.Resolve(null, 0x06A0, false, false).Covers(0x06A0))
        {
            output.WriteLine("No font with Jawi letters on this machine; skipped.");
            return;
        }
        var label = scene.Add(word, 10, 10, 380, 100, l =>
        {
            l.FontSize = 64;
            l.Alignment = TextAlignment.Center;
        });
        using var frame = scene.Frame("jawi.png");

        var glyphs = label.PlacedLines.Single().Glyphs;
        // Cluster is the index of the letter a glyph came from, and glyphs are listed from left to
        // right. The first letter read must have the largest X, and the four clusters must run 3,
        // 2, 1, 0.
        Assert.Equal(glyphs.Max(g => g.X), glyphs.Single(g => g.Cluster == 0).X);
        Assert.Equal(Enumerable.Range(0, word.Length).Reverse(), glyphs.Select(g => g.Cluster));

        // Each letter shaped in a label of its own gives the isolated form to compare with, at the
        // same size 64 and indexed by cluster. These labels are added after the frame was drawn,
        // so they leave no ink in it.
        var alone = word.Select(c => scene.Add(c.ToString(), 0, 0, 100, 100, l => l.FontSize = 64).PlacedLines.Single().Glyphs.Single()).ToArray();
        int reshaped = glyphs.Count(g => g.Glyph != alone[g.Cluster].Glyph);
        Assert.True(reshaped >= 2, $"only {reshaped} letters took a joining form");
        Assert.True(glyphs.Sum(g => g.Advance) < alone.Sum(g => g.Advance));

        var ink = TextScene.Ink(frame, TextScene.Whole(frame))!.Value;
        var first = glyphs.Single(g => g.Cluster == 0);
        // The rightmost ink must belong to the first letter: no further left than the middle of
        // its advance and at most 8 pixels past its end. The 10 is the label's left offset.
        Assert.InRange(ink.Right, 10 + first.X + first.Advance * 0.5f, 10 + first.X + first.Advance + 8);
    }

    [Fact]
    public void A_jawi_word_stays_in_one_face_so_its_letters_join_even_when_the_first_font_lacks_one()
    {
        const string word = "داتڠ";
        var scene = new TextScene();
        var label = scene.Add(word, 0, 0, 400, 100, l => l.FontSize = 40);
        var glyphs = label.PlacedLines.Single().Glyphs;
        // The first glyph is the leftmost, which is the last letter read, ڠ itself. If even its
        // face lacks the letter, there is no joining to test.
        if (!glyphs[0].Face.Covers(0x06A0))
        {
            output.WriteLine("No font with the letter nga on this machine; skipped.");
            return;
        }
        var face = Assert.Single(glyphs.Select(g => g.Face).Distinct());
        // Only ت and ڠ, at 2 and 3, join in this word, because د and ا never connect to the letter
        // after them.
        foreach (int cluster in new[] { 2, 3 })
        {
            // The nominal glyph is the one the font maps to the character before shaping, so a
            // different glyph in the line shows that a joining form was chosen.
            Assert.True(face.Shaper!.TryGetNominalGlyph(word[cluster], out uint isolated));
            Assert.NotEqual(isolated, glyphs.Single(g => g.Cluster == cluster).Glyph);
        }
    }

    [Fact]
    public void A_bold_jawi_label_shapes_each_word_in_one_bold_face_and_joins_its_letters()
    {
        if (!TextTestFonts.ShippedInstalled || !TextTestFonts.JawiFallbackInstalled)
        {
            output.WriteLine("The app's fonts are not installed (run tools/setup/install-assets.sh); skipped.");
            return;
        }
        // ڠ ڽ ڬ ݢ ۏ are only in Noto Sans Arabic, so those words must move to it whole.
        string[] words = ["ڤوکوق", "سلامت", "بوڠا", "ڽاموق", "ڬولا", "ݢاجه", "ۏيديو"];
        var scene = new TextScene(800, 200);
        // Loaded before the label is added, so the fallback is on offer when the words are shaped.
        TextTestFonts.LoadJawiFallback();
        var label = scene.Add(string.Join(' ', words), 10, 10, 780, 180, l =>
        {
            l.FontSize = 40;
            l.Bold = true;
        });
        using var frame = scene.Frame("jawi-bold.png");

        var glyphs = label.PlacedLines.Single().Glyphs;
        // Glyph 0 is a font's "missing character" glyph, so none may appear.
        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        int start = 0;
        foreach (var word in words)
        {
            // Clusters select a word's letters whatever their place on screen. The first word has
            // five letters, so it owns clusters 0 to 4, and the next starts at 6, past the space.
            var letters = glyphs.Where(g => g.Cluster >= start && g.Cluster < start + word.Length).ToArray();
            var face = Assert.Single(letters.Select(g => g.Face).Distinct());
            Assert.True(face.Weight >= 600, $"'{word}' drawn in {face.Source}");
            int joined = letters.Count(g => face.Shaper!.TryGetNominalGlyph(label.Text[g.Cluster], out uint isolated) && isolated != g.Glyph);
            Assert.True(joined >= 2, $"only {joined} letters of '{word}' took a joining form in {face.Source}");
            start += word.Length + 1;
        }
        // Without this the test could pass with no word ever having moved to the fallback face.
        Assert.Contains(glyphs, g => g.Face.Family == TextTestFonts.JawiFallbackFamily);
        Assert.NotNull(TextScene.Ink(frame, TextScene.Whole(frame)));
    }

    /// <summary>
    /// Each row pairs a text with its cluster indices as seen from left to right. In "abc جاوي def"
    /// only letters 4 to 7 are turned round. A text that begins with Arabic makes the whole line
    /// run right to left, yet its Latin letters or digits, 5 to 7, still read forwards.
    /// </summary>
    public static TheoryData<string, int[]> VisualOrders => new()
    {
        { "abc جاوي def", [0, 1, 2, 3, 7, 6, 5, 4, 8, 9, 10, 11] },
        { "جاوي abc", [5, 6, 7, 4, 3, 2, 1, 0] },
        { "جاوي 123", [5, 6, 7, 4, 3, 2, 1, 0] },
        { "abc 12 def", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(VisualOrders))]
    public void Mixed_lines_keep_logical_order_and_turn_only_right_to_left_runs(string text, int[] visualOrder)
    {
        var scene = new TextScene();
        var label = scene.Add(text, 0, 0, 400, 100, l => l.WordWrap = false);
        // Distinct keeps a cluster once even if it produced several glyphs.
        var clusters = label.PlacedLines.Single().Glyphs.Select(g => g.Cluster).Distinct();
        Assert.Equal(visualOrder, clusters);
    }

    [Fact]
    public void Bold_text_is_wider_than_regular()
    {
        var scene = new TextScene(400, 200);
        scene.Add("Tavrin", 10, 110, 380, 80, l => l.FontSize = 48);
        scene.Add("Tavrin", 10, 10, 380, 80, l =>
        {
            l.FontSize = 48;
            l.Bold = true;
        });
        using var frame = scene.Frame("bold.png");
        // The regular label sits 110 above the bottom of a 200 pixel frame, so it fills rows 10 to
        // 90, in the upper half. The bold one is in the lower half.
        var regular = TextScene.Ink(frame, new SKRectI(0, 0, 400, 100))!.Value;
        var bold = TextScene.Ink(frame, new SKRectI(0, 100, 400, 200))!.Value;
        Assert.True(bold.Width > regular.Width, $"bold {bold.Width} px, regular {regular.Width} px");
    }

    [Fact]
    public void A_label_under_a_scaled_parent_draws_scaled()
    {
        var scene = new TextScene(400, 200);
        scene.Add("Buku", 10, 10, 180, 80, l => l.FontSize = 30);
        var parent = scene.Canvas.Child("Scaled").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(200, 10).Size(100, 90);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The 90 by 45 rectangle doubles to 180 by 90 on screen. The font size stays 30, so any
        // growth in the ink comes from the parent's scale.
        scene.Add("Buku", 0, 0, 90, 45, l => l.FontSize = 30, parent);
        using var frame = scene.Frame("scaled.png");
        var plain = TextScene.Ink(frame, new SKRectI(0, 0, 200, 200))!.Value;
        var scaled = TextScene.Ink(frame, new SKRectI(200, 0, 400, 200))!.Value;
        Assert.InRange(scaled.Width / (float)plain.Width, 1.85f, 2.15f);
        Assert.InRange(scaled.Height / (float)plain.Height, 1.85f, 2.15f);
    }

    [Fact]
    public void The_outline_is_drawn_behind_the_face_and_the_gradient_runs_top_to_bottom()
    {
        var scene = new TextScene(400, 120);
        scene.Add("OO", 10, 10, 180, 100, l =>
        {
            l.FontSize = 80;
            l.Color = Color.White;
            l.OutlineColor = Color.Red;
            l.OutlineWidth = 3f;
        });
        scene.Add("HH", 210, 10, 180, 100, l =>
        {
            l.FontSize = 80;
            l.UseGradient = true;
            l.GradientTop = Color.Red;
            l.GradientBottom = Color.Blue;
        });
        using var frame = scene.Frame("outline-gradient.png");

        // The face is white, so red in this half can come only from the outline.
        Assert.True(TextScene.Count(frame, new SKRectI(0, 0, 200, 120), TextScene.IsRed) > 100);
        var ink = TextScene.Ink(frame, new SKRectI(200, 0, 400, 120))!.Value;
        // Thirds are taken from the ink's own height, not the label's, so both samples are sure to
        // cover parts of the letters.
        int third = ink.Height / 3;
        var top = new SKRectI(ink.Left, ink.Top, ink.Right, ink.Top + third);
        var bottom = new SKRectI(ink.Left, ink.Bottom - third, ink.Right, ink.Bottom);
        Assert.True(Redness(frame, top) > Redness(frame, bottom) + 0.3f);
    }

    [Fact]
    public void No_visible_characters_draws_nothing()
    {
        var scene = new TextScene(200, 100);
        scene.Add("<b>Hai</b>", 10, 10, 180, 80, l => l.MaxVisibleCharacters = 0);
        using var frame = scene.Frame();
        Assert.Null(TextScene.Ink(frame, TextScene.Whole(frame)));
    }

    /// <summary>Of the inked pixels, the mean share of red in red plus blue.</summary>
    private static float Redness(SKBitmap frame, SKRectI region)
    {
        float sum = 0f;
        int n = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        for (int x = region.Left; x < region.Right; x++)
        {
            var c = frame.GetPixel(x, y);
            // Leaves out the white ground and pale edge pixels, whose green is high, and very dark
            // ones. Pure red then scores 1, pure blue 0 and an even mix 0.5.
            if (c.Red + c.Blue < 200 || c.Green > 120) continue;
            sum += c.Red / (float)(c.Red + c.Blue);
            n++;
        }
        return n == 0 ? 0f : sum / n;
    }
}
