using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tavrin.English.Instructional;

/// <summary>The cat activity's hint: an arrow glides to a point and back, without end.</summary>
public static class HintLoop
{
    public static void Start(GameObject arrow, Vector3 nextHintMove, float hintMoveSpeed) =>
        arrow.Transform.TweenLocalMove(nextHintMove, hintMoveSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
}
