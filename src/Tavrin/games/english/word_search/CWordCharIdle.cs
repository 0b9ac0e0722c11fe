using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>Rocks its object gently to 2 degrees and back for ever, each way lasting 0.8 to 1.2 s.</summary>
public sealed class CWordCharIdle : Behaviour
{
    protected override void Start() =>
        Transform.TweenLocalRotate(new Vector3(0f, 0f, 2f), RandomSource.Range(0.8f, 1.2f))
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
}
