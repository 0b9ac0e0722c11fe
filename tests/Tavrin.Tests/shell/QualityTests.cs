using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Kuvo.Tavrin;
using Tavrin.GameTransition;
using Tavrin.Homepage;
using Engine.Testing;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

/// <summary>The settings' "Animations" switch and frame-rate slider: what they change, and what opening the tab leaves alone.</summary>
public class QualityTests
{
    private static SettingsPanel Settings => Find<SettingsPanel>();

    [Theory]
    [InlineData(0, 1, 30, 50, false)]
    [InlineData(1, 3, 120, 100, true)]
    public void The_animations_switch_sets_the_particles_the_endless_motion_and_the_frame_rate_cap(
        int option, int level, int pacedRate, int particles, bool wobbles)
    {
        var host = ShellHost.SignedInHome();
        Application.TargetFrameRate = 120;
        Settings.SetFrameRate(option);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(pacedRate, Application.PacedFrameRate);

        var sparkles = new GameObject("Sparkles").AddComponent<ParticleSystem>().Configure(p =>
        {
            p.MaxParticles = 100;
            p.EmissionRate = 0f;
            p.StartLifetime = 10f;
        });
        sparkles.Emit(200);
        Assert.Equal(particles, sparkles.ParticleCount);

        var prop = new GameObject("Prop").AddComponent<Prop>();
        host.StepSeconds(0.5f);
        Assert.Equal(wobbles, Tweens.IsTweening(prop.Transform));
    }

    [Fact]
    public void Opening_the_settings_tab_stores_nothing_and_keeps_quality_level_2()
    {
        var host = ShellHost.SignedInHome();
        StoredSettings.SetQualityLevel(2);
        Find<MenuPanel>().Open(MenuPanel.SubPanel.settings);
        host.StepSeconds(0.5f);

        Assert.Equal(1, Settings.framerateDropdown!.Value);
        Assert.Equal((2, 2), (QualitySettings.Level, Prefs.GetInt(StoredSettings.PREFS_QUALITY)));
        Assert.False(Prefs.HasKey(StoredSettings.PREFS_LANGUAGE));
        Assert.False(Prefs.HasKey(FramerateSlider.PREFS_TARGET_FRAMERATE));
    }

    [Fact]
    public void A_stored_rate_applies_from_the_start_and_above_the_screen_s_rate_the_slider_and_its_label_agree()
    {
        var host = ShellHost.Create();
        host.Runtime.App.RefreshRate = 60;
        Prefs.SetInt(FramerateSlider.PREFS_TARGET_FRAMERATE, 144);
        SessionGate.IsLoggedIn = () => true;
        host.LoadScene(StartupScenes.First);
        host.Step();
        Assert.Equal(144, Application.TargetFrameRate);

        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 10f);
        host.StepSeconds(1f);
        Find<MenuPanel>().Open(MenuPanel.SubPanel.settings);
        host.Step(2);
        var control = Find<FramerateSlider>();
        Assert.Equal((60f, "60Hz"), (control.slider!.Value, control.label!.Text));
        Assert.Equal(144, Prefs.GetInt(FramerateSlider.PREFS_TARGET_FRAMERATE));

        control.slider.Value = 48f;
        Assert.Equal((48, 48, "48Hz"), (Prefs.GetInt(FramerateSlider.PREFS_TARGET_FRAMERATE), Application.TargetFrameRate, control.label.Text));
    }
}
