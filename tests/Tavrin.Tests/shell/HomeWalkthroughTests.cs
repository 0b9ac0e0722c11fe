/*
 * Walks through the shell as a child would and saves a picture at each stop, at several screen
 * shapes. The first class taps from the welcome panel to a subject, a level, back again and into
 * the menu, checking the active panels and the remembered indexes on the way. The second lets the
 * splash scenes run into the home page, then opens the menu, the learner card and the two scene
 * overlays. Both depend on stepping until motion ends before a panel is checked, whereas splashes
 * and overlays are caught at chosen moments in mid-run.
 */
using Engine;
using Engine.Testing;
using Tavrin.Homepage;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class HomeWalkthroughTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void A_child_taps_from_the_welcome_panel_to_a_subject_and_its_levels_and_back(int width, int height)
    {
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrin-shell"));
        var host = ShellHost.SignedInHome(width: width, height: height);
        // Goes into the picture names so that the rows do not overwrite one another's files.
        string size = $"{width}x{height}";
        var welcome = Find<WelcomePanel>();
        var picker = Find<SubjectPicker>();
        var header = Find<HomeHeader>();
        Assert.True(welcome.GameObject.ActiveInHierarchy);
        host.Save($"1-welcome-{size}");

        host.Tap("Play Button");
        host.StepUntilIdle();
        Assert.True(picker.GameObject.ActiveInHierarchy);
        Assert.False(welcome.GameObject.ActiveInHierarchy);
        host.Save($"2-subjects-{size}");

        host.Tap("Science");
        host.StepUntilIdle();
        var science = Find<ActivityGroup>().panels[2];
        Assert.True(science.GameObject.ActiveInHierarchy);
        Assert.Equal(2, HomepageManager.subjectIndex);
        host.Save($"3-science-{size}");

        // Tabs are named from one while the index counts from zero, so Level Tab 3 means index 2.
        host.Tap("Level Tab 3");
        host.StepUntilIdle();
        Assert.Equal(2, HomepageManager.levelIndex);
        Assert.True(science.levelPanels[2].GameObject.ActiveSelf);
        host.Save($"4-science-level3-{size}");

        // Back leaves the subject as a whole; it does not return to the level that was open
        // before.
        host.Tap(header.backButton!.GameObject);
        host.StepUntilIdle();
        Assert.True(picker.GameObject.ActiveInHierarchy);
        Assert.False(science.GameObject.ActiveInHierarchy);
        host.Save($"5-back-{size}");

        host.Tap(header.backButton!.GameObject);
        host.StepUntilIdle();
        Assert.True(welcome.GameObject.ActiveInHierarchy);
        host.Save($"6-welcome-again-{size}");

        host.Tap("Menu");
        host.StepUntilIdle();
        Assert.True(Find<MenuPanel>().GameObject.ActiveInHierarchy);
        host.Save($"7-menu-{size}");
    }
}

public class ShellScreensTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_splash_the_sign_in_stand_in_the_learner_card_and_both_overlays_render_at_both_shapes(int width, int height)
    {
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrin-shell"));
        string size = $"{width}x{height}";
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(StartupScenes.BrandSplash);
        host.StepSeconds(1f);
        host.Save($"splash-brand-{size}");
        host.LoadScene(StartupScenes.MainSplash);
        // The waits add up, so the main splash is pictured 1.6, 3.6 and 5.6 seconds after it was
        // loaded.
        host.StepSeconds(1.6f);
        host.Save($"splash-subbrand-{size}");
        host.StepSeconds(2f);
        host.Save($"splash-loading-{size}");
        host.StepSeconds(2f);
        host.Save($"splash-logo-{size}");

        // The splash moves on by itself. Nobody is signed in at this point, so it ends at the
        // sign-in panel.
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 5f);
        host.StepUntilIdle();
        Assert.True(Find<LoginPanelSlot>().GameObject.ActiveSelf);
        host.Save($"signin-stand-in-{size}");

        // The opening panel is chosen on load, so the page is loaded again after the gate changes.
        SessionGate.IsLoggedIn = () => true;
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();
        Find<MenuPanel>().Open(0);
        host.StepUntilIdle();
        host.Save($"menu-account-{size}");
        Find<MenuPanel>().Close();
        PlayerPanel.Instance!.Open();
        host.StepUntilIdle();
        host.Save($"learner-card-{size}");
        PlayerPanel.Instance.Close();

        // Each overlay has its own moment at which it covers the middle of the screen.
        foreach (var (name, overlay, at) in new[] { ("stripes", TransitionTemplates.Tavrin, 1.8f), ("circle", TransitionTemplates.Kuvo, 0.9f) })
        {
            var caller = new GameObject("Caller " + name).AddComponent<Tavrin.GameTransition.CallTransition>();
            caller.TransitionCanvas = overlay;
            new GameObject("Helper").AddComponent<SceneHelper>().LoadScene(HomepageScene.Name);
            host.StepSeconds(at);
            host.Save($"overlay-{name}-{size}");
            using var frame = host.Render();
            // The middle pixel must differ from the sky colour, which shows that the overlay is
            // really drawn there.
            Assert.NotEqual(Theme.Sky.ToHex(), Hex(frame.GetPixel(width / 2, height / 2)));
            host.StepUntil(() => caller.transition == null, "the overlay to go", 6f);
            // Removed before the next round, so that the next overlay's caller does not meet this
            // one.
            EngineObject.DestroyImmediate(caller.GameObject);
        }
    }

    /// <summary>
    /// Two uppercase digits per channel without alpha: red 10, green 0, blue 255 gives 0A00FF.
    /// </summary>
    private static string Hex(SkiaSharp.SKColor c) => $"{c.Red:X2}{c.Green:X2}{c.Blue:X2}";
}
