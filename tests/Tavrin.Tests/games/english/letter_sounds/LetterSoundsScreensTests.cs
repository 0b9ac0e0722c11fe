/*
 * Renders the letter-sound game and its end panel at three window shapes and saves the frames; the
 * panel is opened directly rather than by playing, and no values are asserted.
 */
using Engine;
using Tavrin.English.SoundItRight;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.English.LetterSounds;

public class LetterSoundsScreensTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_game_and_its_end_panel_render_at_each_shape(int width, int height)
    {
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(LetterSoundsScene.Name);
        host.StepSeconds(3f);
        host.Save($"letter-sounds-{width}x{height}");
        Tavrin.Old.GameOverUI.Instance!.Show();
        host.StepSeconds(1f);
        host.Save($"letter-sounds-end-{width}x{height}");
    }
}
