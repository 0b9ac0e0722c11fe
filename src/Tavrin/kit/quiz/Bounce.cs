using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A tile that only swells while held and follows the finger: it never becomes the dragged tile, so no blank takes
/// it, and it stays where it is let go.
/// </summary>
public class Bounce : HandleDrag
{
    private const float HeldScale = 1.5f;
    private const float ScaleSeconds = 0.1f;

    private bool _held;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (_held) return;
        _held = true;
        Transform.TweenScale(HeldScale, ScaleSeconds);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_held) FollowPointer(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!_held) return;
        _held = false;
        Transform.TweenScale(Vector3.One, ScaleSeconds);
    }
}
