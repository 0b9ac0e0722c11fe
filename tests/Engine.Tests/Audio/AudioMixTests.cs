/*
 * Checks the mixed sound sample by sample. A test sets up sources on a headless host, steps it,
 * and reads back what the mixer submitted to a capturing output. One step yields 800 stereo
 * frames, so 60 steps make one second at 48000 Hz, and expected positions are step counts times
 * 800 plus an offset.
 */
using Engine.Audio;
using Engine.Testing;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class AudioMixTests
{
    private readonly HeadlessHost _host = new();
    private readonly CaptureOutput _capture;

    /// <summary>
    /// xUnit constructs the class anew for each case, so a test starts with its own host and an
    /// empty capture, attached before the first step.
    /// </summary>
    public AudioMixTests() => _capture = _host.Capture();

    /// <summary>Plays a one-shot from its Update in one chosen frame.</summary>
    private sealed class OneShotAtFrame : Behaviour
    {
        public int Frame { get; set; }
        public AudioClip? Clip { get; set; }

        protected override void Update()
        {
            // Frames count from 1: a Frame of 1 fires in the first step, whose block begins at
            // sample 0.
            if (Engine.Time.FrameCount == Frame) GetComponent<AudioSource>()!.PlayOneShot(Clip);
        }
    }

    [Fact]
    public void Each_frame_gets_the_samples_of_its_real_time_and_shutdown_adds_none()
    {
        // With game time frozen, blocks must still follow real time: 48000 / 60 = 800 frames per
        // step.
        Engine.Time.TimeScale = 0f;
        _host.Step(60);
        // Shutting down before the asserts means a block submitted during shutdown would spoil the
        // total.
        _host.Runtime.Shutdown();

        Assert.All(_capture.BlockFrames, frames => Assert.Equal(800, frames));
        Assert.Equal(AudioSystem.SampleRate, _capture.Frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_one_shot_started_in_a_frame_sounds_from_the_first_sample_of_that_frame(int frame)
    {
        // 1000 samples outlast one 800-frame block, so the sound also has to continue unbroken
        // into the next.
        var clip = Constant(1000f / AudioSystem.SampleRate);
        var source = NewSource();
        var starter = source.GameObject.AddComponent<OneShotAtFrame>();
        starter.Frame = frame;
        starter.Clip = clip;

        // The extra steps capture the end of the clip. For frame 3, sound starts at 1600, five
        // steps capture 4000 frames, and index 2600 is the first silent one.
        _host.Step(frame + 2);

        int start = (frame - 1) * 800;
        Assert.Equal(start, _capture.FirstSound());
        Assert.All(Enumerable.Range(start, 1000), f => Assert.Equal(0.5f, _capture.Left(f)));
        Assert.Equal(0f, _capture.Left(start + 1000));
    }

    [Theory]
    [InlineData(0, 480)]
    [InlineData(2, 1234)]
    [InlineData(1, 24000)]
    public void A_delayed_play_starts_exactly_its_delay_after_its_frame_began(int framesBefore, int delaySamples)
    {
        var source = NewSource(Constant(0.1f));
        _host.Step(framesBefore);

        // The delay passes through float seconds and must still land on the exact sample: after 2
        // steps and 1234 samples, sound starts at 1600 + 1234 = 2834.
        source.PlayDelayed(delaySamples / (float)AudioSystem.SampleRate);
        _host.Step(40);

        Assert.Equal(framesBefore * 800 + delaySamples, _capture.FirstSound());
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 1f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, false, 0.0625f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    public void Source_listener_and_one_shot_volumes_multiply(float volume, float master, float scale, bool mute, float expected)
    {
        var source = NewSource();
        source.Volume = volume;
        source.Mute = mute;
        AudioListener.Volume = master;

        // The clip holds 0.5, so halving all three volumes gives 0.5 * 0.5 * 0.5 * 0.5 = 0.0625.
        source.PlayOneShot(Constant(0.1f), scale);
        _host.Step();

        Assert.Equal(expected, _capture.Left(100), 1e-7f);
        Assert.Equal(expected, _capture.Right(100), 1e-7f);
    }

    [Theory]
    [InlineData(0.2f, 0.3f, 0.5f)]
    [InlineData(0.8f, 0.8f, 1f)]
    [InlineData(-0.8f, -0.8f, -1f)]
    public void Voices_add_and_the_sum_is_held_to_full_scale(float a, float b, float expected)
    {
        var first = NewSource(Constant(0.1f, a), "first");
        first.Play();
        // One voice is a played clip and the other a one-shot on a second source, so both kinds
        // must meet in one sum; 0.8 + 0.8 = 1.6 is cut to 1.
        NewSource(name: "second").PlayOneShot(Constant(0.1f, b));
        _host.Step();

        Assert.Equal(expected, _capture.Left(0), 1e-6f);
    }

    [Theory]
    [InlineData(24000, 1f, new[] { 0f, 0.05f, 0.1f, 0.15f })]
    [InlineData(48000, 0.5f, new[] { 0f, 0.05f, 0.1f, 0.15f })]
    [InlineData(48000, 2f, new[] { 0f, 0.2f, 0.4f, 0.6f })]
    [InlineData(32000, 1f, new[] { 0f, 0.0666667f, 0.1333333f, 0.2f })]
    public void Rate_and_pitch_are_resampled_by_linear_interpolation(int frequency, float pitch, float[] expected)
    {
        // Each output frame advances the clip by frequency / 48000 * pitch samples. At 32000 Hz
        // that is 0.6667, which reads 0.0667 on this ramp. The values compared reach only 0.6,
        // clear of the full-scale limit.
        var ramp = Enumerable.Range(0, 100).Select(i => i * 0.1f).ToArray();
        var source = NewSource(AudioClip.Create("ramp", ramp.Length, 1, frequency, ramp));
        source.Pitch = pitch;
        source.Play();
        _host.Step();

        Assert.All(expected.Select((value, i) => (value, i)), e => Assert.Equal(e.value, _capture.Left(e.i), 1e-5f));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_and_a_loop_interpolates_across_its_seam()
    {
        var clip = AudioClip.Create("lr", 3, 2, AudioSystem.SampleRate, [0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f]);
        var source = NewSource(clip);
        source.Loop = true;
        source.Pitch = 0.5f;
        source.Play();
        _host.Step();

        // Half pitch reads positions 0, 0.5, 1 and so on. Position 2.5 lies between the last frame
        // and the first, giving (0.3 + 0.1) / 2 = 0.2.
        float[] left = [0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.2f, 0.1f, 0.15f];
        Assert.All(left.Select((value, i) => (value, i)), e =>
        {
            Assert.Equal(e.value, _capture.Left(e.i), 1e-6f);
            Assert.Equal(-e.value, _capture.Right(e.i), 1e-6f);
        });
    }

    [Fact]
    public void The_mix_holds_exactly_the_clip_and_ends_when_the_source_stops_playing()
    {
        var source = NewSource(Constant(1.5f));
        source.Play();

        _host.Step(89);
        Assert.True(source.IsPlaying);
        // The clip fills exactly 90 steps; the 91st shows that only silence follows.
        _host.Step(2);
        Assert.False(source.IsPlaying);

        // Counting non-zero frames exposes a sample lost or repeated where blocks join: 1.5 s is
        // 72000.
        int sounding = Enumerable.Range(0, _capture.Frames).Count(f => _capture.Left(f) != 0f);
        Assert.Equal(72000, sounding);
        Assert.Equal(0, _capture.FirstSound());
    }
}
