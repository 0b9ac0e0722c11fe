namespace Engine.Audio;

/// <summary>
/// Where the engine's mix goes: a sound device, or a capture in tests. The mix is pushed: at the end of every frame
/// the <see cref="AudioSystem"/> hands over exactly the samples that cover that frame's real (unscaled) time, so
/// the output stays in step with engine time and a stepped test sees the same samples on every run. An output
/// that plays them on a device keeps its own small queue to ride over frame jitter.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Sample frames per second the output plays; it must equal <see cref="AudioSystem.SampleRate"/>.</summary>
    int SampleRate { get; }

    /// <summary>One frame's mix: interleaved stereo (left, right, left, …), each value in [-1, 1]. The span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
