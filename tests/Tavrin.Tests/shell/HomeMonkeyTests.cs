using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.Homepage;
using vantrel.tavrin;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

/// <summary>
/// No sequence of taps breaks the home page: after a seeded run of random taps and drags (<see cref="HomeMonkey"/>),
/// exactly one of sign-in, welcome, subject list and activity panel shows, the header is down whenever a subject is
/// chosen or shown, nothing was logged as an error, and a child can still walk the whole page. The suite tries a
/// range of seeds; <c>TAVRIN_MONKEY_SEEDS</c> (e.g. "1-5000" or "17,4242") and <c>TAVRIN_MONKEY_ACTIONS</c> run
/// others (docs/home-page-monkey.md).
/// </summary>
public class HomeMonkeyTests
{
    private const int SuiteSeeds = 32;
    private const int DefaultActions = 300;

    /// <summary>A child's taps are no shorter than a frame at 30 frames a second; the coarser step keeps the many seeds quick.</summary>
    private const float FrameStep = 1f / 30f;

    public static TheoryData<int> Seeds => [.. SeedsToTry()];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_child_tapping_at_random_cannot_break_the_home_page(int seed) => Run(seed);

    /// <summary>Seeds that broke the page before its mends, kept so that every run tries them again.</summary>
    [Theory]
    [InlineData(33)] // "Let's play!" within 0.25 s of the welcome panel's return left the header above the screen for good
    [InlineData(34)] // a subject and the back button tapped within 0.5 s of each other opened its board and the welcome panel together
    public void Seeds_that_once_broke_the_home_page_still_pass(int seed) => Run(seed);

    private static void Run(int seed)
    {
        var host = StartHome(seed);
        var monkey = new HomeMonkey(host, seed);
        float loadedAt = Time.SinceStart;
        SceneManager.SceneLoaded += _ => loadedAt = Time.SinceStart;
        using var log = Log.Capture();
        string stage = "while tapping";
        try
        {
            monkey.Play(Actions(), () =>
            {
                if (SceneManager.ActiveScene.Name == HomepageScene.Name && Time.SinceStart - loadedAt > 0.2f) AssertOnePageShows();
            });
            stage = "while walking the page afterwards";
            Walk(host);
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.True(errors.Length == 0, "Errors were logged: " + string.Join(" | ", errors));
        }
        catch (Exception failure)
        {
            throw new MonkeyFailure(
                $"Seed {seed} broke the home page {stage}: {failure.Message}{Environment.NewLine}" +
                $"Last steps:{Environment.NewLine}{monkey.LastSteps}{Environment.NewLine}" +
                $"Replay: TAVRIN_MONKEY_SEEDS={seed} dotnet test tests/Tavrin.Tests -c Release --filter FullyQualifiedName~HomeMonkeyTests",
                failure);
        }
    }

    private sealed class MonkeyFailure(string message, Exception inner) : Exception(message, inner);

    /// <summary>The screens the seeds take in turn: wide, nearly square and tall.</summary>
    private static readonly (int Width, int Height)[] Screens = [(1920, 1080), (1024, 768), (1080, 1920)];

    /// <summary>
    /// A signed-in home page at 30 frames a second, on one of the <see cref="Screens"/>, with the account screens and a
    /// stand-in game per subject and level whose one button leads home.
    /// </summary>
    private static HeadlessHost StartHome(int seed)
    {
        var (width, height) = Screens[seed % Screens.Length];
        var host = ShellHost.Create(minigames: StandInGames, width: width, height: height, frameStep: FrameStep);
        host.Runtime.App.UrlOpener = new IgnoredUrls();
        AccountScreens.Register();
        SessionGate.IsLoggedIn = () => true;
        RandomSource.Seed(seed);
        host.LoadScene(HomepageScene.Name);
        host.StepSeconds(1f);
        return host;
    }

    private sealed class IgnoredUrls : IUrlOpener
    {
        public void Open(Uri address) { }
    }

    private static readonly MinigameDescriptor[] StandInGames =
    [
        .. ActivityCatalog.Subjects.SelectMany(subject => Enumerable.Range(0, ActivityCatalog.LevelCount).Select(level =>
        {
            string scene = $"Stand-in {subject.Name} {level + 1}";
            return new MinigameDescriptor(subject.Kind, level, "", scene, "star", 900 + 10 * subject.ServerId + level, [new SceneDefinition(scene, () =>
            {
                var canvas = UiBuilder.CreateCanvas("Game Canvas");
                canvas.Card("Board", Theme.CardSoft).Fill();
                var helper = canvas.PillButton("Home", "", "Home", Theme.Accent).Size(400, 140).With<SceneHelper>();
                helper.OnClick(() => helper.Get<SceneHelper>().LoadScene(HomepageScene.Name));
            })]);
        })),
    ];

    // ---- what the page shows ----

    private static HomeHeader Header => Find<HomeHeader>();

    private static ActivityPanel[] Panels => Find<ActivityGroup>().panels;

    private static GameObject Welcome => Find<WelcomePanel>().GameObject;

    private static GameObject Picker => Find<SubjectPicker>().GameObject;

    private static int BackListeners => Header.backButton!.OnClick.ListenerCount - Header.backButton.OnClick.PersistentListenerCount;

    private static void AssertOnePageShows()
    {
        var shown = new List<string>();
        if (Find<LoginPanelSlot>().GameObject.ActiveSelf) shown.Add("sign-in");
        if (Welcome.ActiveSelf) shown.Add("welcome");
        if (Picker.ActiveSelf) shown.Add("subject list");
        shown.AddRange(Panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.Name + " activities"));
        Assert.True(shown.Count == 1, $"The page shows {(shown.Count == 0 ? "nothing" : string.Join(" and ", shown))}.");
    }

    private static bool HeaderIsDown =>
        MathF.Abs(Header.panel!.AnchoredPosition.Y) < 0.5f
        && Header.backButton!.TargetGraphic!.RectTransform.AnchoredPosition == Header.backButtonShowPos;

    // ---- the walk a child can still take afterwards ----

    private static void Walk(HeadlessHost host)
    {
        host.StepSeconds(0.5f);
        if (SceneManager.ActiveScene.Name != HomepageScene.Name)
        {
            host.Tap(Find("Home"));
            host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page from a game", 3f);
        }
        host.StepSeconds(2f);
        CloseWhatIsOpen(host);
        AssertOnePageShows();
        if (Picker.ActiveSelf || Panels.Any(p => p.GameObject.ActiveSelf)) Assert.True(HeaderIsDown, "A subject is open or being chosen, but the header is not down.");

        for (int i = 0; i < 2 && !Welcome.ActiveSelf; i++) Back(host, i == 0 && Picker.ActiveSelf ? "the welcome panel" : "one step back");
        Assert.True(Welcome.ActiveSelf, "Back did not lead to the welcome panel.");

        host.Tap(Welcome.GetComponentInChildren<Button>()!.GameObject);
        host.StepUntil(() => Picker.ActiveSelf && BackListeners == 1, "the subject list", 3f);
        Assert.True(HeaderIsDown, "The subject list shows, but the header is not down.");
        var cards = Picker.GetComponentsInChildren<Tavrin.Homepage.SubjectButton>().OrderBy(c => c.Transform.GetSiblingIndex()).ToArray();
        for (int subject = 0; subject < cards.Length; subject++)
        {
            var panel = Panels[subject];
            host.Tap(cards[subject].GameObject);
            host.StepUntil(() => panel.GameObject.ActiveSelf && HeaderIsDown && BackListeners == 1, panel.Name + "'s activities", 3f);
            host.StepUntil(() => MathF.Abs(Header.titleSubject!.RectTransform.AnchoredPosition.X) < 0.5f, "the header to name " + panel.Name, 2f);
            Assert.Equal(Engine.Localization.Localization.GetTranslation(panel.phrase), Header.titleSubject!.Text);
            var tabs = panel.levelSelectorPanel!.selectors;
            for (int level = 0; level < tabs.Length; level++)
            {
                host.Tap(tabs[level].GameObject);
                host.Step();
                int chosen = level;
                Assert.Equal(panel.levelPanels.Select((_, i) => i == chosen), panel.levelPanels.Select(p => p.GameObject.ActiveSelf));
            }
            Back(host, "the subject list");
            Assert.True(Picker.ActiveSelf, $"Back from {panel.Name} did not lead to the subject list.");
        }
        Back(host, "the welcome panel");
        Assert.True(Welcome.ActiveSelf, "Back from the subject list did not lead to the welcome panel.");

        var menu = Find<MenuPanel>();
        host.Tap(Find("Corner Buttons").Transform.Find("Menu")!.GameObject);
        host.StepUntil(() => menu.GameObject.ActiveSelf && menu.canvasGroup!.Alpha >= 1f, "the menu", 2f);
        host.Tap(menu.mainPanel!.Transform.Find("Close")!.GameObject);
        host.StepUntil(() => !menu.GameObject.ActiveSelf, "the menu to close", 2f);
    }

    /// <summary>Taps back once the page holds a step back, and waits for the page it leads to.</summary>
    private static void Back(HeadlessHost host, string what)
    {
        host.StepUntil(() => BackListeners == 1 && HeaderIsDown, "a way back", 3f);
        bool fromPicker = Picker.ActiveSelf;
        host.Tap(Header.backButton!.GameObject);
        host.StepUntil(() => fromPicker ? Welcome.ActiveSelf : Picker.ActiveSelf && BackListeners == 1, what, 3f);
    }

    /// <summary>
    /// Closes, by tapping, whatever lies over the page (an open list, the gate, the popups, the sign-out question, the
    /// learner card, the menu): each round taps the close of the one on top.
    /// </summary>
    private static void CloseWhatIsOpen(HeadlessHost host)
    {
        for (int round = 0; round < 12; round++)
        {
            var open = OpenCloses().ToArray();
            if (open.Length == 0) return;
            var onTop = open.FirstOrDefault(IsOnTop) ?? throw new InvalidOperationException(
                "Something over the page cannot be reached to close it: " + string.Join(", ", open.Select(o => o.Name)));
            host.Tap(PointOf(onTop));
            host.StepSeconds(1f);
        }
        Assert.Fail("Something over the page does not close: " + string.Join(", ", OpenCloses().Select(o => o.Name)));
    }

    private static IEnumerable<GameObject> OpenCloses()
    {
        if (GameObject.Find("Dropdown Blocker") is { } blocker) yield return blocker;
        if (EngineObject.FindObjectOfType<ParentalGate>() is { IsOpen: true } gate) yield return gate.Transform.Find("Window/Close")!.GameObject;
        if (PlayerPanel.Instance is { } card && card.canvasGroup!.GameObject.ActiveSelf) yield return card.panel!.Transform.Find("Close")!.GameObject;
        if (EngineObject.FindObjectOfType<NotificationPopup>() is { } notice) yield return notice.closeButton!.GameObject;
        if (EngineObject.FindObjectOfType<InfoPanel>() is { } info) yield return info.panel!.Transform.Find("Close")!.GameObject;
        if (GameObject.Find("Sign Out Check") is { } check) yield return check.Transform.Find("Card/No")!.GameObject;
        if (EngineObject.FindObjectOfType<MenuPanel>() is { } menu) yield return menu.mainPanel!.Transform.Find("Close")!.GameObject;
    }

    private static bool IsOnTop(GameObject close)
    {
        var hit = EventSystem.Current.RaycastAll(PointOf(close)).FirstOrDefault().GameObject;
        return hit is not null && (hit == close || hit.Transform.IsChildOf(close.Transform));
    }

    /// <summary>The blocker of an open list is tapped in its corner, away from the list; everything else in its middle.</summary>
    private static System.Numerics.Vector2 PointOf(GameObject close) =>
        close.Name == "Dropdown Blocker" ? new System.Numerics.Vector2(4f, 4f) : HeadlessHost.ScreenCenterOf(close.Rect());

    // ---- which seeds, how long ----

    private static IEnumerable<int> SeedsToTry()
    {
        var text = Environment.GetEnvironmentVariable("TAVRIN_MONKEY_SEEDS");
        if (string.IsNullOrWhiteSpace(text)) return Enumerable.Range(1, SuiteSeeds);
        return text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).SelectMany(part =>
        {
            var ends = part.Split('-', 2, StringSplitOptions.TrimEntries);
            int first = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int last = ends.Length == 2 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : first;
            return Enumerable.Range(first, last - first + 1);
        });
    }

    private static int Actions() =>
        int.TryParse(Environment.GetEnvironmentVariable("TAVRIN_MONKEY_ACTIONS"), CultureInfo.InvariantCulture, out int actions) ? actions : DefaultActions;
}
