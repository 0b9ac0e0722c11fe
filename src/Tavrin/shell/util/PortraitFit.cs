using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// Lets a canvas laid out for a wide window fit a tall one: while the window is taller than wide, its scaler matches
/// the width, so nothing is cut off at the sides; otherwise it keeps the blend it was given.
/// </summary>
public sealed class PortraitFit : Behaviour
{
    public float landscapeMatch = 0.5f;

    protected override void LateUpdate() =>
        GetComponent<CanvasScaler>()!.MatchWidthOrHeight = Screen.Height > Screen.Width ? 0f : landscapeMatch;
}
