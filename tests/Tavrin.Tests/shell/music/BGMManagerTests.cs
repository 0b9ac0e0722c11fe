/*
 * Checks the music player across scene loads, its stored volume factor, the sliders that change it
 * and the playlist that swaps its clip. Most tests get a player from MusicHost, either fresh from
 * Player or already settled from SettledIn, then load scenes and step time to watch clip and
 * volume. A fresh player waits 2 s and rises for 1 s, which is why 3.5 s counts as settled.
 * BGMManager.Instance and volumeMultiplier are static, so a new host stands for a new run.
 */
using Engine;
using Engine.Audio;
using Engine.Storage;
using Engine.UI;
using Kuvo.Tavrin;
using static Tavrin.Tests.Shell.Music.MusicHost;

namespace Tavrin.Tests.Shell.Music;

public class BGMManagerTests
{
    [Fact]
    public void The_music_begins_two_seconds_in_and_rises_over_one_second_to_the_scene_s_volume()
    {
        var host = Create();
        host.LoadScene("A");
        var player = Player(Row(Home, 0.6f, "A"));
        host.StepSeconds(1.9f);
        Assert.Equal(0f, player.audio.Volume);
        Assert.False(player.audio.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.True(player.audio.IsPlaying);
        // At 2.5 s the music is halfway through its one-second rise, near 0.3, so the range rules
        // out both a jump to 0.6 and a late start.
        Assert.InRange(player.audio.Volume, 0.1f, 0.5f);
        host.StepSeconds(1f);
        Assert.Equal(0.6f, player.audio.Volume, 3);
        Assert.Same(Home, player.audio.Clip);
    }

    [Fact]
    public void A_scene_listed_by_two_rows_plays_the_first_row_s_music()
    {
        var host = Create();
        // B is in both rows. The first row's 0.5 and Home must win over the second row's 0.9 and
        // Game.
        var player = SettledIn(host, "A", Row(Home, 0.5f, "A", "B"), Row(Game, 0.9f, "B", "C"));
        Assert.Equal(0.5f, player.SceneVolume("B"));
        // C goes in between because A and B share Home: going straight to B would change no clip
        // and prove nothing.
        host.LoadScene("C");
        host.StepSeconds(2.5f);
        // The 2.5 s leaves room for the old clip to fade out and the new one to fade in.
        Assert.Same(Game, player.audio.Clip);
        host.LoadScene("B");
        host.StepSeconds(2.5f);
        Assert.Same(Home, player.audio.Clip);
        Assert.Equal(0.5f, player.audio.Volume, 3);
    }

    [Fact]
    public void Between_two_scenes_of_one_clip_the_music_plays_on_without_a_fade_even_when_their_volumes_differ()
    {
        var host = Create();
        var player = SettledIn(host, "A", Row(Home, 0.5f, "A"), Row(Home, 0.8f, "B"));
        float position = player.audio.Time;
        host.LoadScene("B");
        var volumes = host.Volumes(player, 1.5f);
        // The same clip means no change at all, so the volume stays at A's 0.5 and does not move
        // to the 0.8 of B's row.
        Assert.All(volumes, v => Assert.Equal(0.5f, v, 3));
        // The clips last 20 s and only a few seconds have played, so looping cannot make the
        // position smaller.
        Assert.True(player.audio.Time > position);
    }

    [Fact]
    public void From_a_scene_without_a_name_the_same_clip_fades_out_starts_over_and_fades_in()
    {
        var host = Create();
        var player = Player(Row(Home, 0.5f, "A"));
        host.StepSeconds(3.5f);
        // No scene has been loaded by name, so no row applies, and the music settles at 0.3
        // instead of the row's 0.5.
        Assert.Equal(0.3f, player.audio.Volume, 3);
        host.LoadScene("A");
        var volumes = host.Volumes(player, 1.05f);
        Assert.Equal(0f, volumes.Min());
        // The fade-out ends after about a second and the clip starts over. Had it played on, its
        // position would be around 2.5 s.
        Assert.True(player.audio.Time < 0.1f);
        host.StepSeconds(1.1f);
        Assert.Equal(0.5f, player.audio.Volume, 3);
    }

    [Fact]
    public void A_scene_without_a_row_logs_and_leaves_the_music_as_it_is()
    {
        var host = Create();
        var player = SettledIn(host, "A", Row(Home, 0.5f, "A"));
        // Capturing starts before the load, since the line is logged when the scene changes.
        using var log = Log.Capture();
        host.LoadScene("C");
        var volumes = host.Volumes(player, 1.5f);
        Assert.Contains("Scene BGM C not set!", log.Lines);
        Assert.All(volumes, v => Assert.Equal(0.5f, v, 3));
        Assert.Same(Home, player.audio.Clip);
    }

    [Fact]
    public void A_second_player_removes_its_own_object_and_the_first_plays_on()
    {
        var host = Create();
        var first = SettledIn(host, "A", Row(Home, 0.5f, "A", "B"));
        host.LoadScene("B");
        // This row would bring in Game at full volume in B, so Home still playing shows that the
        // second player had no say.
        var second = Player(Row(Game, 1f, "B"));
        host.Step();
        // The variable still holds a reference; the engine's own == reports a removed object as
        // null, which Assert.Null would not see.
        Assert.True(second == null);
        Assert.Same(first, BGMManager.Instance);
        Assert.Same(Home, first.audio.Clip);
        Assert.True(first.audio.IsPlaying);
        Assert.Single(EngineObject.FindObjectsOfType<BGMManager>());
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void The_factor_is_kept_between_0_and_1_and_sets_the_volume_at_once(float written, float kept)
    {
        var host = Create();
        var player = SettledIn(host, "A", Row(Home, 0.8f, "A"));
        BGMManager.volumeMultiplier = written;
        // The stored value is already limited: writing 1.5 stores 1 and writing -0.2 stores 0.
        Assert.Equal(kept, Prefs.GetFloat(BGMManager.PREFS_VOLUME_MULTIPLIER));
        Assert.Equal(kept, BGMManager.volumeMultiplier);
        // No frame is stepped, so the setter itself must reach the player. With 0.25 the volume is
        // 0.8 × 0.25 = 0.2, and SetVolume(0.5) below gives 0.125.
        Assert.Equal(0.8f * kept, player.audio.Volume, 4);
        player.SetVolume(0.5f);
        Assert.Equal(0.5f * kept, player.audio.Volume, 4);
    }

    [Fact]
    public void With_nothing_stored_the_factor_is_1_and_it_is_read_once_a_run()
    {
        Create();
        Assert.Equal(1f, BGMManager.volumeMultiplier);
        Prefs.SetFloat(BGMManager.PREFS_VOLUME_MULTIPLIER, 0.4f);
        // The factor is held in memory after the first read, so a value written straight to Prefs
        // goes unnoticed for the rest of the run.
        Assert.Equal(1f, BGMManager.volumeMultiplier);

        var store = new MemoryPreferenceStore();
        store.SetFloat(BGMManager.PREFS_VOLUME_MULTIPLIER, 0.4f);
        // A new host starts a new run, which reads the factor afresh from its own store.
        ShellHost.Create(prefs: store);
        Assert.Equal(0.4f, BGMManager.volumeMultiplier);
    }

    [Fact]
    public void Writing_the_factor_with_no_player_only_keeps_it()
    {
        Create();
        BGMManager.volumeMultiplier = 0.3f;
        Assert.Equal(0.3f, Prefs.GetFloat(BGMManager.PREFS_VOLUME_MULTIPLIER));
        // With no player there is nothing to adjust, and the write must still succeed.
        Assert.True(BGMManager.Instance == null);
    }

    [Theory]
    [InlineData(AudioChannel.Music, BGMManager.PREFS_VOLUME_MULTIPLIER)]
    [InlineData(AudioChannel.Sound, SoundVolume.PREFS_VOLUME_MULTIPLIER)]
    public void A_volume_slider_shows_its_factor_as_a_percentage_and_stores_what_it_is_moved_to(AudioChannel channel, string key)
    {
        var host = Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var label = canvas.Child("Percent").With<Label>().Get<Label>();
        // The slider is off until its control has slider, label, channel and listener, so the
        // starting value is shown with all of them in place.
        var slider = canvas.Child("Slider").Active(false).With<Slider>().Get<Slider>();
        var control = slider.GameObject.AddComponent<VolumeSlider>();
        control.slider = slider;
        control.percentLabel = label;
        control.channel = channel;
        slider.OnValueChanged.AddPersistentListener(control.AdjustVolume);
        slider.GameObject.SetActive(true);
        host.Step();
        // The percent format differs by culture, for example in a space before the sign, so the
        // expected text is formatted the same way and not spelled out.
        Assert.Equal((1f, 1f.ToString("P0", System.Globalization.CultureInfo.CurrentCulture)), (slider.Value, label.Text));

        slider.Value = 0.5f;
        Assert.Equal(0.5f, Prefs.GetFloat(key));
        Assert.Equal(0.5f.ToString("P0", System.Globalization.CultureInfo.CurrentCulture), label.Text);
        Assert.Contains("50", label.Text);
    }

    /// <summary>
    /// A subject is used as an index into the playlist: 2 of 3 clips is the last that fits, while 3
    /// of 3, 4 of 3 and an empty list leave the music alone.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, false)]
    [InlineData(0, 0, false)]
    public void The_subject_playlist_swaps_the_music_only_for_a_subject_it_has_a_clip_for(int subject, int clips, bool swaps)
    {
        var host = Create();
        var player = SettledIn(host, "A", Row(Home, 0.5f, "A"));
        var playlist = Enumerable.Range(0, clips).Select(i => AudioClip.Create("subject " + i, 48000, 1, 48000, new float[48000])).ToList();
        // Picked before the rotator runs, because a swap takes the clip out of the playlist and
        // shifts those after it.
        var expected = clips > subject ? playlist[subject] : null;
        var rotator = new GameObject("Rotator").AddComponent<BGM_Rotator>();
        rotator.bgmPlaylist = playlist;
        rotator.subjectName = (SubjectName)subject;
        host.StepSeconds(2.5f);
        if (swaps)
        {
            Assert.Same(expected, player.audio.Clip);
            Assert.Same(expected, rotator.selectedAuClip);
            Assert.Equal(clips - 1, rotator.bgmPlaylist.Count);
            // The new clip plays at scene A's volume; the playlist brings none of its own.
            Assert.Equal(0.5f, player.audio.Volume, 3);
        }
        else
        {
            Assert.Same(Home, player.audio.Clip);
            Assert.Equal(clips, rotator.bgmPlaylist.Count);
        }
    }

    [Fact]
    public void The_app_s_home_page_plays_the_home_loop_and_a_minigame_the_game_loop()
    {
        // Unlike the tests above, this one runs the app's real scenes and music table, with a
        // sample minigame supplying the scene to enter.
        var sample = Tavrin.Tests.Games.Sample.FindTheAnimalScene.Descriptor;
        var host = ShellHost.SignedInHome(minigames: [sample]);
        host.StepSeconds(3f);
        var player = BGMManager.Instance!;
        Assert.Equal(("home", true), (player.audio.Clip!.Name, player.audio.IsPlaying));
        Assert.Equal(MusicTable.HomeVolume, player.audio.Volume, 3);
        host.LoadScene(sample.EntryScene);
        host.StepSeconds(2.5f);
        Assert.Equal(("game", true), (player.audio.Clip!.Name, player.audio.IsPlaying));
        Assert.Equal(MusicTable.GameVolume, player.audio.Volume, 3);
    }
}
