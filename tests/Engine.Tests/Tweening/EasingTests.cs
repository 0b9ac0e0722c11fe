/*
 * Checks Easing.Evaluate as a pure function of progress, without a host or frames. Fixed points
 * pin the standard curves, while the flash eases are judged by their shape over a dense sampling
 * from Sample. The optional overshoot and period arguments are covered apart from the defaults.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is held to the end-point rule without
    /// editing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1_without_a_jump(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The ends must be exact, but just inside them a steep curve may already differ: InCirc at
        // 1 - 1e-6 is about 0.0014 below 1. The 0.01 tolerance allows that and still catches a
        // jump.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 0.01f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 0.01f);
    }

    /// <summary>
    /// In-out curves mostly equal half the In curve at double progress: InOutQuad at 0.25 is 0.25 /
    /// 2 = 0.125. InOutBack is an exception, since -0.0997 is more than half of InBack's -0.0877;
    /// it uses a larger overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Standard_eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void The_overshoot_of_a_back_ease_is_settable()
    {
        // With no overshoot the back curve reduces to the cubic one, 0.875 at the midpoint.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.5f), Easing.Evaluate(Ease.OutBack, 0.5f, overshootOrAmplitude: 0f), 1e-6f);
        float gentle = Easing.Evaluate(Ease.OutBack, 0.9f, overshootOrAmplitude: 0.2f);
        // At 0.9 an overshoot of 0.2 gives about 1.0008 and the default about 1.014, so the
        // smaller setting must still pass 1 but by clearly less.
        Assert.InRange(gentle, 1.0001f, Easing.Evaluate(Ease.OutBack, 0.9f) - 0.01f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(null, Easing.DefaultFlashes)]
    public void A_flash_ease_reaches_the_end_value_once_per_flash_and_drops_back_fully_between(int? flashes, int expectedPeaks)
    {
        var values = Sample(t => Easing.Evaluate(Ease.Flash, t, flashes)).Select(s => s.Value).ToArray();

        // Counts entries into the zone above 0.999, so neighbouring samples on one peak count
        // once.
        int peaks = values.Where((v, i) => v > 0.999f && (i == 0 || values[i - 1] <= 0.999f)).Count();
        Assert.Equal(expectedPeaks, peaks);
        // After the first peak a drop to nearly 0 must occur exactly when there is more than one
        // flash.
        Assert.Equal(expectedPeaks > 1, values.SkipWhile(v => v < 0.999f).Any(v => v < 0.001f));
    }

    [Fact]
    public void The_flash_decay_makes_the_drops_settle_or_the_peaks_grow()
    {
        var settling = Sample(t => Easing.Evaluate(Ease.Flash, t, 4, period: 1f));
        // With period 1 the drops rise along the line value = t, so no sample may fall below its
        // own progress.
        Assert.All(settling, s => Assert.True(s.Value >= s.T - 1e-6f, $"{s.Value} at {s.T}"));

        var growing = Sample(t => Easing.Evaluate(Ease.Flash, t, 4, period: -1f));
        Assert.True(growing.Where(s => s.T < 0.5f).Max(s => s.Value) < 0.5f);
    }

    /// <summary>
    /// Takes 4001 points so that both 0 and 1 are included, at a spacing of 1/4000.
    /// </summary>
    private static (float T, float Value)[] Sample(Func<float, float> curve) =>
        Enumerable.Range(0, 4001).Select(i => (i / 4000f, curve(i / 4000f))).ToArray();
}
