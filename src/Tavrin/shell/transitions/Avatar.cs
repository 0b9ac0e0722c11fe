using Engine;
using Engine.Tweening;

namespace Tavrin.GameTransition;

/// <summary>A face of the overlay: rises into place, bobs while the scene loads, and leaves again.</summary>
public sealed class Avatar : Behaviour
{
    public float initPos;

    protected override void Start() => initPos = Transform.LocalPosition.Y;

    /// <summary>Rises into place, then bobs while the quality level lets endless decorative motion play.</summary>
    public void AnimateStart() =>
        Transform.TweenLocalMoveY(0f, 1f).SetEase(Ease.InOutBack, 0.2f).OnComplete(() =>
        {
            if (!QualitySettings.Current.AmbientEffects) return;
            Transform.TweenLocalMoveY(RandomSource.Range(3f, 5f), RandomSource.Range(0.5f, 1f))
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo);
        });

    /// <summary>Stops the bobbing first, so that it does not pull the face back once it has left.</summary>
    public void AnimateEnd()
    {
        Tweens.Kill(Transform);
        Transform.TweenLocalMoveY(initPos, 0.8f);
    }
}
