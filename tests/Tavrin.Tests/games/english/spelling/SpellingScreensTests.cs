/*
 * Renders both spelling games at a wide, a 4:3 and a tall portrait size, saving one picture in
 * play and one with the end panel; it asserts nothing about the pixels itself.
 */
using Tavrin.English;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.English.Spelling;

public class SpellingScreensTests
{
    [Theory]
    [InlineData(SpellingScenes.FirstName, 1920, 1080)]
    [InlineData(SpellingScenes.FirstName, 1024, 768)]
    [InlineData(SpellingScenes.FirstName, 720, 1280)]
    [InlineData(SpellingScenes.SecondName, 1920, 1080)]
    [InlineData(SpellingScenes.SecondName, 1024, 768)]
    [InlineData(SpellingScenes.SecondName, 720, 1280)]
    public void The_game_and_its_end_panel_render_at_each_shape(string scene, int width, int height)
    {
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(scene);
        host.StepSeconds(4f);
        string name = scene.Replace(' ', '-').ToLowerInvariant();
        host.Save($"{name}-{width}x{height}");
        // Opened directly, so the panel can be pictured without spelling a single word first.
        Tavrin.NewUtil.GameOverUI.Instance!.Show();
        host.StepSeconds(1f);
        host.Save($"{name}-end-{width}x{height}");
    }
}
