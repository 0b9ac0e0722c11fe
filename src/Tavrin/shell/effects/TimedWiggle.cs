using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>Every <see cref="interval"/> seconds, a short wiggle: a little bigger, a few turns either way, then still again.</summary>
public sealed class TimedWiggle : Behaviour
{
    public float interval = 5f;
    public float angle = 5f;
    public float wiggleTime = 0.1f;
    public float scale = 1.05f;

    private Sequence? _sequence;

    /// <summary>Starts the endless wiggle; a second call restarts it from its leading wait.</summary>
    public void StartSequence()
    {
        if (_sequence is { IsActive: true })
        {
            _sequence.Restart();
            return;
        }
        _sequence = Tweens.Sequence().AppendInterval(interval)
            .Append(Transform.TweenScale(scale, wiggleTime).SetEase(Ease.InOutSine))
            .Join(Turn(angle, wiggleTime));
        foreach (float sign in (float[])[-1f, 1f, -1f, 1f]) _sequence.Append(Turn(sign * angle, 2f * wiggleTime));
        _sequence.Append(Turn(0f, wiggleTime)).Join(Transform.TweenScale(1f, wiggleTime).SetEase(Ease.InOutSine));
        _sequence.SetLoops(-1);
    }

    /// <summary>Rewinds the wiggle to its start and holds it there.</summary>
    public void StopSequence() => _sequence?.Rewind();

    private Tween Turn(float degrees, float seconds) =>
        Transform.TweenLocalRotate(new Vector3(0f, 0f, degrees), seconds).SetEase(Ease.InOutSine);
}
