using Engine;
using Engine.Testing;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Instructional;

/// <summary>Opening a step-by-step activity straight in its scene, and finding what its steps put on screen.</summary>
internal static class InstructionalPlay
{
    /// <summary>The activity's scene opened at once, with the random source seeded, past its first frame.</summary>
    public static HeadlessHost Open(string scene, int width = 1920, int height = 1080)
    {
        var host = ShellHost.Create(width: width, height: height);
        RandomSource.Seed(7);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>The step (or phase) named <paramref name="name"/> that the activity has on screen.</summary>
    public static GameObject Shown(string name) => Find(name + "(Clone)");

    /// <summary>The one object named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static GameObject In(GameObject root, string name) =>
        FindAll<Transform>(root).Single(t => t.GameObject.Name == name).GameObject;
}
