using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Homepage;

namespace Tavrin;

/// <summary>
/// The home page: the welcome panel, the subject list, one activity panel per subject with a grid of tiles per
/// level, the header with the back button, title window and level tabs, the menu, the popups and the learner card.
/// </summary>
public static class HomepageScene
{
    public const string Name = SplashManager.HomeScene;

    /// <summary>Room the header takes at the top of the page.</summary>
    public const float HeaderRoom = 200f;

    public static readonly SceneDefinition Definition = new(Name, Build, OpeningPictures);

    /// <summary>The pictures the page shows as it opens, signed in or not, besides the subjects' own.</summary>
    private static readonly string[] OpeningPictureNames =
        ["cloud", "sun", "glowing star", "key", "person", "star", "gear", "trophy", "seedling", "owl", "rocket", "abacus", "rabbit", "books"];

    /// <summary>What the page and the sign-in panel show as the page opens: the splash has them decoded before it lets the page in.</summary>
    private static IEnumerable<Sprite> OpeningPictures() =>
        OpeningPictureNames.Concat(ActivityCatalog.Subjects.Select(s => s.Emoji)).Select(Emoji.Get)
            .Concat(Resources.Load<Template>(LoginPanelSlot.TemplatePath)?.Pictures() ?? []);

    private static void Build()
    {
        var canvas = UiBuilder.CreateCanvas("Home Canvas").With<PortraitFit>();
        BuildBackground(canvas);

        var logo = HomeLogo.PlaceAtTop(HomeLogo.Build(canvas, "Logo")).Active(false);
        var loginSlot = canvas.Child("Login Panel").Fill().Active(false).AddComponent<LoginPanelSlot>();
        var welcome = canvas.Child("Welcome Panel").Fill().With<CanvasGroup>().Active(false).AddComponent<WelcomePanel>();
        var picker = canvas.Child("Subject List").Fill().Active(false).AddComponent<SubjectPicker>();
        var group = canvas.Child("Activities").Fill().AddComponent<ActivityGroup>();
        var header = HomeHeaderView.Build(canvas, out var levelTabs);
        var corner = BuildCornerButtons(canvas);
        var menu = MenuView.Build(canvas);
        PopupViews.BuildNotificationPopup(canvas);

        header.languageToggle = corner;
        loginSlot.welcome = welcome;
        loginSlot.header = header;
        loginSlot.logo = logo;
        welcome.logo = logo;
        welcome.header = header;

        var homeText = header.titleSubject!.GameObject.AddComponent<HomeText>();
        homeText.target = header.titleSubject;
        var manager = new GameObject("Homepage Manager").AddComponent<HomepageManager>();
        group.panels = ActivityCatalog.Subjects.Select(s => SubjectViews.BuildActivityPanel(group.GameObject, s, header, levelTabs)).ToArray();
        SubjectViews.BuildPicker(picker, header, welcome, group, homeText);
        BuildWelcome(welcome, header, picker, logo);
        corner.Transform.Find("Menu")!.GameObject.Get<Button>().OnClick.AddPersistentListener(() => menu.Open(MenuPanel.SubPanel.account));
        for (int i = 0; i < levelTabs.selectors.Length; i++)
        {
            int level = i;
            levelTabs.selectors[i].button!.OnClick.AddPersistentListener(() => manager.SetLevel(level));
        }

        manager.header = header;
        manager.loginPanel = loginSlot;
        manager.welcomePanel = welcome;
        manager.subjectPicker = picker;
        manager.activityGroup = group;

        GameTitleAssigner.FixGameTitleLinks();
        PlayerCardView.Build();
    }

    private static void BuildBackground(GameObject canvas)
    {
        var background = canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.Sky);
        background.Card("Hill Left", Theme.Grass, radius: 600f).Anchor(Anchors.BottomLeft, new Vector2(0.5f, 0.5f)).At(120, -80).Size(1400, 420);
        background.Card("Hill Right", Theme.Malay, radius: 600f).Anchor(Anchors.BottomRight, new Vector2(0.5f, 0.5f)).At(-80, -120).Size(1300, 420);
        (float X, float Y, float Size)[] clouds = [(-760, 300, 190), (780, 250, 150), (-260, 380, 110)];
        foreach (var (x, y, size) in clouds) background.Picture("Cloud", "cloud").Size(size * 1.4f, size).At(x, y);
        background.Picture("Sun", "sun").Anchor(Anchors.TopLeft).At(-40, 40).Size(260, 260);
    }

    private static void BuildWelcome(WelcomePanel welcome, HomeHeader header, SubjectPicker picker, GameObject logo)
    {
        var panel = welcome.GameObject;
        panel.Text("Hello", "welcome_hello", "Hello,", Theme.HeadingSize, Theme.Ink, bold: true).At(0, 150).Size(1200, 90);
        panel.PlainText("Player Name", "Player", Theme.TitleSize, Theme.Primary, bold: true).At(0, 60).Size(1400, 110)
            .With<PlayerLabel>();
        string[] friends = ["owl", "books", "rocket", "abacus", "rabbit"];
        for (int i = 0; i < friends.Length; i++)
            panel.Picture("Friend " + friends[i], friends[i]).Size(150, 150).At(-360 + 180 * i, -90);
        var play = panel.PillButton("Play Button", "welcome_play", "Let's play!", Theme.Accent, Theme.HeadingSize)
            .Size(600, 170).At(0, -300);
        play.Get<Image>().OutlineWidth = 8f;
        play.Get<Image>().OutlineColor = Theme.AccentDeep;
        play.Get<Button>().OnClick.AddPersistentListener(() =>
        {
            header.Show();
            picker.GameObject.SetActive(true);
            welcome.GameObject.SetActive(false);
            logo.SetActive(false);
        });
    }

    /// <summary>The language buttons and the menu button in the top-right corner, shown while the header is away.</summary>
    private static GameObject BuildCornerButtons(GameObject canvas)
    {
        var corner = canvas.Child("Corner Buttons").Anchor(Anchors.TopRight).At(-40, -40).Size(520, 120);
        (string Language, string Code, float X)[] languages = [("English", "EN", -380), ("Malaysian", "BM", -240)];
        foreach (var (language, code, x) in languages)
        {
            var button = corner.Card("Language " + code, Theme.Card, radius: 999f).Anchor(Anchors.Right).At(x, 0).Size(130, 96)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
            var caption = button.PlainText("Code", code, Theme.BodySize, Theme.Ink, bold: true).Fill();
            var picker = button.AddComponent<LanguagePicker>();
            picker.language = language;
            picker.fill = button.Get<Image>();
            picker.fillColorSelected = Theme.Accent;
            picker.fillColorDeselected = Theme.Card;
            picker.label = caption.Get<Label>();
            picker.labelColorSelected = Theme.Ink;
            picker.labelColorDeselected = Theme.InkSoft;
            button.Get<Button>().OnClick.AddPersistentListener(picker.SetLanguage);
        }
        var menuButton = corner.RoundButton("Menu", Theme.Card, "gear", 120f).Anchor(Anchors.Right).At(0, 0);
        menuButton.Get<Image>().OutlineWidth = 8f;
        menuButton.Get<Image>().OutlineColor = Theme.Primary;
        return corner;
    }
}

/// <summary>The header: back button, title window, level tabs and the profile button.</summary>
public static class HomeHeaderView
{
    private const float Height = 170f;
    private const float TabWidth = 200f;
    private const float TabGap = 18f;
    private const float ProfileRoom = 214f;

    public static HomeHeader Build(GameObject canvas, out LevelSelectorPanel levelTabs)
    {
        var panel = canvas.Child("Header").Anchors(new Vector2(0f, 1f), Vector2.One).Pivot(new Vector2(0.5f, 1f)).Size(0, Height);
        panel.Card("Bar", Theme.Card.WithAlpha(0.94f)).Fill(24, 12, 24, 20);

        var back = panel.Card("Back Button", Theme.Accent, radius: 60f).Anchor(Anchors.Left).At(48, -4).Size(120, 120)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        back.Child("Arrow").Fill(26, 30, 34, 30).With<RegularPolygon>(p =>
        {
            p.Sides = 3;
            p.Rotation = 90f;
            p.Color = Theme.Ink;
            p.RaycastTarget = false;
        });

        var titleBar = panel.Card("Title Bar", Theme.Muted, radius: 999f).Anchor(Anchors.Left).At(196, -4).Size(560, 112);
        var window = titleBar.Child("Title Window").Fill(36, 0, 36, 0).With<RectMask>();
        var nameLabel = TitleLabel(window, "Title Name", "header_pick_subject", "Choose a subject");
        var subjectLabel = TitleLabel(window, "Title Subject", "", "");
        var title = window.AddComponent<HeaderTitleResize>();
        title.nameLabel = nameLabel;
        title.subjectLabel = subjectLabel;
        title.padding = 40f;
        title.duration = 0.4f;

        int levels = ActivityCatalog.LevelCount;
        float barWidth = levels * TabWidth + (levels - 1) * TabGap + ProfileRoom;
        var levelBar = panel.Child("Level Bar").Anchor(Anchors.Right).At(0, -4).Size(barWidth, 120);
        levelTabs = levelBar.AddComponent<LevelSelectorPanel>();
        var tabController = LevelTabController();
        levelTabs.selectors = Enumerable.Range(0, levels).Select(i =>
        {
            var tab = levelBar.Card("Level Tab " + (i + 1), Theme.Muted, radius: 999f).Anchor(Anchors.Left)
                .At(i * (TabWidth + TabGap), 0).Size(TabWidth, 100)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
            tab.Picture("Star", "star").Anchor(Anchors.Left).At(16, 0).Size(52, 52);
            tab.Text("Caption", "level_" + (i + 1), "Level " + (i + 1), Theme.BodySize - 8, Theme.Ink, bold: true).Fill(76, 0, 12, 0)
                .Set<Label>(l =>
                {
                    l.WordWrap = false;
                    l.AutoSize = true;
                    l.FontSizeMin = 24f;
                    l.FontSizeMax = 36f;
                });
            var selector = tab.AddComponent<LevelSelector>();
            selector.button = tab.Get<Button>();
            selector.animator = tab.AddComponent<Animator>();
            selector.animator.Controller = tabController;
            return selector;
        }).ToArray();

        var profile = panel.Card("Profile Button", Theme.Primary, radius: 60f).Anchor(Anchors.Right).At(-48, -4).Size(120, 120)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).With<TavrinObject>();
        profile.Picture("Placeholder", "person").Fill(20, 20, 20, 20);
        var avatar = profile.Child("Avatar").Fill(8, 8, 8, 8).With<Image>(i =>
        {
            i.CornerRadius = 999f;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        profile.With<ProfileButton>(p =>
        {
            p.avatarImage = avatar.Get<Image>();
            p.button = profile.Get<Button>();
        });

        return panel.AddComponent<HomeHeader>().Configure(h =>
        {
            h.panel = panel.Rect();
            h.backButton = back.Get<Button>();
            h.levelContainer = levelBar.Rect();
            h.titleBar = titleBar.Rect();
            h.titleName = nameLabel;
            h.titleSubject = subjectLabel;
            h.headerTitle = title;
        });
    }

    private static Label TitleLabel(GameObject window, string name, string key, string fallback)
    {
        var label = window.Child(name).Anchor(Anchors.Left).Size(488, 100);
        label.With<Label>(l =>
        {
            l.Text = fallback;
            l.FontSize = 52f;
            l.Bold = true;
            l.Color = Theme.Ink;
            l.Alignment = TextAlignment.Left;
            l.WordWrap = false;
            l.RaycastTarget = false;
        });
        if (key.Length > 0) label.With<TextLocalizer>(t =>
        {
            t.Fallback = fallback;
            t.Key = key;
        });
        return label.Get<Label>();
    }

    /// <summary>A level tab is muted while another level is chosen and grows bright yellow when chosen.</summary>
    private static AnimatorController LevelTabController()
    {
        var normal = new AnimationClip("Normal", 0.2f, loop: true).Color("", (0f, Theme.Muted)).Scale("", (0f, 1f));
        var selected = new AnimationClip("Selected", 0.2f, loop: true).Color("", (0f, Theme.Accent)).Scale("", (0f, 1.08f));
        return new AnimatorController("Level Tab")
            .Bool(ActivityPanel.SelectedParameter)
            .State("Normal", normal)
            .State("Selected", selected)
            .Transition("Normal", "Selected", t => t.When(ActivityPanel.SelectedParameter).Over(0.15f))
            .Transition("Selected", "Normal", t => t.WhenNot(ActivityPanel.SelectedParameter).Over(0.15f));
    }
}
