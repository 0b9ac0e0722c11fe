/*
 * Measures heap allocation of the tween system's update with 2000 endless tweens, four for each of
 * 500 indexes, mixing plain values, transforms and loop types. Update is called directly, which
 * keeps the host's other per-frame work out of the figure.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenCostTests
{
    [Fact]
    public void Two_thousand_live_tweens_allocate_nothing_per_frame()
    {
        var host = new HeadlessHost(seed: 1, frameStep: 1f / 60f);
        var values = new float[500];
        var colours = new Color[500];
        for (int i = 0; i < 500; i++)
        {
            // A copy per pass, since the lambdas would otherwise share i and index past the arrays
            // once it reached 500.
            int index = i;
            var box = new GameObject($"Box {i}").Transform;
            Tweens.To(() => values[index], v => values[index] = v, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            Tweens.To(() => colours[index], v => colours[index] = v, Color.Red, 0.7f).SetLoops(-1);
            box.TweenMove(new Vector3(i, 2, 3), 0.9f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Incremental);
            box.TweenLocalRotate(new Vector3(0, 0, 90), 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        // First-use allocations happen here, before the counter is read.
        host.Step(5);
        var tweens = host.Runtime.GetSystem<TweenSystem>();
        tweens.Update(1f / 60f, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two seconds of updates take even the longest tween, 1.1 s, past a loop end.
        for (int i = 0; i < 120; i++) tweens.Update(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2000, Tweens.LiveCount);
        Assert.Equal(0, allocated);
    }
}
