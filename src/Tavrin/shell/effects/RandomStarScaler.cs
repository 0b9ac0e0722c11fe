using Engine;
using Engine.Tweening;

/// <summary>An endless breathing of a star, each star starting at its own moment so that a sky of them does not pulse in step.</summary>
public sealed class RandomStarScaler : Behaviour
{
    protected override void Start() =>
        Transform.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(RandomSource.Range(0f, 0.5f));
}
