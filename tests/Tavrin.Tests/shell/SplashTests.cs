/*
 * Follows the app from its first scene through the splash screens to the home page, and checks
 * what is set up on the way: screen kind, vertical sync, the single settings object and the
 * version label. The tests create a host through ShellHost, load one scene and step frames until
 * the result shows. Anything a scene reads as it starts, such as screen size, stored preferences
 * or platform, must therefore be set before that load.
 */
using Engine;
using Engine.UI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class SplashTests
{
    private static SceneDefinition Stub(string name) => new(name, () => new GameObject(name + " Marker"));

    /// <summary>
    /// The first table has two rows for com.a, and the earlier one wins. Matching is
    /// case-sensitive: com.A finds no row and gets the default, as does an empty table.
    /// </summary>
    public static TheoryData<string[], string, string> SplashTables => new()
    {
        { ["com.a=Splash A", "com.b=Splash B", "com.a=Splash B"], "com.a", "Splash A" },
        { ["com.a=Splash A", "com.b=Splash B"], "com.b", "Splash B" },
        { ["com.a=Splash A"], "com.A", "Default Splash" },
        { [], "com.a", "Default Splash" },
    };

    [Theory]
    [MemberData(nameof(SplashTables))]
    public void The_first_scene_opens_the_splash_of_the_first_matching_row_or_the_default(string[] rows, string identifier, string expected)
    {
        // Each row is written as identifier=scene and split into the pair that the selector
        // compares.
        var bundles = rows.Select(r => r.Split('=')).Select(p => new AppBundlePair(p[0], p[1])).ToArray();
        var first = new SceneDefinition("First", () => new GameObject("Select").With<SplashSelect>(s =>
        {
            s.bundles = bundles;
            s.defaultSplash = new SceneReference("Default Splash");
        }));
        var host = ShellHost.Create([first, Stub("Splash A"), Stub("Splash B"), Stub("Default Splash")], identifier);
        host.LoadScene("First");
        // The selector opens its splash only after its own scene is up, so frames have to pass
        // before the active scene is read.
        host.Step(2);
        Assert.Equal(expected, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Every_edition_runs_its_splash_chain_to_the_home_page()
    {
        foreach (var (edition, splashes) in new[]
                 {
                     (Editions.KuvoTavrin, new[] { StartupScenes.BrandSplash, StartupScenes.MainSplash }),
                     (Editions.KuvoTavrinHuawei, new[] { StartupScenes.BrandSplash, StartupScenes.MainSplash }),
                     (Editions.Tavrin, new[] { StartupScenes.MainSplash }),
                     (Editions.TavrinHuawei, new[] { StartupScenes.MainSplash }),
                 })
        {
            var host = ShellHost.Create(identifier: edition);
            host.LoadScene(StartupScenes.First);
            var seen = new List<string>();
            // Subscribed after the first scene has loaded, so the list starts with the first
            // splash.
            SceneManager.SceneLoaded += scene => seen.Add(scene.Name);
            host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 12f);
            Assert.Equal([.. splashes, HomepageScene.Name], seen);
        }
    }

    [Fact]
    public void The_home_page_comes_no_earlier_than_5_8_seconds_after_the_main_splash_starts_with_the_logo_in_its_final_place()
    {
        var host = ShellHost.Create();
        host.LoadScene(StartupScenes.MainSplash);
        var manager = Find<SplashManager>();
        float start = Time.SinceStart;
        var logoAtSwitch = System.Numerics.Vector2.Zero;
        // The position is taken inside the event, at the very moment of the switch, and not after
        // the wait, when the splash scene has already been left.
        SceneManager.ActiveSceneChanged += (_, _) => logoAtSwitch = manager.Logo!.AnchoredPosition;

        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 8f);
        float elapsed = Time.SinceStart - start;

        // The lower bound is the promised minimum; the upper one catches a start that has become
        // slower.
        Assert.InRange(elapsed, 5.8f, 6.0f);
        Assert.Equal(new System.Numerics.Vector2(0, -40), logoAtSwitch);
    }

    /// <summary>
    /// 1700 / 1000 is exactly 1.7 and counts as a phone, while 1690 / 1000 = 1.69 falls just short
    /// and counts as a tablet. A landscape screen is far below the limit.
    /// </summary>
    [Theory]
    [InlineData(1000, 1700, false, 1f)]
    [InlineData(1000, 1690, true, 0.5f)]
    [InlineData(1920, 1080, true, 0.5f)]
    public void A_screen_at_least_1_7_times_as_tall_as_wide_is_a_phone_and_the_splash_matches_its_height(int width, int height, bool tablet, float match)
    {
        var host = ShellHost.Create(width: width, height: height);
        // Starts from the opposite value, so the assertion passes only if loading the scene sets
        // it.
        GameSystemSetting.isTablet = !tablet;
        host.LoadScene(StartupScenes.MainSplash);
        Assert.Equal(tablet, GameSystemSetting.isTablet);
        Assert.Equal(match, Find<SplashManager>().GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// A stored 7 is applied unchanged, but setting 7 gives 5 and setting -2 gives 0. With nothing
    /// stored or set, the value is 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData(7, null, 7)]
    [InlineData(null, 7, 5)]
    [InlineData(2, -2, 0)]
    public void Vertical_sync_is_applied_as_stored_and_clamped_only_when_set(int? stored, int? set, int expected)
    {
        var host = ShellHost.Create();
        // Stored before the load, because the settings object applies the preference when it
        // starts.
        if (stored is { } value) Prefs.SetInt("vSync", value);
        host.LoadScene(StartupScenes.First);
        host.Step();
        if (set is { } requested) ApplicationSettings.Instance!.SetVSync(requested);
        Assert.Equal(expected, QualitySettings.VSyncCount);
        Assert.Equal(expected, Prefs.GetInt("vSync", 1));
    }

    [Fact]
    public void A_second_app_settings_object_removes_itself_and_the_first_stays()
    {
        var host = ShellHost.Create();
        host.LoadScene(StartupScenes.First);
        var first = ApplicationSettings.Instance;
        var second = new GameObject("Another").AddComponent<ApplicationSettings>();
        // The second object is gone only after a frame has run.
        host.Step();
        Assert.Same(first, ApplicationSettings.Instance);
        Assert.True(second == null);
    }

    [Fact]
    public void The_version_label_names_the_version_and_the_platform()
    {
        var host = ShellHost.Create();
        host.Runtime.App.Platform = "Linux";
        host.LoadScene(StartupScenes.MainSplash);
        host.Step();
        Assert.Equal("v1.2.3 (Linux)", Find<VersionDisplay>().label!.Text);
    }
}
