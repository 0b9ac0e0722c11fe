/*
 * Covers the audio components around the music player: a source whose clips follow the language, a
 * fader and a spawner for endless music. The hosts, scenes and silent clips come from MusicHost,
 * whose Create also turns the logger on, which the log checks rely on. Localized clips must be
 * registered before the source is switched on, since it fetches them then and again when the
 * language changes.
 */
using Engine;
using Engine.Audio;
using Engine.Localization;
using static Tavrin.Tests.Shell.Music.MusicHost;

namespace Tavrin.Tests.Shell.Music;

public class AudioComponentTests
{
    private static LocalizedAudioSource LocalizedSource(string translationName)
    {
        var speaker = new GameObject("Cheer");
        // Off until translationName is set, because the lookup happens on activation and would
        // otherwise miss the name.
        speaker.SetActive(false);
        speaker.AddComponent<AudioSource>();
        var source = speaker.AddComponent<LocalizedAudioSource>();
        source.translationName = translationName;
        speaker.SetActive(true);
        return source;
    }

    [Fact]
    public void A_localized_source_plays_a_clip_of_the_current_language_and_fetches_again_when_it_changes()
    {
        var host = Create();
        host.LoadScene("A");
        // One clip per language leaves the random choice a single outcome.
        var english = new AudioclipData { clips = [Home] };
        var malay = new AudioclipData { clips = [Game] };
        Localization.RegisterObject("cheers", "English", english);
        Localization.RegisterObject("cheers", "Malaysian", malay);
        using var log = Log.Capture();
        var source = LocalizedSource("cheers");
        Assert.Same(english.clips, source.clips);
        Localization.SetLanguage("Malaysian");
        Assert.Same(malay.clips, source.clips);
        // Two lines in all: one fetch on activation and one for the change of language.
        Assert.Equal(["localized clips FETCHED", "localized clips FETCHED"], log.Lines.Where(l => l.StartsWith("localized clips", StringComparison.Ordinal)));

        source.PlayRandom();
        Assert.True(source.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void With_no_clips_a_random_play_logs_its_error_and_plays_nothing()
    {
        var host = Create();
        host.LoadScene("A");
        using var log = Log.Capture();
        var source = LocalizedSource("nothing registered");
        // The missing clips are reported on activation, before anything is played.
        Assert.Contains("localized clips MISSING", log.Lines);
        source.PlayRandom();
        host.Step();
        Assert.Equal(["Array is empty or null!"], log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.False(source.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_fader_brings_its_source_from_silence_to_the_target_in_five_and_a_half_seconds_times_the_target()
    {
        var host = Create();
        host.LoadScene("A");
        var go = new GameObject("Ambience");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Home;
        var fader = go.AddComponent<AudioFader>();
        fader.audioSource = source;
        fader.targetVolume = 0.5f;
        go.SetActive(true);
        Assert.Equal(0f, source.Volume);
        host.StepSeconds(2.5f);
        // At the rate of 1 per 5.5 s the volume is 2.5/5.5, about 0.45, here; the target of 0.5 is
        // due at 2.75 s.
        Assert.InRange(source.Volume, 0.4f, 0.5f);
        host.StepSeconds(0.5f);
        // The last frame may carry the volume past the target by one frame's rise, about 0.003, so
        // that much is allowed above 0.5. The small extra term covers float rounding.
        Assert.InRange(source.Volume, 0.5f, 0.5f + 1f / 60f / AudioFader.FadeTime + 1e-4f);
        float reached = source.Volume;
        host.StepSeconds(1f);
        Assert.Equal(reached, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_endless_music_is_spawned_once_a_run_and_kept_across_scene_loads()
    {
        var host = Create();
        var template = new Template("Infinite BGM", () => new GameObject("Infinite BGM"));
        host.LoadScene("A");
        new GameObject("Spawner").AddComponent<RaskosBgmSpawner>().infiniteBgmObject = template;
        host.Step();
        host.LoadScene("B");
        // A second spawner with the same template stands for a scene that has one of its own. A
        // single clone at the end shows both that the first survived the load and that no other
        // was added.
        new GameObject("Spawner").AddComponent<RaskosBgmSpawner>().infiniteBgmObject = template;
        host.Step(2);
        var spawned = EngineObject.FindObjectsOfType<Transform>().Where(t => t.Name == "Infinite BGM(Clone)");
        Assert.Single(spawned);
    }
}
