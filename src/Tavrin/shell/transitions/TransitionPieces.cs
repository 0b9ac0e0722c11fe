using System.Numerics;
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

/// <summary>A face of the overlay: rises into place, bobs while the scene loads, and leaves again.</summary>
public sealed class Avatar : Behaviour
{
    public float initPos;

    protected override void Start() => initPos = Transform.LocalPosition.Y;

    public void AnimateStart() =>
        Transform.TweenLocalMoveY(0f, 1f).SetEase(Ease.InOutBack, 0.2f).OnComplete(() =>
            Transform.TweenLocalMoveY(RandomSource.Range(3f, 5f), RandomSource.Range(0.5f, 1f))
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo));

    /// <summary>Stops the bobbing first, so that it does not pull the face back once it has left.</summary>
    public void AnimateEnd()
    {
        Tweens.Kill(Transform);
        Transform.TweenLocalMoveY(initPos, 0.8f);
    }
}

/// <summary>A prop of the overlay: pops in each time it is shown, then wobbles.</summary>
public sealed class Prop : Behaviour
{
    protected override void OnEnable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
            Transform.TweenLocalRotate(new Vector3(0f, 0f, 10f), 0.25f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo));
    }
}
