using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.GameTransition;

namespace Tavrin;

/// <summary>The scenes from the app's start to the home page: the first scene, the brand splash and the main splash.</summary>
public static class StartupScenes
{
    public const string First = "Start";
    public const string BrandSplash = "Ferrix Splash";
    public const string MainSplash = "Tavrin Splash";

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
    public static readonly SceneDefinition Main = new(MainSplash, () =>
    {
        var canvas = UiBuilder.CreateCanvas("Splash Canvas");
        canvas.Child("Home Colour").Fill().With<Image>(i => i.Color = Theme.Sky);

        var brand = canvas.Child("Brand Panel").Fill().With<Image>(i => i.Color = Theme.Primary).With<CanvasGroup>();
        (float X, float Y, float Size) [] stars = [(-700, 330, 120), (720, 300, 90), (-610, -320, 80), (650, -280, 130), (0, 420, 70)];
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
    });
}

/// <summary>The app's logo: the name in big friendly letters with a star. The home page shows it where the splash leaves it.</summary>
public static class HomeLogo
{
    public static GameObject Build(GameObject parent, string name)
    {
        var logo = parent.Child(name);
        logo.Child("Star").Anchors(new Vector2(0.73f, 0.6f), new Vector2(0.87f, 1.06f)).Size(0, 0)
            .With<Image>(i =>
            {
                i.Sprite = Engine.Rendering.Emoji.Get("glowing star");
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        logo.Child("Name").Fill().With<Label>(l =>
        {
            l.Text = "Tavrin";
            l.Bold = true;
            l.AutoSize = true;
            l.FontSizeMin = 40f;
            l.FontSizeMax = 300f;
            l.Alignment = TextAlignment.Center;
            l.Color = Theme.Card;
            l.OutlineColor = Theme.Ink;
            l.OutlineWidth = 10f;
            l.RaycastTarget = false;
        });
        return logo;
    }

    /// <summary>Places a logo rectangle where the home page shows the logo.</summary>
    public static GameObject PlaceAtTop(GameObject logo) => logo.Anchor(Anchors.Top).At(0, -40).Size(640, 200);
}
