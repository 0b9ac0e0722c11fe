namespace Engine.UI;

/// <summary>
/// A graphic that shows a sprite and can be told to show another one for a while (a pressed look, a
/// dropdown caption's picture) without losing its own. Null shows the graphic's own sprite again.
/// </summary>
public interface ISpriteGraphic
{
    object? OverrideSprite { get; set; }
}
