using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

internal sealed class WidgetScene : UnscaledScene
{
    /// <summary>A filled box with its lower-left corner at (x, y).</summary>
    public GameObject Box(string name, float x, float y, float width, float height, Color? color = null) =>
        Canvas.Child(name).Anchor(Anchors.BottomLeft).At(x, y).Size(width, height)
            .With<Swatch>(s => s.Color = color ?? Color.White);

    /// <summary>A slider over a box: a fill stretched in a fill area, and a 20×20 handle in a handle area.</summary>
    public Slider Slider(float x, float y, float width, float height)
    {
        var track = Box("Slider", x, y, width, height, Color.Gray);
        var fill = track.Child("Fill Area").Fill().Child("Fill").Fill().With<Swatch>(s => s.Color = Color.Green);
        var handle = track.Child("Handle Area").Fill().Child("Handle").Size(20, 20).With<Swatch>(s => s.Color = Color.Red);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        return slider;
    }

    public void Press(Vector2 at)
    {
        Host.Input.MoveTo(at);
        Host.Input.Press();
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.Input.MoveTo(at);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }
}
