namespace Engine.Tweening;

/// <summary>
/// The ease curves, from the classic Penner formulas. Every curve starts at exactly 0 and ends at exactly 1,
/// so a tween lands on its end value whatever its ease.
/// </summary>
/// <remarks>
/// Parameters left unset take the curve's own defaults:
/// <list type="bullet">
/// <item>Back: the overshoot (default <see cref="DefaultOvershoot"/>; 0 is a plain cubic).</item>
/// <item>Elastic: the amplitude (values below 1 count as 1) and the period as a fraction of the duration
/// (default 0.3; 0.45 for <see cref="Ease.InOutElastic"/>).</item>
/// <item>Flash: the number of flashes (default <see cref="DefaultFlashes"/>), each a swing up to the end value and,
/// except for the last, back down; and a decay in -1..1. A decay of 0 drops fully back to the start between flashes;
/// towards 1 the drops become shallower as the tween goes on, so the flashes settle on the end value; towards -1
/// the early flashes stay lower and grow towards the end value. <see cref="Ease.InFlash"/>, <see cref="Ease.OutFlash"/>
/// and <see cref="Ease.InOutFlash"/> crowd the flashes towards the end, the start, or both ends.</item>
/// </list>
/// </remarks>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const int DefaultFlashes = 3;

    private const float HalfPi = MathF.PI / 2f;
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>The eased progress for the time progress <paramref name="t"/> (0..1; outside it the ends hold).</summary>
    public static float Evaluate(Ease ease, float t, float? overshootOrAmplitude = null, float? period = null)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f) / 2f,
            Ease.InElastic => InElastic(t, overshootOrAmplitude ?? 1f, period ?? 0.3f),
            Ease.OutElastic => OutElastic(t, overshootOrAmplitude ?? 1f, period ?? 0.3f),
            Ease.InOutElastic => InOutElastic(t, overshootOrAmplitude ?? 1f, period ?? 0.45f),
            Ease.InBack => InBack(t, overshootOrAmplitude ?? DefaultOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, overshootOrAmplitude ?? DefaultOvershoot),
            Ease.InOutBack => InOutBack(t, overshootOrAmplitude ?? DefaultOvershoot),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flash(t, overshootOrAmplitude, period),
            Ease.InFlash => Flash(In(t, 2), overshootOrAmplitude, period),
            Ease.OutFlash => Flash(Out(t, 2), overshootOrAmplitude, period),
            Ease.InOutFlash => Flash(InOut(t, 2), overshootOrAmplitude, period),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float Pow(float value, int power)
    {
        float result = value;
        for (int i = 1; i < power; i++) result *= value;
        return result;
    }

    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float InOutBack(float t, float overshoot)
    {
        // The overshoot is widened so that each half overshoots as far as a whole in- or out-back would.
        float s = overshoot * 1.525f;
        return t < 0.5f
            ? 2f * t * (2f * t) * ((s + 1f) * 2f * t - s) / 2f
            : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        if (t < 2f / BounceSpan) return BounceScale * Square(t - 1.5f / BounceSpan) + 0.75f;
        if (t < 2.5f / BounceSpan) return BounceScale * Square(t - 2.25f / BounceSpan) + 0.9375f;
        return BounceScale * Square(t - 2.625f / BounceSpan) + 0.984375f;
    }

    private static float Square(float value) => value * value;

    /// <summary>The phase shift that makes an elastic swing of <paramref name="amplitude"/> pass through its ends.</summary>
    private static float ElasticShift(ref float amplitude, float period)
    {
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        return period / MathF.Tau * MathF.Asin(1f / amplitude);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        period = period > 0f ? period : 0.3f;
        float shift = ElasticShift(ref amplitude, period);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * MathF.Tau / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        period = period > 0f ? period : 0.3f;
        float shift = ElasticShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * MathF.Tau / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        period = period > 0f ? period : 0.45f;
        float shift = ElasticShift(ref amplitude, period);
        float u = 2f * t - 1f;
        float swing = amplitude * MathF.Sin((u - shift) * MathF.Tau / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * swing
            : 0.5f * MathF.Pow(2f, -10f * u) * swing + 1f;
    }

    private static float Flash(float progress, float? flashes, float? decay)
    {
        int count = Math.Max(1, (int)MathF.Round(flashes ?? DefaultFlashes));
        float d = Maths.Clamp(decay ?? 0f, -1f, 1f);
        // An odd number of half waves starts at 0 and ends at 1, passing 1 once per flash.
        float wave = (1f - MathF.Cos(MathF.PI * (2 * count - 1) * progress)) / 2f;
        if (d >= 0f)
        {
            float floor = d * progress;
            return floor + (1f - floor) * wave;
        }
        return wave * (1f + d * (1f - progress));
    }
}
