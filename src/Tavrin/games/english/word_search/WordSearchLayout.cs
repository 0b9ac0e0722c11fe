using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English.Crossword;

/// <summary>
/// Places the pictures in a column beside the grid in a wide window, and in a row above a larger grid in a tall one.
/// The grid keeps its insides, so the cells' places relative to one another never change.
/// </summary>
public sealed class WordSearchLayout : Behaviour
{
    /// <summary>Where a piece sits, and at what scale, in a wide and in a tall window.</summary>
    public readonly record struct Placement(RectTransform Piece, Vector2 Wide, Vector2 Tall, float TallScale);

    public Placement[] placements = [];

    private bool? _tall;

    protected override void LateUpdate()
    {
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall) return;
        _tall = tall;
        foreach (var placement in placements)
        {
            placement.Piece.AnchoredPosition = tall ? placement.Tall : placement.Wide;
            placement.Piece.LocalScale = new Vector3(tall ? placement.TallScale : 1f);
        }
    }
}
