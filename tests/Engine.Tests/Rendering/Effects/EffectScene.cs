using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering.Effects;

/// <summary>A 200×100 screen under a camera of orthographic size 5: ten pixels a unit, the origin at pixel (100, 50).</summary>
internal static class EffectScene
{
    public static HeadlessHost Host(int seed = 12345)
    {
        var host = new HeadlessHost(seed: seed);
        host.SetScreenSize(200, 100);
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().BackgroundColor = Color.Black;
        return host;
    }

    /// <summary>The bitmap pixel (y down) showing a world point.</summary>
    public static (int X, int Y) PixelOf(float worldX, float worldY) => ((int)(100 + worldX * 10), (int)(50 - worldY * 10));
}
