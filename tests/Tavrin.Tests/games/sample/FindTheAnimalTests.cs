using Engine;
using Engine.UI;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.Sample;

/// <summary>The sample minigame, played as a child would: its tile on the home page, three rounds, home again.</summary>
public class FindTheAnimalTests
{
    [Fact]
    public void The_sample_game_plays_from_its_tile_through_its_rounds_and_back_home()
    {
        var host = ShellHost.SignedInHome(minigames: [FindTheAnimalScene.Descriptor]);
        host.Tap(ShellHost.Object("Play Button"));
        host.StepSeconds(2.5f);
        host.Tap(ShellHost.Object("Science"));
        host.StepSeconds(1.5f);
        var tile = Assert.Single(ShellHost.Find<ActivityGroup>().panels[2].levelPanels[0].minigames);
        host.Tap(tile.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == FindTheAnimalScene.Name, what: "the game's scene");

        var game = ShellHost.Find<FindTheAnimal>();
        host.StepSeconds(0.5f);
        Assert.Equal("Find the cat!", game.prompt!.Text);
        host.Save("sample-game");
        host.Tap(game.choices[0].GameObject);
        Assert.Equal((0, 1), (game.RoundIndex, game.Mistakes));
        foreach (var round in game.rounds)
            host.Tap(game.choices[round.Choices.ToList().IndexOf(round.Animal)].GameObject);
        Assert.True(game.doneCard!.ActiveInHierarchy);

        host.Tap(game.doneCard.Transform.Find("Home Button")!.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, what: "the home page");
    }
}
