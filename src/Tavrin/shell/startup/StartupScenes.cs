using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.GameTransition;
using Tavrin.Notifications;

namespace Tavrin;

/// <summary>The scenes from the app's start to the home page: the first scene, the brand splash and the main splash.</summary>
public static class StartupScenes
{
    public const string First = "Start";
    public const string BrandSplash = "Ferrix Splash";
    public const string MainSplash = "Tavrin Splash";

    /// <summary>
    /// Where the accounts area registers the templates of its run-long managers (the learner registry, the session
    /// reporter, the progress keepers); the first scene builds each one registered, and they keep themselves across scene loads.
    /// </summary>
    public static readonly string[] RunLongManagerPaths = [LearnerRegistryPath, SessionReporterPath, ProgressPath];

    public const string LearnerRegistryPath = "Tavrin/LearnerRegistry";
    public const string SessionReporterPath = "Tavrin/SessionReporter";
    public const string ProgressPath = "Tavrin/Progress";

    /// <summary>The first scene's background: the window shows it from its first frame, before the engine has started.</summary>
    public static Color Background => Theme.Primary;

    /// <summary>Picks the edition's splash and creates the managers that live for the whole run.</summary>
    public static readonly SceneDefinition Start = new(First, () =>
    {
        UiBuilder.CreateCanvas("Canvas").Child("Background").Fill().With<Image>(i => i.Color = Background);
        new GameObject("Splash Select").With<SplashSelect>(s =>
        {
            s.bundles =
            [
                new(Editions.KuvoTavrin, BrandSplash),
                new(Editions.KuvoTavrinHuawei, BrandSplash),
                new(Editions.Tavrin, MainSplash),
                new(Editions.TavrinHuawei, MainSplash),
            ];
            s.defaultSplash = new SceneReference(MainSplash);
        });
        new GameObject("App Settings").With<ApplicationSettings>().With<TargetFramerate>();
        bool backendEdition = Application.Identifier is Editions.KuvoTavrin or Editions.KuvoTavrinHuawei;
        new GameObject("Transition Caller").With<CallTransition>(c =>
            c.TransitionCanvas = backendEdition ? TransitionTemplates.Kuvo : TransitionTemplates.Tavrin);
        MusicTable.BuildPlayer();
        new GameObject("Notification Sender").With<NotificationSender>().With<PushNotifications>();
        foreach (var path in RunLongManagerPaths) Resources.Load<Template>(path)?.Instantiate();
    });

    /// <summary>The brand's mark for a moment, then the main splash.</summary>
    public static readonly SceneDefinition Brand = new(BrandSplash, () =>
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.Primary);
        var mark = canvas.Child("Brand").Fill().Active(false);
        mark.Card("Badge", Theme.Card, radius: 130f).Size(260, 260).At(0, 120).Picture("Fox", "fox").Fill(40, 40, 40, 40);
        mark.PlainText("Name", "Ferrix", 140, Theme.Card, bold: true).Size(900, 180).At(0, -110);
        mark.Text("Presents", "brand_presents", "presents", Theme.BodySize, Theme.Muted).Size(900, 70).At(0, -220);
        new GameObject("Brand Splash").With<FerrixSplashController>(f =>
        {
            f.logoGroup = mark;
            f.DelayTime = 1.5f;
            f.sceneName = MainSplash;
        });
    });

    /// <summary>The sub-brand fade, the loading bar, and the logo that moves to where the home page shows it.</summary>
    private static readonly string[] MainPictures = ["star", "owl", "glowing star"];

    public static readonly SceneDefinition Main = new(MainSplash, BuildMain, () => MainPictures.Select(Engine.Rendering.Emoji.Get));

    private static void BuildMain()
    {
        var canvas = UiBuilder.CreateCanvas("Splash Canvas");
        canvas.Child("Home Colour").Fill().With<Image>(i => i.Color = Theme.Sky);

        var brand = canvas.Child("Brand Panel").Fill().With<Image>(i => i.Color = Theme.Primary).With<CanvasGroup>();
        (float X, float Y, float Size)[] stars = [(-700, 330, 120), (720, 300, 90), (-610, -320, 80), (650, -280, 130), (0, 420, 70)];
        foreach (var (x, y, size) in stars) brand.Picture("Star", "star").Size(size, size).At(x, y);
        var progress = brand.Child("Progress").Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).At(0, 150).Size(900, 60).Active(false);
        progress.Card("Track", Theme.Card.WithAlpha(0.35f), radius: 999f).Fill();
        var filler = progress.Child("Filler").Fill(8, 8, 8, 8).With<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = 999f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        brand.Child("Version").Anchor(Anchors.BottomRight).At(-40, 30).Size(600, 50)
            .With<Label>(l =>
            {
                l.FontSize = Theme.SmallSize;
                l.Color = Theme.Muted;
                l.Alignment = TextAlignment.BottomRight;
            })
            .With<VersionDisplay>();

        var subBrand = canvas.Child("Sub-brand Panel").Fill().With<Image>(i => i.Color = Theme.Card).With<CanvasGroup>(g => g.Alpha = 0f);
        subBrand.Picture("Owl", "owl").Size(300, 300).At(0, 110);
        subBrand.PlainText("Name", "Kuvo", 150, Theme.Primary, bold: true).Size(900, 180).At(0, -140);

        var logo = HomeLogo.Build(canvas, "Logo").Anchor(Anchors.Center, new Vector2(0.5f, 1f)).At(0, 230).Size(1100, 340).Active(false);
        var finalLogo = HomeLogo.PlaceAtTop(canvas.Child("Final Logo"));

        canvas.With<SplashManager>(m =>
        {
            m.SubBrandPanel = subBrand.Get<CanvasGroup>();
            m.BrandPanel = brand.Get<CanvasGroup>();
            m.Logo = logo.Rect();
            m.FinalLogo = finalLogo.Rect();
            m.LoadingFiller = filler.Get<Image>();
            m.LogoGO = logo;
            m.ProgressBarGO = progress;
        });
    }
}
