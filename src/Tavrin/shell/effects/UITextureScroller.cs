using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Scrolls an image's picture by <see cref="speed"/> (picture widths and heights a second), wrapping round.</summary>
public sealed class UITextureScroller : Behaviour
{
    public Vector2 speed;
    public bool isScrolling = true;
    public Image? image;

    protected override void Update()
    {
        if (!isScrolling || image == null) return;
        var uv = image.UvRect;
        var offset = new Vector2(uv.X, uv.Y) + speed * Time.DeltaTime;
        image.UvRect = new Rect(Wrap(offset.X), Wrap(offset.Y), uv.Width, uv.Height);
    }

    private static float Wrap(float value) => value - MathF.Floor(value);
}
