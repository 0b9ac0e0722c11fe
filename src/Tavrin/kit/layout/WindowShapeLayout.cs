using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// Places a game's groups for a wide window and, when the window turns taller than wide, at other places and
/// scales (and, when given, sizes). Each group keeps its own insides, so items' homes within a group stay as they
/// are whichever shape the window has.
/// </summary>
public sealed class WindowShapeLayout : Behaviour
{
    /// <summary>Where a group sits, at what scale and (when given) at what size, in a wide and in a tall window.</summary>
    public readonly record struct Placement(RectTransform Group, Vector2 Wide, Vector2 Tall, float TallScale,
        float WideScale = 1f, Vector2? WideSize = null, Vector2? TallSize = null)
    {
        /// <summary>
        /// A group built in place for a wide window that, in a tall one, is scaled by <paramref name="tallScale"/>
        /// with the middle of what it holds (<paramref name="middle"/>, as built) moved to <paramref name="tallAt"/>.
        /// </summary>
        public static Placement Stacked(RectTransform group, Vector2 middle, Vector2 tallAt, float tallScale) =>
            new(group, Vector2.Zero, tallAt - tallScale * middle, tallScale);
    }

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
