/*
 * Loads each scene of the build list, runs one frame, and checks that neither the crash tester nor
 * the notification test is present, not even on an inactive object.
 */
using Engine;
using Tavrin.Notifications;

namespace Tavrin.Tests.Shell;

public class TestComponentPlacementTests
{
    public static TheoryData<string> Scenes => [.. GameScenes.BuildList.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_shipped_scene_holds_a_test_component(string scene)
    {
        var host = ShellHost.Create();
        host.LoadScene(scene);
        host.Step();
        Assert.Null(EngineObject.FindObjectOfType<CrashTester>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<NotificationTest>(includeInactive: true));
    }
}
