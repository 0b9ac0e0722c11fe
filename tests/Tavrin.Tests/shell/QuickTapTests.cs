using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin.Homepage;
using Engine.Testing;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

/// <summary>Taps that come faster than the page moves: every move still ends in one page, with the header where it belongs.</summary>
public class QuickTapTests
{
    private static HomeHeader Header => Find<HomeHeader>();

    private static ActivityPanel[] Panels => Find<ActivityGroup>().panels;

    private static Engine.Testing.HeadlessHost AtTheSubjectList()
    {
        var host = ShellHost.SignedInHome();
        host.Tap(Find("Play Button"));
        host.StepSeconds(2.5f);
        return host;
    }

    [Fact]
    public void Lets_play_tapped_just_as_the_welcome_panel_comes_back_brings_the_header_down_for_good()
    {
        var host = AtTheSubjectList();
        var welcome = Find<WelcomePanel>();
        host.Tap(Header.backButton!.GameObject);
        host.StepUntil(() => welcome.GameObject.ActiveSelf, "the welcome panel", 2f);
        host.StepSeconds(0.1f);
        host.Tap(Find("Play Button"));
        host.StepSeconds(2.5f);

        Assert.True(Find<SubjectPicker>().GameObject.ActiveSelf);
        Assert.Equal(0f, Header.panel!.AnchoredPosition.Y);
        Assert.Equal(Header.backButtonShowPos, Header.backButton.TargetGraphic!.RectTransform.AnchoredPosition);
        Assert.Equal(Header.titleBarShowPos, Header.titleBar!.AnchoredPosition);
        Assert.False(Header.languageToggle!.ActiveSelf);
    }

    public static TheoryData<string[], string, int> TapPairs => new()
    {
        { ["Science", "Back Button"], "Science", 2 },
        { ["Back Button", "Science"], "welcome", -1 },
        { ["Malay", "Math"], "Malay", 1 },
    };

    [Theory]
    [MemberData(nameof(TapPairs))]
    public void Two_quick_taps_on_the_subject_list_lead_one_way_only(string[] taps, string shown, int subject)
    {
        var host = AtTheSubjectList();
        foreach (var tap in taps) host.Tap(GameObject.Find(tap, includeInactive: true)!.Rect());
        host.StepSeconds(2.5f);

        Assert.Equal(shown == "welcome", Find<WelcomePanel>().GameObject.ActiveSelf);
        Assert.Equal(shown == "welcome" ? [] : [shown], Panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.Name));
        Assert.False(Find<SubjectPicker>().GameObject.ActiveSelf);
        Assert.Equal(subject, HomepageManager.subjectIndex);
        Assert.Equal(shown == "welcome" ? 0 : 1, Header.backButton!.OnClick.ListenerCount - Header.backButton.OnClick.PersistentListenerCount);
    }

    public static TheoryData<string> Popups => ["notice", "menu", "learner card"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_shown_again_while_it_closes_opens_afresh(string popup)
    {
        var host = ShellHost.SignedInHome();
        var notice = Find<NotificationPopup>();
        int calls = 0;
        (Action show, Action close, CanvasGroup group) = popup switch
        {
            "notice" => ((Action)(() => notice.Show("again", () => calls++)), (Action)notice.Close, notice.canvasGroup!),
            "menu" => (() => Find<MenuPanel>().Open(MenuPanel.SubPanel.settings), Find<MenuPanel>().Close,
                Find<MenuPanel>().canvasGroup!),
            _ => (() => PlayerPanel.Instance!.Open(), PlayerPanel.Instance!.Close, PlayerPanel.Instance!.canvasGroup!),
        };
        show();
        host.StepSeconds(0.5f);
        close();
        host.StepSeconds(0.1f);
        show();
        host.StepSeconds(0.6f);

        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        if (popup != "notice") return;
        Assert.Equal("again", notice.label!.Text);
        host.Tap(notice.closeButton!.GameObject);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_notice_shown_from_the_last_one_s_close_keeps_its_message_and_callback()
    {
        var host = ShellHost.SignedInHome();
        var notice = Find<NotificationPopup>();
        var calls = new List<string>();
        notice.Show("first", () => notice.Show("second", () => calls.Add("second")));
        host.StepSeconds(0.5f);

        host.Tap(notice.closeButton!.GameObject);
        host.StepSeconds(0.6f);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("second", notice.label!.Text);

        host.Tap(notice.closeButton.GameObject);
        host.StepSeconds(0.6f);
        Assert.Equal(["second"], calls);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_loading_screen_request_while_one_is_held_is_dropped()
    {
        SceneDefinition Plain(string name) => new(name, () => new GameObject(name + " Marker"));
        var host = ShellHost.Create([Plain("A"), Plain("B"), Plain("C")]);
        host.LoadScene("A");
        var screen = TransitionTemplates.Pindora.Instantiate().GetComponent<PindoraTransition>()!;
        host.Step();
        screen.LoadPindoraAR("B");
        host.StepSeconds(1f);
        screen.LoadPindoraAR("C");

        host.StepUntil(() => SceneManager.ActiveScene.Name == "B", "the first scene", 10f);
        host.StepUntil(() => screen == null, "the loading screen to go", 5f);
        SceneManager.LoadScene("C");
        host.Step(2);
        Assert.Equal("C", SceneManager.ActiveScene.Name);
    }

    public static TheoryData<string> EmptyLists => ["level panels", "menu tabs", "learner card tabs"];

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void Editor_data_with_an_empty_list_is_reported_and_the_screen_still_opens(string list)
    {
        var host = ShellHost.SignedInHome();
        using var log = Log.Capture();
        GameObject shown;
        switch (list)
        {
            case "level panels":
                Panels[1].levelPanels = [];
                Panels[1].GameObject.SetActive(true);
                shown = Panels[1].GameObject;
                break;
            case "menu tabs":
                var menu = Find<MenuPanel>();
                menu.toggles = [];
                menu.Open(MenuPanel.SubPanel.settings);
                shown = menu.GameObject;
                break;
            default:
                EngineObject.DestroyImmediate(PlayerPanel.Instance!.GameObject);
                var card = new Template("Card", () =>
                {
                    var built = PlayerCardView.Build();
                    built.tabs = [];
                    return built.GameObject;
                }).Instantiate().GetComponent<PlayerPanel>()!;
                card.Open();
                shown = card.canvasGroup!.GameObject;
                break;
        }
        host.StepSeconds(0.5f);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("has no", StringComparison.Ordinal));
    }
}
