using Engine;
using Engine.Storage;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// The card a minigame shows instead of itself when its content could not load: a friendly word for the child and
/// a button home. What went wrong is in the log, written by the loader.
/// </summary>
public sealed class GameLoadError : Behaviour
{
    public const string TitleKey = "GameLoadError.Title";
    public const string BodyKey = "GameLoadError.Body";
    public const string HomeKey = "GameLoadError.Home";

    /// <summary>The fault that stopped the game, for whoever looks at the scene.</summary>
    public ContentProblem? problem;

    public SceneHelper? sceneHelper;

    /// <summary>Builds the card as the scene being built: call it from a scene definition and build nothing else.</summary>
    public static GameLoadError Show(ContentProblem problem)
    {
        var canvas = UiBuilder.CreateCanvas("Game Load Error").With<PortraitFit>();
        canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.Sky);
        var card = canvas.Card("Card", Theme.Card).Size(1200, 800);
        card.Picture("Picture", "wrench").At(0, 220).Size(240, 240);
        card.Text("Title", TitleKey, "Oops! This game could not load", Theme.HeadingSize, Theme.Ink, bold: true).At(0, 30).Size(1120, 110);
        card.Text("Body", BodyKey, "Let's go home and pick another game.", Theme.BodySize, Theme.InkSoft).At(0, -90).Size(1080, 110);
        var home = card.PillButton("Home Button", HomeKey, "Home", Theme.Accent, Theme.HeadingSize).At(0, -260).Size(480, 150);

        var error = canvas.AddComponent<GameLoadError>();
        error.problem = problem;
        error.sceneHelper = canvas.AddComponent<SceneHelper>();
        home.Get<Button>().OnClick.AddPersistentListener(error.GoHome);
        return error;
    }

    public void GoHome() => sceneHelper!.LoadScene(HomepageScene.Name);
}
