/*
 * Plays the sample minigame from its home page tile, with one wrong tap and then the right card in
 * each round, until the done card's button leads home.
 */
using Engine;
using Engine.Testing;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Sample;

/// <summary>The sample minigame, played as a child would: its tile on the home page, three rounds, home again.</summary>
public class FindTheAnimalTests
{
    [Fact]
    public void The_sample_game_plays_from_its_tile_through_its_rounds_and_back_home()
    {
        var host = ShellHost.OpenFromTile(FindTheAnimalScene.Descriptor);

        var game = Find<FindTheAnimal>();
        host.StepUntilIdle();
        Assert.Equal("Find the cat!", game.prompt!.Text);
        host.Save("sample-game");
        // The first card is wrong in round one: it adds a mistake and leaves the round index at 0.
        host.Tap(game.choices[0].GameObject);
        Assert.Equal((0, 1), (game.RoundIndex, game.Mistakes));
        // Each tap advances the game by one round, keeping it in step with this loop.
        foreach (var round in game.rounds)
            host.Tap(game.choices[round.Choices.ToList().IndexOf(round.Animal)].GameObject);
        Assert.True(game.doneCard!.ActiveInHierarchy);

        host.Tap("Home Button", within: game.doneCard);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page");
    }
}
