/*
 * Exercises the spoken and sampled sound of the minigames: the voice-over that can force a
 * language, the cheer sets, the one-shot sound manager, the localized answer clips, the audio
 * settings and the clip list players. Scenes are built in a headless host and stepped so that
 * components start and clips run their time. Results are read from the clip on an audio source,
 * from the live source objects or from captured log lines. Language and audio settings are static,
 * so the tests set what they depend on or check that a new host resets it.
 */
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Testing;
using Tavrin.Audio;
using Tavrin.RaskoGeneralCode;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Kit;

public class VoiceAndSoundTests
{
    /// <summary>
    /// Makes a silent mono clip that lasts the given time. The sample count is seconds times the
    /// sample rate, and the array is made just as long, so tests can predict when playback ends.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Create(name, (int)(seconds * AudioSystem.SampleRate), 1, AudioSystem.SampleRate, new float[(int)(seconds * AudioSystem.SampleRate)]);

    private static LocalizedVO OpenVoiceOver(out HeadlessHost host, string overrideLanguage = "", string startLanguage = "English")
    {
        LocalizedVO? voice = null;
        host = KitScene.Open(() =>
        {
            // Set before the voice-over is built, so this is the app's own language that switching
            // the voice-over off must bring back.
            Localization.SetLanguage(startLanguage);
            voice = MinigameVoiceOver.Build(new GameObject("Game"), "lets_play", overrideLanguage: overrideLanguage);
        });
        host.Step();
        return voice!;
    }

    /// <summary>
    /// An empty forced language, or one the app does not know such as "Klingon", leaves the app's
    /// language in force. Only the first row changes it while the voice-over is on.
    /// </summary>
    [Theory]
    [InlineData("English", "Malaysian", "English")]
    [InlineData("", "Malaysian", "Malaysian")]
    [InlineData("Klingon", "Malaysian", "Malaysian")]
    public void Switched_on_the_voice_over_forces_its_language_and_switched_off_it_puts_the_app_back(string forced, string app, string during)
    {
        var voice = OpenVoiceOver(out var host, forced, app);
        Assert.Equal(app, Localization.CurrentLanguage);

        voice.Enabled = true;
        Assert.Equal(during, Localization.CurrentLanguage);
        Assert.Equal($"{during} Voice", voice.opSoundManager!.Name);
        Assert.Equal($"{during} Voice", voice.cheerSoundManager!.Name);
        // Gives the opening time to be put on its source before its clip is compared.
        host.StepSeconds(1f);
        Assert.Equal(VoiceClips.Get("lets_play", during), voice.opSoundManager.audioSource!.Clip);

        voice.Enabled = false;
        Assert.Equal(app, Localization.CurrentLanguage);
    }

    [Fact]
    public void Leaving_the_scene_restores_the_language_and_a_change_while_on_picks_new_voices_without_a_second_opening()
    {
        var voice = OpenVoiceOver(out var host, "English", "Malaysian");
        voice.Enabled = true;
        host.StepSeconds(1f);
        var english = voice.opSoundManager!.audioSource!;
        Assert.True(english.IsPlaying);

        // Changing the language while the voice-over is on must swap the voice set, but the
        // opening has been heard already. After two more seconds the new set's source must still
        // be quiet.
        Localization.SetLanguage("Malaysian");
        Assert.Equal("Malaysian Voice", voice.cheerSoundManager!.Name);
        host.StepSeconds(2f);
        Assert.False(voice.opSoundManager.audioSource!.IsPlaying);

        voice.cheerSoundManager.PlayRandomCheersTrue();
        Assert.Contains(voice.cheerSoundManager.audioSource!.Clip, voice.cheerSoundManager.cheersVOClipTrue);
        // Goes back to English first, so the Malaysian found after the scene load can only come
        // from the restore and not from the change made above.
        Localization.SetLanguage("English");
        host.LoadScene(HomepageScene.Name);
        Assert.Equal("Malaysian", Localization.CurrentLanguage);
    }

    [Fact]
    public void Every_cheer_the_kit_builds_is_a_manifest_line_spoken_in_each_language()
    {
        // Captured before the scene opens, so a warning raised while the cheers are being built
        // also fails the test.
        using var log = Log.Capture();
        var voice = OpenVoiceOver(out _);
        foreach (var set in voice.GetComponentsInChildren<CheeringVoManager>())
        {
            // The object name carries the language: "English Voice" gives "English".
            string language = set.Name.Replace(" Voice", "");
            // Clips without length are left out of the count, so a line that has no recording
            // makes the total fall short.
            Assert.Equal(MinigameVoiceOver.RightCheers.Length + MinigameVoiceOver.WrongCheers.Length,
                set.cheersVOClipTrue.Concat(set.cheersVOClipFalse).Count(c => c.Length > 0));
            // A clip equal to the English one would mean the language has no recording of its own.
            // English is exempt because it would be compared with itself.
            foreach (var id in MinigameVoiceOver.RightCheers.Concat(MinigameVoiceOver.WrongCheers))
                Assert.True(language == "English" || VoiceClips.Get(id, language) != VoiceClips.Get(id, "English"), $"{id} in {language}");
        }
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void With_no_voices_for_the_language_and_no_fallback_the_cheers_and_the_opening_are_silent()
    {
        LocalizedVO? voice = null;
        var host = KitScene.Open(() =>
        {
            var holder = new GameObject("Voice");
            voice = holder.AddComponent<LocalizedVO>();
            // Kept off while the names are set, so that switching it on below looks up names that
            // match no voice set, at a time when the log is being captured.
            voice.Enabled = false;
            voice.opSoundManagerName = "Nothing Here";
            voice.cheerSoundManagerName = "Nothing Here";
        });
        host.Step();
        using var log = Log.Capture();
        voice!.Enabled = true;
        // With no manager found, both calls must return without throwing.
        voice.PlayCheerVOTrue();
        voice.PlayCheerVOFalse();
        Assert.Null(voice.opSoundManager);
        Assert.Contains("OP: null", log.Lines);
        Assert.Contains("Cheer: null", log.Lines);
    }

    [Fact]
    public void A_cheer_set_of_one_always_plays_that_clip_and_an_empty_one_plays_nothing()
    {
        CheeringVoManager? cheers = null;
        var host = KitScene.Open(() =>
        {
            var holder = new GameObject("Cheers");
            holder.AddComponent<AudioSource>().PlayOnAwake = false;
            cheers = holder.AddComponent<CheeringVoManager>();
            // Only the set for right answers is filled; the one for wrong answers stays empty for
            // the last check.
            cheers.cheersVOClipTrue = [Tone("yay", 0.5f)];
        });
        host.Step();
        for (int i = 0; i < 5; i++)
        {
            cheers!.PlayRandomCheersTrue();
            Assert.Equal("yay", cheers.audioSource!.Clip!.Name);
        }
        // An empty set leaves the source as it was, so the clip from the previous cheer is still
        // there.
        cheers!.PlayRandomCheersFalse();
        Assert.Equal("yay", cheers.audioSource!.Clip!.Name);
    }

    [Fact]
    public void Each_sound_plays_on_a_temporary_object_named_after_its_clip_that_goes_when_the_clip_is_over()
    {
        MiniGame_SoundManager? sounds = null;
        var host = KitScene.Open(() =>
        {
            sounds = new GameObject("Sounds").AddComponent<MiniGame_SoundManager>();
            sounds.SfxClip = [Tone("pop", 0.3f), Tone("whoosh", 0.4f), Tone("ding", 0.2f)];
            sounds.VO_Correct = [Tone("great", 0.6f)];
        });
        host.Step();

        // None of these calls has a clip to play: index 3 is one past the last of three, -1 lies
        // before the first, and the voice lists lack the entries asked for. No source object may
        // appear for them.
        sounds!.PlaySfx(3, 0.5f);
        sounds.PlaySfx(-1, 0f);
        sounds.PlayVO(0, 0f);
        sounds.PlayAnswerVO(isCorrect: false, 0f);
        sounds.PlayAnyAudio(null, 0f, 1f);
        host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());

        // With a fourth clip added, the same index 3 that was ignored above is now valid.
        sounds.SfxClip = [.. sounds.SfxClip, Tone("fourth", 0.5f)];
        sounds.PlaySfx(3, 0.5f);
        sounds.PlayAnswerVO(isCorrect: true, 0f);
        sounds.PlayAnswerVO(isCorrect: true, 0f);
        host.Step();
        var playing = EngineObject.FindObjectsOfType<AudioSource>();
        // The names are sorted because the order in which objects are found is not part of the
        // check. Two "great" entries show that playing a clip again creates a second object
        // instead of reusing the first.
        Assert.Equal(["fourth", "great", "great"], playing.Select(s => s.Name).Order());
        Assert.Equal(sounds.Sfx_Volume, playing.Single(s => s.Name == "fourth").Volume);
        Assert.All(playing, s => Assert.True(s.IsPlaying));

        // The 0.6 s voices are over by now. "fourth" needs 1.0 s, its 0.5 s argument plus a 0.5 s
        // clip, so it goes only during the next 0.4 s.
        host.StepSeconds(0.7f);
        Assert.Equal(["fourth"], EngineObject.FindObjectsOfType<AudioSource>().Select(s => s.Name));
        host.StepSeconds(0.4f);
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void Answer_voices_come_from_the_current_language_and_a_language_without_clips_uses_the_defaults_with_a_warning()
    {
        var right = new SoundData
        {
            localizedClips = [new LocalizedSound { language = "English", clips = [Tone("correct", 0.2f)] }],
            defaultClips = [Tone("default", 0.2f)],
        };
        MiniGame_SoundManager? sounds = null;
        var host = KitScene.Open(() =>
        {
            sounds = new GameObject("Sounds").AddComponent<MiniGame_SoundManager>();
            sounds.VO_CorrectData = right;
            sounds.VO_WrongData = new SoundData();
        });
        host.Step();

        sounds!.PlayAnswerVO(isCorrect: true, 0f);
        host.Step();
        Assert.Equal("correct", Find<AudioSource>().Name);

        using var log = Log.Capture();
        // Malaysian has no entry, so the defaults are used. The direct call and the later read of
        // randomClip each log the warning, which gives the two lines counted below.
        Assert.Equal("default", right.GetClips("Malaysian").Single().Name);
        Localization.SetLanguage("Malaysian");
        Assert.Equal("default", right.randomClip!.Name);
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Using default clips.", StringComparison.Ordinal)));
        // The data for wrong answers holds no clips in either list, so the call ends in a log line
        // instead of a sound.
        sounds.PlayAnswerVO(isCorrect: false, 0f);
        Assert.Contains("Array is empty or null!", log.Lines);
    }

    [Fact]
    public void The_audio_switches_start_on_at_their_volumes_in_every_run()
    {
        _ = new HeadlessHost();
        PlayerAudioSettings.BGM = false;
        PlayerAudioSettings.BGM_vol = 0.9f;
        // The settings are static and would carry over from the changes above; creating a host is
        // what puts them back.
        _ = new HeadlessHost();
        Assert.Equal((true, true, true), (PlayerAudioSettings.BGM, PlayerAudioSettings.SFX, PlayerAudioSettings.VO));
        Assert.Equal((0.2f, 1f, 1f), (PlayerAudioSettings.BGM_vol, PlayerAudioSettings.SFX_vol, PlayerAudioSettings.VO_vol));
    }

    [Fact]
    public void The_list_players_put_their_clip_on_the_shared_source_and_a_cheer_plays_on_coming_into_the_scene()
    {
        AudioListUtils? effects = null;
        VoiceListUtils? voices = null;
        CheeringAudio? cheer = null;
        var host = KitScene.Open(() =>
        {
            var holder = new GameObject("Sounds");
            var source = holder.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            effects = holder.AddComponent<AudioListUtils>().Configure(a =>
            {
                a.audioSource = source;
                a.clickClip = Tone("click", 0.1f);
                a.dropCorrectClip = Tone("right", 0.1f);
            });
            voices = holder.AddComponent<VoiceListUtils>().Configure(v =>
            {
                v.audioSource = source;
                v.positiveCheers = [Tone("hooray", 0.1f)];
            });
            var cheering = new GameObject("Cheer");
            cheering.AddComponent<AudioSource>().PlayOnAwake = false;
            cheer = cheering.AddComponent<CheeringAudio>().Configure(c =>
            {
                c.English = true;
                c.BM = true;
                c.CorrectEnglish = [Tone("yay", 0.3f)];
                c.CorrectBm = [Tone("syabas", 0.3f)];
            });
        });
        host.Step();
        // Nothing has asked for this cheer; it began by itself during the first step.
        Assert.True(cheer!.GetComponent<AudioSource>()!.IsPlaying);

        effects!.PlayDropCorrectClip();
        Assert.Equal("right", effects.audioSource!.Clip!.Name);
        // Plays through the voice player but is read through the effects player, which shows that
        // both use one source and the later clip replaces the earlier.
        voices!.PlayRandomPositiveCheers();
        Assert.Equal("hooray", effects.audioSource.Clip!.Name);
        // No negative cheers were given, so the clip on the source must stay unchanged.
        voices.PlayRandomNegativeCheers();
        Assert.Equal("hooray", effects.audioSource.Clip!.Name);
    }
}
