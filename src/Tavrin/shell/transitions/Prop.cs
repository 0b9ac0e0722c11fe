using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tavrin.GameTransition;

/// <summary>A prop of the overlay: pops in each time it is shown, then wobbles while the quality level allows endless motion.</summary>
public sealed class Prop : Behaviour
{
    protected override void OnEnable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (!QualitySettings.Current.AmbientEffects) return;
            Transform.TweenLocalRotate(new Vector3(0f, 0f, 10f), 0.25f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        });
    }
}
