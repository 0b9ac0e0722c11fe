/*
 * Checks which font face draws each character: the app font's face for its script and weight,
 * another face for what the app font lacks, and system fonts when there is no app font. Tests lay
 * out a label in a TextScene and read the face of each placed glyph. Checks that need fonts
 * missing from the machine are skipped with a note in the output.
 */
using Engine.UI;
using Xunit.Abstractions;

namespace Engine.Tests.UI.Text;

public class FontFallbackTests(ITestOutputHelper output)
{
    [Fact]
    public void Without_the_app_font_labels_draw_with_system_fonts_and_say_so_once()
    {
        using var log = Log.Capture();
        var scene = new TextScene(300, 100, appFont: false);
        FontLibrary.Current.LoadFolder(Path.Combine(Path.GetTempPath(), "no-such-font-folder"));
        scene.Add("Satu", 10, 10, 130, 80);
        scene.Add("Dua", 150, 10, 130, 80);
        using var frame = scene.Frame();
        // A second frame, like the second label, gives the message a chance to appear twice.
        scene.Frame().Dispose();

        Assert.Single(log.Lines, l => l.Contains("system's fonts"));
        Assert.Contains("no-such-font-folder", log.Lines.Single(l => l.Contains("system's fonts")));
        if (TextTestFonts.SystemFontFile() is null)
        {
            output.WriteLine("No system fonts on this machine; the drawing check is skipped.");
            return;
        }
        Assert.NotNull(TextScene.Ink(frame, TextScene.Whole(frame)));
    }

    [Fact]
    public void Characters_the_app_font_lacks_come_from_another_face_in_the_same_run_of_text()
    {
        var scene = new TextScene();
        var label = scene.Add("AΩ", 0, 0, 300, 100);
        // Keyed by cluster, the character's index in the text: 0 is A and 1 is Ω. ToDictionary
        // throws if two glyphs share a cluster.
        var faces = label.PlacedLines.Single().Glyphs.ToDictionary(g => g.Cluster, g => g.Face);
        Assert.True(faces[0].Covers('A'));
        if (!TextTestFonts.ShippedInstalled)
        {
            output.WriteLine("App font not installed (run tools/setup/install-assets.sh); only the system fallback was checked.");
            return;
        }
        Assert.Equal(TextTestFonts.ShippedFamily, faces[0].Family);
        Assert.NotEqual(TextTestFonts.ShippedFamily, faces[1].Family);
        Assert.Equal(SystemFonts.Find('Ω', false, false), faces[1]);
    }

    [Fact]
    public void Each_script_and_weight_comes_from_the_app_font_face_that_has_it()
    {
        if (!TextTestFonts.ShippedInstalled)
        {
            output.WriteLine("App font not installed (run tools/setup/install-assets.sh); skipped.");
            return;
        }
        var scene = new TextScene();
        var label = scene.Add("<b>A</b>A ج ă", 0, 0, 300, 100);
        // Tags don't count towards the index: the bold A is 0, the plain A 1, the Arabic letter 3
        // and ă 5, with spaces at 2 and 4.
        var faces = label.PlacedLines.Single().Glyphs.ToDictionary(g => g.Cluster, g => g.Face);

        Assert.All(faces.Values, f => Assert.Equal(TextTestFonts.ShippedFamily, f.Family));
        Assert.Equal(700, faces[0].Weight);
        Assert.Equal(400, faces[1].Weight);
        Assert.Contains("-latin-400-", faces[1].Source);
        Assert.Contains("-arabic-400-", faces[3].Source);
        Assert.Contains("-latin-ext-400-", faces[5].Source);
        Assert.Equal([TextTestFonts.ShippedFamily], FontLibrary.Current.Families);
    }
}
