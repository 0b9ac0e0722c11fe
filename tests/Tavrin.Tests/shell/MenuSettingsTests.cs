/*
 * Checks the menu and its settings tab: which tab opens, how language, quality and frame rate are
 * chosen and shown, and what is still in force after a restart. Most tests start from the
 * signed-in home page, open the menu and step a frame, because the controls take their values from
 * the current settings when the tab appears. Small parts such as the slider's limits or a dropdown
 * caption are built alone, without the page. The restart test joins the pieces by giving two hosts
 * in a row the same preference file.
 */
using Engine;
using Engine.Localization;
using Engine.Storage;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Homepage;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class MenuSettingsTests
{
    /// <summary>
    /// Looked up on each use, which matters in the tests that build a second host: the menu of the
    /// first must not be reused.
    /// </summary>
    private static MenuPanel Menu => Find<MenuPanel>();

    private static SettingsPanel Settings => Find<SettingsPanel>();

    [Fact]
    public void The_menu_opens_on_the_asked_tab_only_when_it_has_one_and_keeps_a_bad_request()
    {
        var host = ShellHost.SignedInHome();
        // The menu has two tabs, so 5 falls back to the account tab and stays in overrideTab. The
        // valid request further down is cleared to null once it has been used.
        Menu.Open(5);
        host.StepUntilIdle();
        Assert.Equal([true, false], Menu.toggles.Select(t => t.IsOn));
        Assert.True(Find<AccountTabSlot>().GameObject.ActiveSelf);
        Assert.Equal(5, Menu.overrideTab);

        Menu.Close();
        host.StepUntilIdle();
        Assert.False(Menu.GameObject.ActiveSelf);
        Menu.Open(MenuPanel.SubPanel.settings);
        host.StepUntilIdle();
        Assert.Equal([false, true], Menu.toggles.Select(t => t.IsOn));
        Assert.True(Settings.GameObject.ActiveSelf);
        Assert.False(Find<AccountTabSlot>().GameObject.ActiveSelf);
        Assert.Null(Menu.overrideTab);
        // The resting state after the opening animation: fully opaque, with the main panel back at
        // height zero.
        Assert.Equal((1f, 0f), (Menu.canvasGroup!.Alpha, Menu.mainPanel!.RectTransform.AnchoredPosition.Y));

        Menu.Close();
        host.StepUntilIdle();
        // A negative index is treated like one that is too high and leads to the first tab.
        Menu.Open(-1);
        host.StepUntilIdle();
        Assert.Equal([true, false], Menu.toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void The_account_tab_shows_a_stand_in_until_the_accounts_area_registers_its_own()
    {
        var host = ShellHost.SignedInHome();
        Menu.Open(0);
        host.Step();
        Assert.Equal("Account Coming Soon(Clone)", Find<AccountTabSlot>().Tab!.Name);

        // A fresh host is needed because the template has to be registered before the home page
        // loads and fills the slot.
        host = ShellHost.Create();
        Resources.Register(AccountTabSlot.TemplatePath, new Template("Account", () =>
            new GameObject("Account", typeof(RectTransform)).With<CanvasGroup>().With<SubMenuPanel>()));
        SessionGate.IsLoggedIn = () => true;
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();
        Menu.Open(0);
        host.StepUntilIdle();
        var tab = Find<AccountTabSlot>().Tab!;
        Assert.Equal("Account(Clone)", tab.Name);
        // The slot also hands its menu to the tab it created, so that the account tab can reach
        // the menu it sits in.
        Assert.Same(Menu, tab.GetComponent<SubMenuPanel>()!.menuPanel);
    }

    [Theory]
    [InlineData("English", 0)]
    [InlineData("Malaysian", 1)]
    [InlineData("MALAYSIAN", 1)]
    public void The_settings_tab_shows_the_current_language_whatever_its_letter_case(string language, int option)
    {
        var host = ShellHost.SignedInHome();
        // Adds a table under the upper-case name so that this spelling is a known language too.
        // The dropdown must still find option 1 for it.
        Localization.AddTable("MALAYSIAN", new Dictionary<string, string>());
        Localization.SetLanguage(language);
        Menu.Open(MenuPanel.SubPanel.settings);
        host.Step();
        Assert.Equal(option, Settings.languageDropdown!.Value);
    }

    /// <summary>
    /// Zero and anything below it mean the saving option, quality level 1; value 1 means level 3.
    /// The dropdown is then filled from the level, not from the value passed in, so -3 comes back
    /// as option 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(-3, 1, 0)]
    [InlineData(1, 3, 1)]
    public void The_frame_rate_switch_picks_quality_level_1_or_3(int value, int level, int shown)
    {
        var host = ShellHost.SignedInHome();
        Settings.SetFrameRate(value);
        Assert.Equal(level, QualitySettings.Level);
        Menu.Open(MenuPanel.SubPanel.settings);
        host.Step();
        Assert.Equal(shown, Settings.framerateDropdown!.Value);
    }

    [Fact]
    public void Reopening_the_settings_at_quality_level_2_shows_the_smooth_option()
    {
        var host = ShellHost.SignedInHome();
        // The switch itself never sets level 2, yet the dropdown has to show something for it:
        // level 1 is the saving option, and 2 already counts as smooth.
        QualitySettings.Level = 2;
        Menu.Open(MenuPanel.SubPanel.settings);
        host.Step();
        Assert.Equal(1, Settings.framerateDropdown!.Value);
        Assert.Equal("Smooth", Settings.framerateDropdown.CaptionText!.Text);
    }

    [Fact]
    public void Picking_Malay_in_the_dropdown_translates_the_page_and_the_options()
    {
        var host = ShellHost.SignedInHome();
        Menu.Open(MenuPanel.SubPanel.settings);
        host.Step();
        // The saving option is picked first, so the caption on display is one that the language
        // change must translate along with the option list.
        Settings.framerateDropdown!.Value = 0;
        Settings.languageDropdown!.Value = 1;
        host.StepUntilIdle();
        Assert.Equal("Malaysian", Localization.CurrentLanguage);
        Assert.Equal("Jimat bateri", Settings.framerateDropdown.CaptionText!.Text);
        Assert.Equal(["Jimat bateri", "Lancar"], Settings.framerateDropdown.Options.Select(o => o.Text));
        Assert.Equal("Tetapan", Find<Label>("Caption", within: Find("Settings Tab")).Text);
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrin-shell"));
        host.Save("menu-malay");
    }

    /// <summary>
    /// Traces the upper end. With max at -1 the screen decides: 90 stays 90, and an unknown rate of
    /// 0 counts as 60. Otherwise the smaller of max and the screen rate wins: 60 on a 90 Hz screen
    /// gives 60, 120 gives 90. The result is then lifted to min, so 20 becomes 30, and 50 on a 24
    /// Hz screen first drops to 24 and then rises to 30.
    /// </summary>
    [Theory]
    [InlineData(30, -1, 90, 90)]
    [InlineData(30, 60, 90, 60)]
    [InlineData(30, 120, 90, 90)]
    [InlineData(30, 20, 90, 30)]
    [InlineData(30, -1, 0, 60)]
    [InlineData(30, -1, 24, 30)]
    [InlineData(30, 50, 24, 30)]
    public void The_slider_s_upper_end_follows_the_screen_and_never_falls_below_its_lower_end(int min, int max, int refresh, int upper)
    {
        ShellHost.Create().Runtime.App.RefreshRate = refresh;
        var slider = new FramerateSlider { min = min, max = max };
        Assert.Equal(upper, slider.GetMax());
    }

    [Fact]
    public void With_nothing_stored_the_slider_starts_at_the_screen_rate_and_names_it_storing_nothing()
    {
        var host = ShellHost.SignedInHome();
        // Changed before the menu opens, since the slider takes its range and start value from the
        // screen when it appears.
        host.Runtime.App.RefreshRate = 90;
        Menu.Open(MenuPanel.SubPanel.settings);
        host.Step(2);
        var control = Find<FramerateSlider>();
        Assert.Equal((30f, 90f, 90f), (control.slider!.MinValue, control.slider.MaxValue, control.slider.Value));
        // Showing a default must not store it, or a later screen with another rate would start
        // from the old number.
        Assert.False(Prefs.HasKey(FramerateSlider.PREFS_TARGET_FRAMERATE));
        Assert.Equal("90Hz", control.label!.Text);
    }

    /// <summary>
    /// Both halves are needed to pin the rule: 59.5 goes up to 60, but 58.5 goes down to 58, where
    /// rounding halves up would give 59. The rounded number is both stored and applied to the
    /// application.
    /// </summary>
    [Theory]
    [InlineData(59.5f, 60)]
    [InlineData(58.5f, 58)]
    [InlineData(47.2f, 47)]
    public void The_chosen_rate_is_rounded_half_to_even_and_stored(float value, int stored)
    {
        ShellHost.Create();
        new FramerateSlider().AdjustFramerate(value);
        Assert.Equal(stored, Prefs.GetInt(FramerateSlider.PREFS_TARGET_FRAMERATE));
        Assert.Equal(stored, Application.TargetFrameRate);
    }

    [Fact]
    public void The_language_buttons_set_the_language_and_light_up_the_current_one()
    {
        var host = ShellHost.SignedInHome();
        var pickers = FindAll<LanguagePicker>();
        // Only the Malay button is pressed, yet both must react: the new one takes the accent
        // colour and the English one falls back to the card colour.
        pickers.Single(p => p.language == "Malaysian").SetLanguage();
        host.StepUntilIdle();
        Assert.Equal("Malaysian", Localization.CurrentLanguage);
        Assert.Equal(Theme.Accent, pickers.Single(p => p.language == "Malaysian").fill!.Color);
        Assert.Equal(Theme.Card, pickers.Single(p => p.language == "English").fill!.Color);
        Assert.Equal("Jom main!", Find<Label>("Caption", within: Find("Play Button")).Text);
        host.Save("welcome-malay");
    }

    [Fact]
    public void A_dropdown_caption_index_outside_its_keys_changes_nothing()
    {
        ShellHost.Create();
        var label = UiBuilder.CreateCanvas("Canvas").Child("Caption").With<Label>(l => l.Text = "as it was").Get<Label>();
        var text = new DropdownLocalizedText { translationNames = ["quality_saver"], label = label };
        // There is one key, so index 3 is out of range and the caption keeps its text. The valid
        // index afterwards proves that the label was connected all along.
        text.SetText(3);
        Assert.Equal("as it was", label.Text);
        text.SetText(0);
        Assert.Equal("Battery saver", label.Text);
    }

    [Fact]
    public void A_scene_menu_pops_its_buttons_in_half_a_second_apart()
    {
        var host = ShellHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var buttons = Enumerable.Range(0, 3).Select(i => canvas.Child("Button " + i)).ToArray();
        // Buttons start at zero size, so the first positive scale marks the moment a button begins
        // to pop.
        foreach (var b in buttons) b.Transform.LocalScale = System.Numerics.Vector3.Zero;
        canvas.AddComponent<Manager_Menu>().menus = buttons;
        // Lets the menu start before the clock is read, so the times below count from its first
        // frame.
        host.Step();
        float[] popsAt = new float[3];
        float start = Time.SinceStart;
        host.StepUntil(() =>
        {
            // Zero means not seen yet, so only the first frame in which a button has grown is
            // recorded and later growth does not move the time.
            for (int i = 0; i < 3; i++)
                if (popsAt[i] == 0f && buttons[i].Transform.LocalScale.X > 0f) popsAt[i] = Time.SinceStart - start;
            return popsAt.All(t => t > 0f);
        }, "every button to pop", 3f);
        // A pop is noticed on a frame, which may fall slightly off the exact time, so the times
        // are rounded to tenths: 0.52 counts as 0.5.
        Assert.Equal([0.5f, 1f, 1.5f], popsAt.Select(t => MathF.Round(t * 10f) / 10f));
    }

    [Fact]
    public void Language_quality_vertical_sync_and_frame_rate_hold_after_a_restart()
    {
        // A folder of its own per run keeps stored settings from leaking between runs; the finally
        // block removes it even if a check fails.
        var folder = Path.Combine(Path.GetTempPath(), "tavrin-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "prefs.json");
        try
        {
            var host = ShellHost.Create(prefs: new FilePreferenceStore(file));
            host.LoadScene(HomepageScene.Name);
            host.Step();
            new GameObject("App Settings").AddComponent<ApplicationSettings>().SetVSync(0);
            Menu.Open(MenuPanel.SubPanel.settings);
            host.Step(2);
            Settings.languageDropdown!.Value = 1;
            Settings.framerateDropdown!.Value = 0;
            Find<FramerateSlider>().slider!.Value = 48f;
            host.Step();

            // A new store on the same file stands for the restart, so only what was written to
            // disk can come back.
            host = ShellHost.Create(prefs: new FilePreferenceStore(file));
            // Creating the host does not yet apply the stored language; that happens when the
            // first startup scene runs.
            Assert.Equal("English", Localization.CurrentLanguage);
            host.LoadScene(StartupScenes.First);
            host.Step();
            // Option 1 returns as Malaysian, frame rate option 0 as quality level 1, and the other
            // two as the numbers that were set.
            Assert.Equal(("Malaysian", 1, 0, 48), (Localization.CurrentLanguage, QualitySettings.Level, QualitySettings.VSyncCount, FramerateSlider.Framerate));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
