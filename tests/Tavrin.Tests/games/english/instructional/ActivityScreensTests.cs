/*
 * Renders each activity and its end panel at a wide, a 4:3 and a tall window size and saves the
 * frames for viewing; apart from running without an exception, nothing is asserted.
 */
using Engine;
using Tavrin.English.Instructional;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.English.Instructional;

public class ActivityScreensTests
{
    [Theory]
    [InlineData(CupsWaterScene.Name, 1920, 1080)]
    [InlineData(CupsWaterScene.Name, 1024, 768)]
    [InlineData(CupsWaterScene.Name, 720, 1280)]
    [InlineData(FeedCatScene.Name, 1920, 1080)]
    [InlineData(FeedCatScene.Name, 1024, 768)]
    [InlineData(FeedCatScene.Name, 720, 1280)]
    public void The_activity_and_its_end_panel_render_at_each_shape(string scene, int width, int height)
    {
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(scene);
        host.StepSeconds(3f);
        // Makes a file-friendly name: "Some Scene" would become "some-scene".
        string name = scene.Replace(' ', '-').ToLowerInvariant();
        host.Save($"{name}-{width}x{height}");
        // Opened directly, so the picture does not depend on playing the activity through.
        Tavrin.NewUtil.GameOverUI.Instance!.Show();
        host.StepSeconds(1f);
        host.Save($"{name}-end-{width}x{height}");
    }
}
