using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English.PianoLetterGame;

/// <summary>
/// Places the groups of a piano game for a wide window and, larger, for a tall one, where the canvas matches the
/// window's width and the wide layout would leave the piano small at the bottom of a long empty screen.
/// </summary>
public sealed class PianoLayout : Behaviour
{
    /// <summary>Where a group sits, at what scale and (when given) at what size, in a wide and in a tall window.</summary>
    public readonly record struct Placement(RectTransform Group, Vector2 Wide, Vector2 Tall, float WideScale, float TallScale,
        Vector2? WideSize = null, Vector2? TallSize = null);

    public Placement[] placements = [];

    private bool? _tall;

    protected override void LateUpdate()
    {
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall) return;
        _tall = tall;
        foreach (var placement in placements)
        {
            placement.Group.AnchoredPosition = tall ? placement.Tall : placement.Wide;
            placement.Group.LocalScale = new Vector3(tall ? placement.TallScale : placement.WideScale);
            if ((tall ? placement.TallSize : placement.WideSize) is { } size) placement.Group.SizeDelta = size;
        }
    }
}
