using Engine.Testing;
using Engine.UI;
using Xunit.Abstractions;

namespace Engine.Tests.UI.Text;

public class FontFolderTests(ITestOutputHelper output)
{
    // Opening ahead must pick the faces the library then draws the character with, and leave the other weights and
    // scripts closed: each opened face holds its decoded font in memory.
    [Fact]
    public void Opening_ahead_opens_only_the_regular_and_bold_faces_that_draw_the_character()
    {
        if (TextTestFonts.ShippedFolder is not { } path)
        {
            output.WriteLine("App font not installed (run tools/setup/install-assets.sh); nothing to check.");
            return;
        }
        var folder = FontFolder.Read(path).OpenAhead('A');
        var opened = folder.Faces.Where(face => face.IsOpen).ToHashSet();
        _ = new HeadlessHost();
        FontLibrary.Current.Add(folder);

        Assert.Equal(
            new HashSet<FontFace> { FontLibrary.Current.Resolve(null, 'A', bold: false, italic: false), FontLibrary.Current.Resolve(null, 'A', bold: true, italic: false) },
            opened);
        Assert.True(folder.Faces.Count > opened.Count);
    }
}
