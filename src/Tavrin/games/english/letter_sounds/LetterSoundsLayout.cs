using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English.SoundItRight;

/// <summary>
/// Places the television, the discs and the player side by side in a wide window and one above the other, larger,
/// in a tall one. Each group keeps its own insides, so the discs' home positions and the tray's stay as they are.
/// </summary>
public sealed class LetterSoundsLayout : Behaviour
{
    /// <summary>Where a group sits, and at what scale, in a wide and in a tall window.</summary>
    public readonly record struct Placement(RectTransform Group, Vector2 Wide, Vector2 Tall, float TallScale);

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
            placement.Group.LocalScale = new Vector3(tall ? placement.TallScale : 1f);
        }
    }
}
