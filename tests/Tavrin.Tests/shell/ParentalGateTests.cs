using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Testing;
using Engine.UI;
using Tavrin.Homepage;
using vantrel.tavrin;
using static Tavrin.Tests.Shell.GateDriver;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class ParentalGateTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    private static (HeadlessHost Host, ParentalGate Gate, RecordingOpener Opener) Gate(int seed = 12345)
    {
        var host = ShellHost.Create();
        var opener = new RecordingOpener();
        host.Runtime.App.UrlOpener = opener;
        RandomSource.Seed(seed);
        var gate = ParentalGateView.Build();
        host.Step();
        return (host, gate, opener);
    }

    private static void Open(HeadlessHost host, ParentalGate gate)
    {
        gate.Show();
        host.StepSeconds(0.4f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void Every_question_offers_five_sorted_distinct_answers_within_five_of_the_right_one(int seed)
    {
        var (host, gate, _) = Gate(seed);
        var rightAt = new HashSet<int>();
        var kinds = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            gate.NewQuestion();
            var values = Answers(gate).Select(a => a.value).ToArray();
            Assert.Equal(5, values.Length);
            Assert.Equal(values.Order(), values);
            Assert.Equal(5, values.Distinct().Count());
            Assert.All(values, v => Assert.InRange(Math.Abs(v - gate.answer), 0, 5));
            Assert.Equal(values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), Answers(gate).Select(a => a.label!.Text));
            Assert.InRange(gate.value1, 0, 10);
            Assert.InRange(gate.value2, 0, 10);
            bool adds = gate.questionLabel!.Text.Contains(" plus ", StringComparison.Ordinal);
            Assert.Equal(adds ? gate.value1 + gate.value2 : gate.value1 - gate.value2, gate.answer);
            kinds.Add(adds ? "add" : "subtract");
            rightAt.Add(Array.IndexOf(values, gate.answer));
            if (i % 20 == 0) host.Step();
        }
        Assert.Equal(2, kinds.Count);
        Assert.Equal(5, rightAt.Count);
    }

    [Theory]
    [InlineData("English", "What is SEVEN minus NINE?")]
    [InlineData("Malaysian", "Berapakah TUJUH tolak SEMBILAN?")]
    public void Seven_minus_nine_asks_in_words_and_offers_minus_two_among_its_answers(string language, string question)
    {
        var (_, gate, _) = Gate();
        StoredSettings.SetLanguage(language);
        for (int i = 0; i < 20000 && !(gate.value1 == 7 && gate.value2 == 9 && gate.answer == -2); i++) gate.NewQuestion();
        Assert.Equal(question, gate.questionLabel!.Text);
        var values = Answers(gate).Select(a => a.value).ToArray();
        Assert.Contains(-2, values);
        Assert.Contains("-2", Answers(gate).Select(a => a.label!.Text));
    }

    [Fact]
    public void An_answer_counts_only_after_a_full_hold_and_only_one_answer_fills_at_a_time()
    {
        var (host, gate, _) = Gate();
        Open(host, gate);
        var answers = Answers(gate);
        var right = answers.Single(a => a.value == gate.answer);
        var wrong = answers.First(a => a.value != gate.answer);

        host.Hold(wrong.GameObject, 4.9f);
        Assert.Equal(0f, wrong.fillImage!.FillAmount);
        Assert.Null(ParentalGateButton.selected);
        Assert.Equal(answers, Answers(gate));

        host.Input.TouchDown(0, HeadlessHost.ScreenCenterOf(right.GameObject.Rect()));
        host.Step();
        host.Input.TouchDown(1, HeadlessHost.ScreenCenterOf(wrong.GameObject.Rect()));
        host.StepSeconds(ParentalGateButton.HoldSeconds);
        Assert.True(gate.confirmButton!.Interactable);
        Assert.Equal(gate.correctColor, gate.progressImage!.Color);
        Assert.Equal(0f, wrong.fillImage.FillAmount);
        host.Input.TouchUp(1);
        host.Input.TouchUp(0);
        host.Step();

        host.Hold(wrong.GameObject, ParentalGateButton.HoldSeconds + 0.5f);
        Assert.Equal((0f, true), (wrong.fillImage.FillAmount, gate.confirmButton.Interactable));
        Assert.Equal(answers, Answers(gate));
    }

    [Fact]
    public void A_wrong_answer_draws_a_new_question_so_holding_every_answer_in_turn_finds_nothing()
    {
        var (host, gate, _) = Gate();
        Open(host, gate);
        var first = Answers(gate);
        host.Hold(first.First(a => a.value != gate.answer).GameObject, ParentalGateButton.HoldSeconds + 0.1f);

        Assert.All(first, a => Assert.True(a == null));
        Assert.Equal(5, Answers(gate).Length);
        Assert.False(gate.confirmButton!.Interactable);
        Assert.Equal(gate.wrongColor, gate.progressImage!.Color);
        Assert.Null(ParentalGateButton.selected);
    }

    [Fact]
    public void Confirm_runs_the_guarded_action_once_and_closing_without_it_drops_the_action_for_good()
    {
        var (host, gate, _) = Gate();
        int runs = 0;
        var caller = new GameObject("Caller").AddComponent<ParentalGateCaller>();
        caller.callback.AddPersistentListener(() => runs++);

        caller.OpenParentalGate();
        Assert.True(gate.IsOpen);
        host.PassGate();
        Assert.Equal(1, runs);
        host.StepSeconds(0.4f);
        Assert.Equal((false, false, 0f, -50f), (gate.IsOpen, gate.canvasGroup!.BlocksRaycasts, gate.canvasGroup.Alpha, gate.rectTransform!.AnchoredPosition.Y));
        gate.confirmButton!.OnClick.Invoke();
        Assert.Equal(1, runs);

        caller.OpenParentalGate();
        host.StepSeconds(0.4f);
        gate.Close();
        host.StepSeconds(0.4f);
        gate.Show();
        host.PassGate();
        Assert.Equal(1, runs);

        Open(host, gate);
        Assert.True(gate.IsOpen);
        gate.Show();
        Assert.False(gate.IsOpen);
    }

    [Theory]
    [InlineData("https://creativecommons.org/licenses/by/4.0/", "https://creativecommons.org/licenses/by/4.0/")]
    [InlineData("https://example.org/a b;rm -rf ~", "https://example.org/a%20b;rm%20-rf%20~")]
    [InlineData("http://example.org/", null)]
    [InlineData("https://parent:secret@example.org/", null)]
    [InlineData("https://example.org@evil.example/", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("example.org", null)]
    [InlineData("", null)]
    public void A_link_opens_only_a_plain_https_address_and_only_after_a_right_answer_and_confirm(string url, string? opened)
    {
        var (host, gate, opener) = Gate();
        var link = new GameObject("Link").AddComponent<WebLink>();
        using var log = Log.Capture();
        link.OpenURL(url);
        host.StepSeconds(0.4f);
        Assert.Empty(opener.Opened);
        Assert.Equal(opened is not null, gate.IsOpen);
        if (opened is null)
        {
            Assert.True(log.Contains("Not opening"));
            Assert.DoesNotContain(log.Lines, l => l.Contains("secret", StringComparison.Ordinal));
            return;
        }
        host.PassGate();
        Assert.Equal([opened], opener.Opened);
    }

    [Fact]
    public void A_link_tapped_twice_opens_once_per_right_answer_and_confirm()
    {
        var (host, gate, opener) = Gate();
        var link = new GameObject("Link").AddComponent<WebLink>();
        const string address = "https://openfontlicense.org/";

        link.OpenURL(address);
        host.StepSeconds(0.4f);
        gate.Close();
        host.StepSeconds(0.4f);
        link.OpenURL(address);
        host.PassGate();
        Assert.Single(opener.Opened);

        host.StepSeconds(0.4f);
        link.OpenURL(address);
        host.PassGate();
        Assert.Equal([address, address], opener.Opened);
    }

    [Fact]
    public void Without_a_gate_in_the_scene_a_link_and_a_guarded_action_do_nothing()
    {
        var host = ShellHost.Create();
        var opener = new RecordingOpener();
        host.Runtime.App.UrlOpener = opener;
        int runs = 0;
        var caller = new GameObject("Caller").AddComponent<ParentalGateCaller>();
        caller.callback.AddPersistentListener(() => runs++);
        caller.OpenParentalGate();
        new GameObject("Link").AddComponent<WebLink>().OpenURL("https://example.org/");
        host.StepSeconds(6f);
        Assert.Equal(0, runs);
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void A_hold_button_ignores_taps_fires_after_five_seconds_and_shows_the_hold_in_its_tint_and_fill()
    {
        var host = ShellHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var go = canvas.Card("Hold", Theme.Accent).Size(300, 300).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).Active(false);
        var fill = go.Child("Radial").Fill().With<Image>(i => i.Type = ImageType.Filled).Get<Image>();
        var hold = go.AddComponent<ButtonHoldPress>();
        hold.radialEffect = fill;
        go.SetActive(true);
        int clicks = 0;
        go.OnClick(() => clicks++);
        var image = go.Get<Image>();
        var colors = go.Get<Button>().Colors;
        Assert.Equal(Theme.Accent, hold.myColor);

        host.Tap(go);
        Assert.Equal(0, clicks);
        host.Input.MoveTo(HeadlessHost.ScreenCenterOf(go.Rect()));
        host.Input.Press();
        host.StepSeconds(2.5f);
        Assert.Equal(Tint(Theme.Accent, colors.PressedColor), image.Color);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        host.Input.Release();
        host.Step();
        Assert.Equal((0, 0f, Tint(Theme.Accent, colors.NormalColor)), (clicks, fill.FillAmount, image.Color));

        host.Hold(go, ButtonHoldPress.HoldSeconds + 0.1f);
        Assert.Equal(1, clicks);
    }

    private static Color Tint(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    [Fact]
    public void The_lock_switch_starts_locked_and_unlocking_swaps_each_pair()
    {
        var host = ShellHost.Create();
        var locked = new[] { new GameObject("Locked 1"), new GameObject("Locked 2") };
        var unlocked = new[] { new GameObject("Open 1"), new GameObject("Open 2") };
        var manager = new GameObject("Lock Switch").AddComponent<ParentalGateManager>();
        manager.lockedButtons = locked;
        manager.unlockedButtons = unlocked;
        host.Step();
        Assert.Equal([true, true, false, false], locked.Concat(unlocked).Select(o => o.ActiveSelf));
        manager.ShowUnlockedMode();
        Assert.Equal([false, false, true, true], locked.Concat(unlocked).Select(o => o.ActiveSelf));
    }

    [Fact]
    public void The_menu_s_licence_links_open_in_the_browser_only_through_the_gate()
    {
        var host = ShellHost.SignedInHome();
        var opener = new RecordingOpener();
        host.Runtime.App.UrlOpener = opener;
        Find<MenuPanel>().Open(MenuPanel.SubPanel.settings);
        host.StepSeconds(0.5f);
        host.Tap(Find("About"));
        host.StepSeconds(0.5f);
        host.Tap(Find("Picture Licence"));
        host.StepSeconds(0.5f);
        var gate = Find<ParentalGate>();
        Assert.True(gate.IsOpen);
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrin-shell"));
        host.Save("parental-gate");

        host.Tap(gate.Transform.Find("Window/Close")!.GameObject);
        Assert.False(gate.IsOpen);
        Assert.Empty(opener.Opened);

        host.StepSeconds(0.5f);
        host.Tap(Find("Font Licence"));
        host.PassGate();
        Assert.Equal(["https://openfontlicense.org/"], opener.Opened);
    }
}
