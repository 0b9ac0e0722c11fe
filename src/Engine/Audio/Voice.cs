namespace Engine.Audio;

/// <summary>
/// One clip playing on a source: where it is in the clip, how long it still waits before it starts, and its own
/// volume factor. The mixer moves it on in whole output sample frames.
/// </summary>
internal sealed class Voice(AudioClip clip, float volumeScale = 1f)
{
    public AudioClip Clip { get; } = clip;

    public float VolumeScale { get; } = volumeScale;

    /// <summary>Position in the clip's sample frames (fractional while resampling).</summary>
    public double Position { get; set; }

    /// <summary>Output sample frames to wait before the first sample sounds.</summary>
    public long DelayFrames { get; set; }

    public bool Finished { get; private set; }

    /// <summary>
    /// Moves the voice on by <paramref name="frames"/> output frames, <paramref name="step"/> clip frames per output
    /// frame, and adds it into <paramref name="mix"/> (interleaved stereo) unless that is empty. The clip position of
    /// output frame i is computed as start + i × step, the same in both cases, so a silent run ends exactly where a
    /// mixed run would.
    /// </summary>
    public void Render(Span<float> mix, int frames, double step, bool loop, float gain)
    {
        int start = 0;
        if (DelayFrames > 0)
        {
            if (DelayFrames >= frames)
            {
                DelayFrames -= frames;
                return;
            }
            start = (int)DelayFrames;
            DelayFrames = 0;
        }
        int length = Clip.Samples;
        if (length == 0)
        {
            Finished = true;
            return;
        }
        int count = frames - start;
        if (!mix.IsEmpty && gain != 0f) Mix(mix.Slice(start * 2, count * 2), count, step, loop, gain);

        double end = Position + count * step;
        if (loop) Position = Wrap(end, length);
        else if (end >= length) Finished = true;
        else Position = end;
    }

    private void Mix(Span<float> mix, int count, double step, bool loop, float gain)
    {
        var data = Clip.Data;
        int length = Clip.Samples;
        bool stereo = Clip.Channels == 2;
        for (int i = 0; i < count; i++)
        {
            double position = Position + i * step;
            if (position >= length)
            {
                if (!loop) break;
                position = Wrap(position, length);
            }
            int index = (int)position;
            float fraction = (float)(position - index);
            int next = index + 1 < length ? index + 1 : loop ? 0 : -1;
            if (stereo)
            {
                mix[2 * i] += gain * Interpolate(data[2 * index], next < 0 ? 0f : data[2 * next], fraction);
                mix[2 * i + 1] += gain * Interpolate(data[2 * index + 1], next < 0 ? 0f : data[2 * next + 1], fraction);
            }
            else
            {
                float value = gain * Interpolate(data[index], next < 0 ? 0f : data[next], fraction);
                mix[2 * i] += value;
                mix[2 * i + 1] += value;
            }
        }
    }

    private static float Interpolate(float from, float to, float fraction) => from + (to - from) * fraction;

    private static double Wrap(double position, int length) => position - Math.Floor(position / length) * length;
}
