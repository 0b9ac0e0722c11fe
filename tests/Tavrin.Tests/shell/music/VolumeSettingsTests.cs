/*
 * Checks the settings tab's volume sliders in the real home scene, from moving a slider to hearing
 * the result. A restart is acted out by shutting the first host down and creating a second one
 * with a new store over the same preference file. The menu panel has to be opened on its settings
 * page and given half a second before the sliders are used.
 */
using System.Globalization;
using Engine.Storage;
using Kuvo.Tavrin;
using Tavrin.Homepage;
using Engine.Testing;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell.Music;

public class VolumeSettingsTests
{
    /// <summary>
    /// Inactive sliders are searched too, and Single fails if a channel has no slider or more than
    /// one.
    /// </summary>
    private static VolumeSlider Slider(AudioChannel channel) =>
        Engine.EngineObject.FindObjectsOfType<VolumeSlider>(includeInactive: true).Single(s => s.channel == channel);

    [Fact]
    public void The_settings_tab_s_music_and_sound_sliders_hold_after_a_restart_and_the_music_plays_at_the_chosen_level()
    {
        var folder = Directory.CreateTempSubdirectory("tavrin-volume-").FullName;
        string file = Path.Combine(folder, "prefs.json");
        try
        {
            var host = ShellHost.Create(prefs: new FilePreferenceStore(file));
            Tavrin.SessionGate.IsLoggedIn = () => true;
            host.LoadScene(HomepageScene.Name);
            host.StepSeconds(3.5f);
            Find<MenuPanel>().Open(MenuPanel.SubPanel.settings);
            host.StepSeconds(0.5f);
            Assert.Equal((1f, 1f), (Slider(AudioChannel.Music).slider!.Value, Slider(AudioChannel.Sound).slider!.Value));
            host.Save("settings-volume");

            Slider(AudioChannel.Music).slider!.Value = 0.4f;
            Slider(AudioChannel.Sound).slider!.Value = 0.7f;
            // Read before any frame is stepped: moving the slider changes the music at once.
            Assert.Equal(MusicTable.HomeVolume * 0.4f, BGMManager.Instance!.audio.Volume, 4);
            host.Step();
            // The first run ends before the second store opens the file, so the levels below can
            // come from nowhere but prefs.json.
            host.Runtime.Shutdown();

            host = ShellHost.Create(prefs: new FilePreferenceStore(file));
            Tavrin.SessionGate.IsLoggedIn = () => true;
            host.LoadScene(HomepageScene.Name);
            host.StepSeconds(3.5f);
            // Checked before the settings are opened, so the stored level must reach the music
            // without help from the slider.
            Assert.Equal(MusicTable.HomeVolume * 0.4f, BGMManager.Instance!.audio.Volume, 4);
            Find<MenuPanel>().Open(MenuPanel.SubPanel.settings);
            host.StepSeconds(0.5f);
            Assert.Equal(0.4f, Slider(AudioChannel.Music).slider!.Value, 4);
            Assert.Equal(0.7f, Slider(AudioChannel.Sound).slider!.Value, 4);
            Assert.Equal(0.7f.ToString("P0", CultureInfo.CurrentCulture), Slider(AudioChannel.Sound).percentLabel!.Text);
        }
        finally
        {
            // Runs after a failed check as well, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Letting_go_of_the_sound_slider_plays_a_tap_at_the_new_level()
    {
        var host = ShellHost.SignedInHome();
        Find<MenuPanel>().Open(MenuPanel.SubPanel.settings);
        host.StepSeconds(0.5f);
        var sound = Slider(AudioChannel.Sound);
        var handle = sound.slider!.HandleRect!;
        var at = Engine.Testing.HeadlessHost.ScreenCenterOf(handle);
        // The slider begins at the full level, so the drag goes left, where there is room to move.
        host.Drag(at, at - new System.Numerics.Vector2(300, 0));
        // Yields null when no tap was played and throws when more than one one-shot source exists.
        var preview = Engine.EngineObject.FindObjectsOfType<Engine.Audio.AudioSource>().SingleOrDefault(s => s.Name == Engine.Audio.AudioSource.OneShotObjectName);
        Assert.NotNull(preview);
        Assert.Equal(SoundVolume.volumeMultiplier, preview.Volume, 4);
        // Equal volumes alone would also hold if the drag had done nothing and both stayed at 1;
        // this shows that the level moved without hitting an end.
        Assert.InRange(SoundVolume.volumeMultiplier, 0.05f, 0.95f);
        Assert.Equal("tap", preview.Clip!.Name);
    }
}
