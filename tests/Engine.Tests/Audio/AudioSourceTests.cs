/*
 * Checks what a source reports through IsPlaying, Time and TimeSamples as a headless host is
 * stepped, without looking at the mixed samples. A step advances a clip at normal pitch by 800
 * samples, so the shared clips last 90, 60 and 30 steps. Tests of an ending usually bracket it,
 * with the source still playing one step before and stopped at the exact step. Others cover
 * waking, temporary objects, the listener and logged warnings.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Testing;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 72000 samples, or 90 steps at normal pitch; most of the step counts below derive from this.
    /// </summary>
    private static readonly AudioClip OneAndAHalfSeconds = Constant(1.5f);
    private static readonly AudioClip OneSecond = Constant(1f);
    private static readonly AudioClip HalfSecond = Constant(0.5f);

    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(1f, 1f, 90)]
    [InlineData(2f, 1f, 45)]
    [InlineData(0.5f, 1f, 180)]
    [InlineData(1f, 0f, 90)]
    [InlineData(1f, 3f, 90)]
    public void A_clip_plays_for_its_length_over_its_pitch_in_real_time(float pitch, float timeScale, int frames)
    {
        // The length in steps is 90 / pitch whatever the time scale, so even a scale of 0 must not
        // hold the clip.
        Engine.Time.TimeScale = timeScale;
        var source = NewSource(OneAndAHalfSeconds);
        source.Pitch = pitch;
        source.Play();

        _host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_waits_then_plays_the_whole_clip()
    {
        var source = NewSource(OneAndAHalfSeconds);
        // 0.5 s is 24000 samples, exactly 30 steps of waiting.
        source.PlayDelayed(0.5f);

        // The delay is used up exactly here, so the source counts as playing although no sample of
        // the clip has been consumed.
        _host.Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        _host.Step();
        Assert.Equal(800, source.TimeSamples);
        // 31 + 88 = 119 steps; the end comes at 120, which is 30 of delay plus the full 90.
        _host.Step(88);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_still_decoding_is_held_back_rather_than_waited_for_and_then_plays_from_its_start()
    {
        // Holds the decoder until Set is called further down. If creating, playing or stepping
        // waited for the decoded clip, the test would hang here instead of failing.
        using var decoderMayFinish = new ManualResetEventSlim();
        var clip = AudioClip.Decoding("late", () =>
        {
            decoderMayFinish.Wait();
            return OneSecond;
        });
        var source = NewSource(clip);
        source.Play();

        _host.Step(10);
        Assert.False(clip.IsDecoded);
        // Describing the clip must not wait for the decoder either.
        Assert.Equal("late (decoding)", clip.ToString());
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);

        decoderMayFinish.Set();
        // The length has to be right immediately after the release, so reading Samples waits for
        // decoding to finish. That also guarantees the next step finds the clip ready.
        Assert.Equal(OneSecond.Samples, clip.Samples);
        _host.Step();
        // One step's worth: the ten steps spent waiting were not skipped over in the clip.
        Assert.Equal(800, source.TimeSamples);
    }

    [Fact]
    public void A_looping_clip_plays_past_its_length_and_its_time_wraps()
    {
        var source = NewSource(OneAndAHalfSeconds);
        source.Loop = true;
        source.Play();

        // 120 steps are 96000 samples; less one pass of 72000 that leaves 24000, or 0.5 s.
        _host.Step(120);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1e-6f);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_disabling_deactivating_or_destroying_ends_the_clip_and_the_one_shots(string how)
    {
        var source = NewSource(OneAndAHalfSeconds);
        source.Play();
        source.PlayOneShot(OneSecond);
        // Ten steps leave both the clip and the one-shot far from their ends, so only the action
        // below can silence them.
        _host.Step(10);

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(source.GameObject); break;
        }
        // Destroy takes effect at the end of a frame, so that case needs a step before the source
        // is checked.
        _host.Step();
        Assert.False(source.IsPlaying);

        // Coming back must not resume the old sound or trigger play-on-awake again. Just one of
        // the two switches was off, so setting the other changes nothing.
        if (how is "disable" or "deactivate")
        {
            source.Enabled = true;
            source.GameObject.SetActive(true);
            _host.Step();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_paused_clip_holds_its_place_until_unpaused()
    {
        var source = NewSource(OneAndAHalfSeconds);
        source.Play();
        _host.Step(30);

        source.Pause();
        // Pausing outlasts the 60 steps that were left, so a clip that kept running would have
        // finished. IsPlaying is false meanwhile, though the position stays at 30 * 800 = 24000.
        _host.Step(60);
        Assert.False(source.IsPlaying);
        Assert.Equal(24000, source.TimeSamples);

        source.UnPause();
        _host.Step(59);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_the_start()
    {
        var source = NewSource(OneAndAHalfSeconds);
        source.Play();
        _host.Step(60);

        // The position returns to zero at once, before any step, and the full 90 steps follow
        // although 60 had already been played.
        source.Play();
        Assert.Equal(0f, source.Time);
        _host.Step(89);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_seeks_while_playing_and_sets_the_start_while_stopped(bool whilePlaying)
    {
        var source = NewSource(OneAndAHalfSeconds);
        if (whilePlaying) source.Play();
        // Either order must leave 0.5 s, or 30 steps. Play keeps a start position set while
        // stopped, whereas calling it on a clip under way rewinds.
        source.Time = 1f;
        if (!whilePlaying) source.Play();

        Assert.Equal(48000, source.TimeSamples);
        _host.Step(29);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Setting_another_clip_stops_the_one_playing()
    {
        var source = NewSource(OneAndAHalfSeconds);
        source.Play();
        _host.Step(10);

        // The change takes hold immediately; no step runs before the asserts.
        source.Clip = OneSecond;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void One_shots_overlap_and_keep_the_source_playing_until_the_last_ends()
    {
        var source = NewSource();
        source.PlayOneShot(OneSecond);
        Assert.True(source.IsPlaying);
        _host.Step(30);
        // The first one-shot ends at step 60 and this one at step 90, so from 60 on it alone keeps
        // the source playing.
        source.PlayOneShot(OneSecond);

        _host.Step(30);
        Assert.True(source.IsPlaying);
        _host.Step(29);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_null_one_shot_or_point_clip_plays_nothing_and_logs_nothing()
    {
        var source = NewSource();
        // Opened before the calls so that even a warning about the null clips would be caught.
        using var log = Log.Capture();

        source.PlayOneShot(null, 0.5f);
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Null(GameObject.Find(AudioSource.OneShotObjectName));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_is_first_enabled_only()
    {
        var gameObject = new GameObject("music");
        // Switched off before the component is added; otherwise the source would be enabled while
        // it still had no clip.
        gameObject.SetActive(false);
        var source = gameObject.AddComponent<AudioSource>();
        source.Clip = OneAndAHalfSeconds;

        gameObject.SetActive(true);
        Assert.True(source.IsPlaying);

        // A second enabling stays silent even though the clip is still set.
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_built_in_a_template_plays_on_awake_unless_told_not_to(bool playOnAwake)
    {
        var template = new Template("jingle", () =>
        {
            var gameObject = new GameObject("jingle");
            var source = gameObject.AddComponent<AudioSource>();
            source.Clip = HalfSecond;
            // Both properties are set after AddComponent, so the copy can honour them only if
            // waking is put off until the builder has returned.
            source.PlayOnAwake = playOnAwake;
            return gameObject;
        });

        var copy = template.Instantiate<AudioSource>();
        Assert.Equal(playOnAwake, copy.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_lives_on_a_temporary_object_until_it_ends()
    {
        AudioSource.PlayClipAtPoint(HalfSecond, new Vector3(1, 2, 3), 0.4f);
        var gameObject = GameObject.Find(AudioSource.OneShotObjectName);
        Assert.NotNull(gameObject);
        var source = gameObject.GetComponent<AudioSource>()!;
        Assert.Equal(new Vector3(1, 2, 3), gameObject.Transform.Position);
        Assert.Equal(0.4f, source.Volume);

        _host.Step(29);
        Assert.True(source.IsPlaying);
        // The clip ends at step 30; one more gives the temporary object time to be destroyed.
        _host.Step(2);
        // Compares with == because a destroyed object equals null through its operator while the
        // reference itself is not null, which Assert.Null would reject.
        Assert.True(gameObject == null);
        Assert.Null(GameObject.Find(AudioSource.OneShotObjectName));
    }

    [Fact]
    public void The_listener_pause_holds_every_voice()
    {
        var source = NewSource(OneAndAHalfSeconds);
        source.Play();
        _host.Step(30);

        AudioListener.Pause = true;
        // 60 steps would have finished the clip; it holds at 24000 and still needs 60 more once
        // released.
        _host.Step(60);
        Assert.Equal(24000, source.TimeSamples);

        AudioListener.Pause = false;
        _host.Step(59);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_second_enabled_listener_is_warned_about_and_the_first_stays_in_charge()
    {
        var first = new GameObject("camera").AddComponent<AudioListener>();
        // Opened after the first listener, so the warning can only come from adding the second.
        using var log = Log.Capture();
        new GameObject("stray camera").AddComponent<AudioListener>();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("2 audio listeners"));
        Assert.Same(first, _host.Runtime.GetSystem<AudioSystem>().Listener);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_with_a_warning()
    {
        var source = NewSource(OneSecond);
        source.Enabled = false;
        using var log = Log.Capture();

        source.Play();
        Assert.False(source.IsPlaying);
        // The warning names the object, and "speaker" is the name NewSource gives by default.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("speaker"));
    }
}
