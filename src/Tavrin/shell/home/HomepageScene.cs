using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Homepage;
using Tavrin.Utilities;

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

    /// <summary>Minutes of play, over all runs, before the store's review is first asked for.</summary>
    public const float StoreReviewMinutes = 30f;

    public const string GreetingLine = "home_pick_subject";
    public const string GreetingNextLine = "home_tap_card";

    /// <summary>Built in stages: the splash keeps playing while the page is built over several frames behind it.</summary>
    public static readonly SceneDefinition Definition = SceneDefinition.InStages(Name, Build, OpeningPictures);

    /// <summary>The pictures the page shows as it opens, signed in or not, besides the subjects' and the tiles' own.</summary>
    private static readonly string[] OpeningPictureNames =
        ["cloud", "sun", "glowing star", "key", "person", "star", "gear", "trophy", "seedling", "owl", "rocket", "abacus", "rabbit", "books", "lock"];

    /// <summary>What the page and the sign-in panel show as the page opens: the splash has them decoded before it lets the page in.</summary>
    private static IEnumerable<Sprite> OpeningPictures() =>
        OpeningPictureNames.Concat(ActivityCatalog.Subjects.Select(s => s.Emoji)).Concat(MinigameCatalogue.Current.Descriptors.Select(m => m.Picture))
            .Select(Emoji.Get)
            .Concat(Resources.Load<Template>(LoginPanelSlot.TemplatePath)?.Pictures() ?? []);

    private static IEnumerable Build()
    {
        var canvas = UiBuilder.CreateCanvas("Home Canvas").With<PortraitFit>();
        BuildBackground(canvas);

        var logo = HomeLogo.PlaceAtTop(HomeLogo.Build(canvas, "Logo")).Active(false);
        var loginSlot = canvas.Child("Login Panel").Fill().Active(false).AddComponent<LoginPanelSlot>();
        var welcome = canvas.Child("Welcome Panel").Fill().With<CanvasGroup>().Active(false).AddComponent<WelcomePanel>();
        var picker = canvas.Child("Subject List").Fill().Active(false).AddComponent<SubjectPicker>();
        var group = canvas.Child("Activities").Fill().AddComponent<ActivityGroup>();
        var header = HomeHeaderView.Build(canvas, out var levelTabs);
        yield return null;

        var corner = BuildCornerButtons(canvas);
        var greeting = BuildGreeting(canvas);
        var menu = MenuView.Build(canvas);
        var notices = PopupViews.BuildNotificationPopup(canvas);
        canvas.Child("Parent Notices").With<ParentNoticeShower>(s => s.popup = notices);
        yield return null;

        header.languageToggle = corner;
        loginSlot.welcome = welcome;
        loginSlot.header = header;
        loginSlot.logo = logo;
        welcome.logo = logo;
        welcome.header = header;

        var homeText = header.titleSubject!.GameObject.AddComponent<HomeText>();
        homeText.target = header.titleSubject;
        var manager = new GameObject("Homepage Manager").AddComponent<HomepageManager>();
        var panels = new List<ActivityPanel>();
        foreach (var subject in ActivityCatalog.Subjects)
        {
            panels.Add(SubjectViews.BuildActivityPanel(group.GameObject, subject, header, levelTabs));
            yield return null;
        }
        group.panels = [.. panels];
        SubjectViews.BuildPicker(picker, header, welcome, group, homeText);
        BuildWelcome(welcome, header, picker, logo);
        welcome.GameObject.Transform.Find("Play Button")!.GameObject.OnClick(() => greeting.Show(0));
        // Back on the welcome panel the greeting is over at once: it must not stay over the play button.
        welcome.GameObject.With<SetActiveEvent>().Get<SetActiveEvent>().onSetActive.AddListener(shown =>
        {
            if (shown && greeting.popup!.panel!.AnchoredPosition.Y != DialogPopup.HiddenY) greeting.popup.Hide(instant: true);
        });
        corner.Transform.Find("Menu")!.GameObject.OnClick(() => menu.Open(MenuPanel.SubPanel.account));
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
        yield return null;

        GameTitleAssigner.FixGameTitleLinks();
        PlayerCardView.Build();
        MusicTable.BuildPlayer();
        new GameObject("Store Review").With<StoreReview>(r => r.threshold = StoreReviewMinutes);
        ParentalGateView.Build();
    }

    /// <summary>The owl's greeting, spoken when the child leaves the welcome panel for the subjects.</summary>
    private static DialogSet BuildGreeting(GameObject canvas)
    {
        var popup = DialogPopupView.Build(canvas);
        var greeting = popup.GameObject.AddComponent<DialogSet>();
        greeting.popup = popup;
        greeting.scripts = [DialogLines.FromVoice(GreetingLine, DialogPopupView.Speaker, DialogLines.FromVoice(GreetingNextLine, DialogPopupView.Speaker))];
        return greeting;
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
        panel.PillButton("Play Button", "welcome_play", "Let's play!", Theme.Accent, Theme.HeadingSize)
            .Size(600, 170).At(0, -300).Outline(Theme.AccentDeep, 8f)
            .OnClick(() =>
            {
                header.Show();
                picker.GameObject.SetActive(true);
                welcome.GameObject.SetActive(false);
                logo.SetActive(false);
            });
        panel.Child("Learner Picker").Fill().With<LearnerPickerSlot>();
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
            button.OnClick(picker.SetLanguage);
        }
        corner.RoundButton("Menu", Theme.Card, "gear", 120f).Anchor(Anchors.Right).At(0, 0).Outline(Theme.Primary, 8f);
        return corner;
    }
}
