using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English;

/// <summary>Scales the spelling board to the window: a wide window shows it at 1.5 canvas pixels a unit, a tall one (whose canvas is far taller) at 1.85, as wide as its canvas allows.</summary>
public sealed class SpellingLayout : Behaviour
{
    public const float WideScale = 1.5f;
    public const float TallScale = 1.85f;

    public RectTransform? board;

    protected override void LateUpdate()
    {
        if (board is null) return;
        var scale = new Vector3(Screen.Height > Screen.Width ? TallScale : WideScale);
        if (board.LocalScale != scale) board.LocalScale = scale;
    }
}
