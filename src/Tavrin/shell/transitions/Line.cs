using Engine;
using Engine.Tweening;

namespace Tavrin.GameTransition;

/// <summary>A stripe of the overlay: slides to the middle to cover, and back to where it started to uncover.</summary>
public sealed class Line : Behaviour
{
    public float initPos;

    protected override void Start() => initPos = Transform.LocalPosition.Y;

    public void AnimateStart() => Transform.TweenLocalMoveY(0f, 1f).SetEase(Ease.OutExpo);

    public void AnimateEnd() => Transform.TweenLocalMoveY(initPos, 1f);
}
