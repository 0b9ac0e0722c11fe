using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Engine.UI;
using Kuvo.Tavrin;

namespace Tavrin.Tests.Shell;

public class PopupTests
{
    private static (HeadlessHost Host, NotificationPopup Popup) Popup()
    {
        var host = ShellHost.Create();
        var popup = PopupViews.BuildNotificationPopup(UiBuilder.CreateCanvas("Canvas"));
        host.Step();
        return (host, popup);
    }

    [Fact]
    public void Two_notices_before_a_click_both_call_back_on_that_click_and_never_again()
    {
        var (host, popup) = Popup();
        var calls = new List<string>();
        popup.Show("first", () => calls.Add("first"));
        popup.Show("second", () => calls.Add("second"));
        host.StepUntilIdle();

        host.Tap(popup.closeButton!.GameObject);
        Assert.Equal(["first", "second"], calls);
        host.StepUntilIdle();
        Assert.False(popup.GameObject.ActiveSelf);

        popup.Show("third");
        host.StepUntilIdle();
        host.Tap(popup.closeButton.GameObject);
        Assert.Equal(["first", "second"], calls);
    }

    [Theory]
    [InlineData("English", "Notice", "Error")]
    [InlineData("Malaysian", "Makluman", "Ralat")]
    public void The_title_and_message_are_translated_with_the_message_as_its_own_fallback(string language, string notice, string error)
    {
        var (host, popup) = Popup();
        StoredSettings.SetLanguage(language);
        popup.Show("Not a key at all");
        Assert.Equal((notice, "Not a key at all"), (popup.title!.Text, popup.label!.Text));
        popup.ShowError("loading");
        Assert.Equal(error, popup.title.Text);
        Assert.Equal(language == "English" ? "Loading..." : "Memuatkan...", popup.label.Text);
        host.Step();
    }

    [Fact]
    public void A_blank_message_shows_nothing()
    {
        var (host, popup) = Popup();
        popup.Show(" \n");
        host.Step();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("HTTP 500 at /profile", true)]
    public void An_error_s_detail_box_shows_only_with_a_detail_and_starts_at_its_top(string detail, bool shown)
    {
        var (host, popup) = Popup();
        popup.exceptionContent!.AnchoredPosition = new Vector2(0, 240);
        popup.ShowError("Error", detail, null);
        host.Step();
        Assert.Equal(shown, popup.exceptionContainer!.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, popup.exceptionContent.AnchoredPosition);
        Assert.Equal(detail, popup.exceptionText);
    }

    [Fact]
    public void A_popup_fades_and_rises_in_over_0_3_seconds_and_closing_hides_it()
    {
        var (host, popup) = Popup();
        popup.Show("Hello");
        Assert.Equal((0f, -50f), (popup.canvasGroup!.Alpha, popup.panel!.AnchoredPosition.Y));
        host.StepSeconds(0.3f);
        Assert.Equal((1f, 0f), (popup.canvasGroup.Alpha, popup.panel.AnchoredPosition.Y));
        popup.Close();
        host.StepSeconds(0.3f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_info_panel_shows_a_fresh_copy_of_its_content_and_refuses_none()
    {
        var host = ShellHost.Create();
        var info = PopupViews.BuildInfoPanel(UiBuilder.CreateCanvas("Canvas"));
        using var log = Log.Capture();
        info.Show(null);
        Assert.True(log.Contains("<b>[INFO PANEL]</b> Content is null!"));
        Assert.False(info.GameObject.ActiveSelf);

        info.Show(PopupViews.AboutContent);
        info.Show(PopupViews.AboutContent);
        host.Step();
        Assert.True(info.GameObject.ActiveSelf);
        Assert.Equal(1, info.contentContainer!.ChildCount);
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrin-shell"));
        host.StepUntilIdle();
        host.Save("about");
    }

    private static FullscreenPanel Panel(HeadlessHost host, TransitionOptions from = TransitionOptions.fromAbove, bool hideOnStart = true)
    {
        var panel = UiBuilder.CreateCanvas("Canvas").Child("Panel").Size(800, 600).With<Image>().AddComponent<FullscreenPanel>();
        panel.transition = from;
        panel.hideOnStart = hideOnStart;
        host.Step();
        return panel;
    }

    [Fact]
    public void A_sliding_panel_ignores_requests_while_it_moves_and_hiding_a_hidden_panel_does_nothing()
    {
        var host = ShellHost.Create();
        var panel = Panel(host);
        var events = new List<string>();
        panel.onShow.AddListener(() => events.Add("show"));
        panel.onHide.AddListener(() => events.Add("hide"));
        panel.onHideComplete.AddListener(() => events.Add("hidden"));

        panel.Hide();
        Assert.Empty(events);

        panel.Show();
        Assert.False(panel.isHidden);
        panel.Hide();
        panel.Toggle();
        host.StepUntilIdle();
        Assert.Equal(["show"], events);
        Assert.Equal(Vector2.Zero, ((RectTransform)panel.Transform).AnchoredPosition);

        panel.Hide();
        Assert.True(panel.isHidden);
        panel.Show();
        host.StepUntilIdle();
        Assert.Equal(["show", "hide", "hidden"], events);

        panel.Show();
        host.Step();
        panel.Show();
        host.StepUntilIdle();
        Assert.Equal(["show", "hide", "hidden", "show"], events);
        panel.Show();
        Assert.Equal(new Vector2(0, 600), ((RectTransform)panel.Transform).AnchoredPosition);
        Assert.Equal(["show", "hide", "hidden", "show", "show"], events);
    }

    [Theory]
    [InlineData(TransitionOptions.fromAbove, 0, 600)]
    [InlineData(TransitionOptions.fromBelow, 0, -600)]
    [InlineData(TransitionOptions.fromLeft, -800, 0)]
    [InlineData(TransitionOptions.fromRight, 800, 0)]
    public void A_hidden_panel_waits_one_panel_size_off_its_side(TransitionOptions from, float x, float y)
    {
        var host = ShellHost.Create();
        var panel = Panel(host, from);
        Assert.Equal(new Vector2(x, y), ((RectTransform)panel.Transform).AnchoredPosition);
        Assert.True(panel.isHidden);
    }

    [Fact]
    public void A_panel_not_hidden_on_start_is_out_at_once_and_its_key_hides_it()
    {
        var host = ShellHost.Create();
        var panel = Panel(host, hideOnStart: false);
        panel.hideKey = Key.Escape;
        Assert.False(panel.isHidden);
        Assert.Equal(Vector2.Zero, ((RectTransform)panel.Transform).AnchoredPosition);
        host.Input.KeyDown(Key.Escape);
        host.Step();
        host.Input.KeyUp(Key.Escape);
        host.Step();
        Assert.True(panel.isHidden);
    }

    [Fact]
    public void A_return_button_shows_only_while_all_its_panels_are_hidden()
    {
        var host = ShellHost.Create();
        var panels = Enumerable.Range(0, 3).Select(_ => Panel(host)).ToArray();
        var button = new GameObject("Return Button");
        var conditional = new GameObject("Conditional").Active(false).AddComponent<ReturnButtonConditional>();
        conditional.panels = panels;
        conditional.buttonContainer = button;
        conditional.GameObject.SetActive(true);
        Assert.True(button.ActiveSelf);

        panels[1].Show();
        Assert.False(button.ActiveSelf);
        host.StepUntilIdle();
        panels[1].Hide();
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Opening_a_tab_closes_the_others_and_a_tab_without_an_overlap_image_just_follows()
    {
        var host = ShellHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas").Active(false);
        var group = canvas.AddComponent<TabGroup>();
        var controller = new AnimatorController("Tab").Bool("Selected")
            .State("Off", new AnimationClip("Off", 0.1f, loop: true)).State("On", new AnimationClip("On", 0.1f, loop: true))
            .Transition("Off", "On", t => t.When("Selected")).Transition("On", "Off", t => t.WhenNot("Selected"));
        var pickers = Enumerable.Range(0, 3).Select(i =>
        {
            var button = canvas.Child("Tab " + i);
            button.AddComponent<Animator>().Controller = controller;
            var picker = button.AddComponent<TabPicker>();
            picker.group = group;
            picker.panel = canvas.Child("Page " + i).AddComponent<TabPanel>();
            if (i > 0) picker.overlap = button.Child("Overlap").AddComponent<Image>();
            picker.openOnStart = i == 2;
            return picker;
        }).ToArray();
        canvas.SetActive(true);
        host.Step();
        Assert.Equal([false, false, true], pickers.Select(p => p.panel!.GameObject.ActiveSelf));

        pickers[0].Select();
        Assert.Equal([true, false, false], pickers.Select(p => p.panel!.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], pickers.Select(p => p.animator!.GetBool("Selected")));
        Assert.Equal([false, false], pickers.Skip(1).Select(p => p.overlap!.GameObject.ActiveSelf));
    }
}
