using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 400×300 screen with an unscaled canvas, so world positions are canvas units from the lower left.</summary>
internal abstract class UnscaledScene
{
    protected UnscaledScene()
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(400, 300);
        Canvas = UiBuilder.CreateCanvas("Canvas", 400, 300);
    }

    public HeadlessHost Host { get; }
    public GameObject Canvas { get; }
}
