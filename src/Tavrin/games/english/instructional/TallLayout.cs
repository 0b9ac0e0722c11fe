using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English.Instructional;

/// <summary>
/// Lets a step laid out side by side for a wide window fill a tall one: while the window is taller than wide, each
/// group of the step (what the child picks up, where it goes) is scaled up and stacked, its middle moved to its own
/// place; in a wide window the groups sit where the step built them. Items keep their places within their group, so
/// a step's returns and hints work the same either way.
/// </summary>
public sealed class TallLayout : Behaviour
{
    /// <summary>A group, the middle of what it holds as built, and where that middle goes, at what scale, in a tall window.</summary>
    public readonly record struct Placement(RectTransform Group, Vector2 Middle, Vector2 TallAt, float TallScale);

    public Placement[] placements = [];

    private bool? _tall;

    protected override void LateUpdate()
    {
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall) return;
        _tall = tall;
        foreach (var placement in placements)
        {
            float scale = tall ? placement.TallScale : 1f;
            placement.Group.AnchoredPosition = tall ? placement.TallAt - scale * placement.Middle : Vector2.Zero;
            placement.Group.LocalScale = new Vector3(scale);
        }
    }
}
