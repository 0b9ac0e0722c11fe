/*
 * Renders five Jawi letters in black at a large size and counts dark pixels, so letters that leave
 * too little ink fail the test.
 */
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Tests.Shell;

public class FontCoverageTests
{
    [Fact]
    public void Jawi_letters_that_the_rounded_face_lacks_still_draw()
    {
        var host = new HeadlessHost();
        TavrinApp.LoadFontsAndPictures();
        host.SetScreenSize(600, 200);
        var canvas = UiBuilder.CreateCanvas("Canvas", 600, 200);
        var label = canvas.Child("Word").Fill().With<Label>(l =>
        {
            l.Text = "ڠ ڽ ڬ ݢ ۏ";
            l.FontSize = 80;
            l.Color = Color.Black;
            l.Alignment = TextAlignment.Center;
        }).GetComponent<Label>()!;
        host.Step();
        using var frame = host.Render();
        frame.SavePng("/tmp/tavrin-jawi-coverage.png");
        int inked = 0;
        // Samples every second pixel each way, 300 × 100 = 30,000 points, of which more than 500
        // must be dark.
        for (int x = 0; x < 600; x += 2)
            for (int y = 0; y < 200; y += 2)
                if (frame.GetPixel(x, y).Red < 128) inked++;
        Assert.True(inked > 500, $"only {inked} dark pixels");
        // Five letters and the four spaces between them make nine.
        Assert.Equal(9, label.CharacterCount);
    }
}
