/*
 * Checks that TextPicture.Render turns a word into a sprite that matches a label of the same text
 * in size and ink, keeps its colour, refuses unusable sizes and draws emoji in colour. The sprite
 * is shown through an Image in a TextScene, and the frame's pixels are then compared or searched.
 */
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Text;

public class TextPictureTests
{
    /// <summary>The picture, shown at its native size, above a label of the same text; both start at x = 20 on white.</summary>
    [Theory]
    [InlineData("kucing", 48f, false)]
    [InlineData("Kucing Oren", 40f, true)]
    [InlineData("ikan", 90f, false)]
    public void A_text_picture_is_the_width_and_line_height_of_the_same_label_and_draws_the_same_ink(string word, float size, bool bold)
    {
        var scene = new TextScene(600, 300);
        var sprite = TextPicture.Render(word, size, Color.Black, bold);
        var label = scene.Add(word, 20, 10, 560, 130, l =>
        {
            l.FontSize = size;
            l.Bold = bold;
            l.WordWrap = false;
        });
        var picture = scene.Canvas.Child("Picture").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(20, 150)
            .With<Image>(i => i.Sprite = sprite).GetComponent<Image>()!;
        // Native size shows the sprite unscaled, without which its ink could not be compared with
        // the label's pixel for pixel.
        picture.SetNativeSize();

        Assert.Equal(word, sprite.Name);
        // One unit of leeway absorbs rounding to whole pixels.
        Assert.InRange(sprite.Width, label.PreferredWidth - 1f, label.PreferredWidth + 1f);
        Assert.InRange(sprite.Height, label.PreferredHeight - 1f, label.PreferredHeight + 1f);

        using var frame = scene.Frame($"text-picture-{word}-{size}.png");
        // The picture stands 150 above the bottom of a 300 pixel frame, so it fills the upper
        // half. The label's rectangle covers rows 160 to 290.
        var pictureInk = TextScene.Ink(frame, new SKRectI(0, 0, 600, 150))!.Value;
        var labelInk = TextScene.Ink(frame, new SKRectI(0, 160, 600, 300))!.Value;
        Assert.InRange(pictureInk.Left, labelInk.Left - 1, labelInk.Left + 1);
        Assert.InRange(pictureInk.Right, labelInk.Right - 1, labelInk.Right + 1);
        Assert.InRange(pictureInk.Height, labelInk.Height - 1, labelInk.Height + 1);
        // The picture's top is its line's top, as the label's text starts at the top of its rectangle.
        int pictureTop = 300 - 150 - (int)MathF.Round(sprite.Height), labelTop = 300 - 10 - 130;
        // Each ink top is taken relative to its own line's top, because the two stand at different
        // heights. A shifted baseline inside the picture would show up here.
        Assert.InRange(pictureInk.Top - pictureTop, labelInk.Top - labelTop - 1, labelInk.Top - labelTop + 1);
    }

    [Fact]
    public void A_text_picture_is_drawn_in_its_colour()
    {
        var scene = new TextScene(300, 100);
        var sprite = TextPicture.Render("merah", 60, Color.Red);
        scene.Canvas.Child("Picture").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(10, 10)
            .Size(sprite.Width, sprite.Height).With<Image>(i => i.Sprite = sprite);

        using var frame = scene.Frame("text-picture-red.png");
        Assert.True(TextScene.Count(frame, TextScene.Whole(frame), TextScene.IsRed) > 200);
        // Edge pixels of red on white keep a high red, so a dark pixel could only come from text
        // drawn in another colour.
        Assert.Equal(0, TextScene.Count(frame, TextScene.Whole(frame), c => c.Red < 128 && c.Green < 128 && c.Blue < 128));
    }

    /// <summary>
    /// NaN has its own row because each ordering comparison with it is false, so a plain "zero or
    /// less" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(float.NaN)]
    public void A_font_size_that_is_not_above_zero_is_refused(float size)
    {
        _ = new TextScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => TextPicture.Render("kucing", size, Color.Black));
    }

    [Fact]
    public void An_emoji_in_a_text_picture_draws_as_its_colour_picture()
    {
        // Set before Render, which draws the emoji into the sprite.
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        var scene = new TextScene(400, 120);
        var sprite = TextPicture.Render("bunga \U0001F338", 60f, Color.Black, bold: false);
        var picture = scene.Canvas.Child("Picture").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(10, 10)
            .With<Image>(i => i.Sprite = sprite).GetComponent<Image>()!;
        picture.SetNativeSize();
        using var frame = scene.Frame("text-picture-emoji.png");
        bool rose = false;
        // Both loops stop at the first rose pixel. The word itself is black, so such a pixel can
        // come only from the emoji.
        for (int y = 0; y < frame.Height && !rose; y++)
            for (int x = 0; x < frame.Width && !rose; x++)
            {
                var c = frame.GetPixel(x, y);
                rose = c.Red > 200 && c.Green < 130 && c.Blue < 150;
            }
        Assert.True(rose);
    }
}
