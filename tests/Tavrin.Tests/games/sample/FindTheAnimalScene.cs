/*
 * Builds the sample minigame's scene in code and describes it for the home page. The scene loads
 * its rounds, creates the prompt, three choice cards and a hidden "done" card, and hands them to
 * the FindTheAnimal behaviour, which runs the game from its Start. Taps reach the game through the
 * listeners added here.
 */
using Engine;
using Engine.UI;

namespace Tavrin.Tests.Games.Sample;

/// <summary>The sample minigame of docs/content.md ("How to add a minigame"): its scene and its descriptor.</summary>
public static class FindTheAnimalScene
{
    public const string Name = "Sample Find The Animal";
    public const string RoundsFile = "games/sample/rounds.json";
    /// <summary>
    /// The number of cards built; ShowRound hides those for which a round has no picture.
    /// </summary>
    private const int MostChoices = 3;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Science, 0,
        "FindTheAnimal.Title", "Find the Animal", "rabbit", 900, [Definition], RoundsFile);

    private static SceneDefinition Definition => new(Name, () =>
    {
        // Without a readable table the builder stops here and the scene stays empty.
        if (!GameContent.TryLoad<FindTheAnimalRounds>(RoundsFile, out var content)) return;

        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.Sky);
        var prompt = canvas.Text("Prompt", "", "", Theme.HeadingSize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -140).Size(1600, 140);
        var game = canvas.AddComponent<FindTheAnimal>();
        game.rounds = content.Rounds;
        game.prompt = prompt.Get<Label>();
        game.choices = new Button[MostChoices];
        game.pictures = new Image[MostChoices];
        for (int i = 0; i < MostChoices; i++)
        {
            // The listener needs its own copy. All closures would share i, which is 3 once the
            // loop ends, so every tap would choose index 3.
            int choice = i;
            // The cards stand at x = -480, 0 and 480.
            var card = canvas.Card($"Choice {i + 1}", Theme.Card).At((i - 1) * 480f, -60).Size(400, 400)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
            card.Get<Button>().OnClick.AddPersistentListener(() => game.Choose(choice));
            game.choices[i] = card.Get<Button>();
            game.pictures[i] = card.Picture("Picture", "cat").Fill(50, 50, 50, 50).Get<Image>();
        }

        var done = canvas.Card("Done", Theme.Card).Size(1000, 700).Active(false);
        done.Picture("Picture", "trophy").At(0, 170).Size(260, 260);
        done.Text("Well Done", "FindTheAnimal.WellDone", "Well done!", Theme.HeadingSize, Theme.Ink, bold: true).At(0, -40).Size(900, 120);
        var home = done.PillButton("Home Button", "FindTheAnimal.Home", "Home", Theme.Accent, Theme.HeadingSize).At(0, -220).Size(440, 140);
        var helper = canvas.AddComponent<SceneHelper>();
        home.Get<Button>().OnClick.AddPersistentListener(() => helper.LoadScene(HomepageScene.Name));
        game.doneCard = done;
    });
}
