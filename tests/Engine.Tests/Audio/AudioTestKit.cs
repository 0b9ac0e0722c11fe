/*
 * Builds constant clips and ready-made sources for the audio tests, and swaps the audio system's
 * output for one that stores each submitted block in memory. Capture has to run before the steps
 * of interest, as earlier blocks are not kept. Samples stay interleaved, and the accessors turn a
 * frame index into a position in the list.
 */
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

/// <summary>An output that keeps every submitted mix, for reading samples back.</summary>
internal sealed class CaptureOutput : IAudioOutput
{
    /// <summary>
    /// Two floats per frame, left first: frame 3 sits at indices 6 and 7. Reading past the last
    /// captured frame throws.
    /// </summary>
    private readonly List<float> _samples = [];

    public int SampleRate => AudioSystem.SampleRate;

    public List<int> BlockFrames { get; } = [];

    public int Frames => _samples.Count / 2;

    public float Left(int frame) => _samples[2 * frame];

    public float Right(int frame) => _samples[2 * frame + 1];

    /// <summary>The first output frame whose left channel is not silent, or -1.</summary>
    public int FirstSound() => Enumerable.Range(0, Frames).FirstOrDefault(f => Left(f) != 0f, -1);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        BlockFrames.Add(interleavedStereo.Length / 2);
        // Copies the samples, since a span cannot be kept after the call returns.
        _samples.AddRange(interleavedStereo);
    }
}

internal static class AudioTestKit
{
    /// <summary>A mono clip holding one value throughout.</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, int frequency = AudioSystem.SampleRate)
    {
        // Rounds because a float product such as 1000 / 48000 * 48000 can fall just below the
        // whole number, and truncating would lose a sample.
        int samples = (int)Math.Round(seconds * frequency);
        return AudioClip.Create($"constant {seconds}s", samples, 1, frequency, Enumerable.Repeat(value, samples).ToArray());
    }

    public static AudioSource NewSource(AudioClip? clip = null, string name = "speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Set after the component has woken, so play-on-awake finds no clip and the test decides
        // when to play.
        source.Clip = clip;
        return source;
    }

    public static CaptureOutput Capture(this HeadlessHost host)
    {
        var capture = new CaptureOutput();
        host.Runtime.GetSystem<AudioSystem>().Output = capture;
        return capture;
    }
}
