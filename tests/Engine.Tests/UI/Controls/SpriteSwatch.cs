using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

/// <summary>A graphic that only records which sprite it was told to show instead of its own.</summary>
internal sealed class SpriteSwatch : Graphic, ISpriteGraphic
{
    public object? OverrideSprite { get; set; }

    protected internal override void Draw(DrawContext context) { }
}
