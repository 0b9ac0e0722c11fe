using Engine.Rendering;

namespace Tavrin.RaskoGeneralCode;

/// <summary>The three hint pictures of one question and their names, index for index.</summary>
public sealed class SpriteSet
{
    public Sprite[] sprites = [];
    public string[] spritesName = [];
}
