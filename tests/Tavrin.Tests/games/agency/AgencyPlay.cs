using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;
using EndPanel = Tavrin.NewUtil.GameOverUI;

namespace Tavrin.Tests.Games.Agency;

/// <summary>Opening an agency game as a child does, from its tile, and the moves its tests make.</summary>
internal static class AgencyPlay
{
    /// <summary>A signed-in home page offering only <paramref name="game"/>, and the game opened from its tile.</summary>
    public static HeadlessHost FromTile(MinigameDescriptor game)
    {
        var host = ShellHost.SignedInHome(minigames: [game]);
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap(ActivityCatalog.Of(game.Subject).Name);
        host.StepUntilIdle();
        host.Tap("Level Tab " + (game.LevelIndex + 1));
        host.StepUntilIdle();
        var panel = Find<ActivityGroup>().panels[(int)game.Subject].levelPanels[game.LevelIndex];
        host.Tap(Assert.Single(panel.minigames).GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == game.EntryScene, "the game's scene");
        return host;
    }

    /// <summary>Drags <paramref name="item"/> by its middle onto the middle of <paramref name="target"/>.</summary>
    public static void DragOnto(this HeadlessHost host, GameObject item, GameObject target) =>
        host.Drag(HeadlessHost.ScreenCenterOf(item.Rect()), HeadlessHost.ScreenCenterOf(target.Rect()));

    public static bool EndPanelShown => EndPanel.Instance is { } panel && panel.canvasGroup.Interactable;
}
