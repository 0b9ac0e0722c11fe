using Engine.Testing;

namespace Engine.Tests.Tweening;

internal static class HostSteps
{
    /// <summary>Steps frame by frame until <paramref name="condition"/> holds and returns that frame's number.</summary>
    public static int FrameWhen(this HeadlessHost host, Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) host.Step();
        Assert.True(condition(), $"Still not there after {maxFrames} frames.");
        return host.Frame;
    }
}
