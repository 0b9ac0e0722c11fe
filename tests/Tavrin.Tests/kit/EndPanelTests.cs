/*
 * Covers the newer and older end panels and the menu that goes with them. The panel tests build
 * one in a kit scene, step once so it initialises, then call Show and Hide and read the canvas
 * group, animator and label. The menu tests register small scenes in a chosen order, because Next
 * follows that order and goes home after the last. NewPanel.Instance is shared state through which
 * the menu's panel is checked.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin.Tests.Shell;
using NewPanel = Tavrin.NewUtil.GameOverUI;
using OldPanel = Tavrin.Old.GameOverUI;
using Engine.Testing;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Kit;

public class EndPanelTests
{
    /// <summary>
    /// All three properties must agree: a panel that is visible but lets taps through does not
    /// count as shown.
    /// </summary>
    private static bool Shown(CanvasGroup group) => group is { Alpha: 1f, BlocksRaycasts: true, Interactable: true };

    /// <summary>
    /// The exact opposite of Shown, so a half-faded panel is neither.
    /// </summary>
    private static bool Hidden(CanvasGroup group) => group is { Alpha: 0f, BlocksRaycasts: false, Interactable: false };

    [Fact]
    public void The_end_panel_is_hidden_until_shown_and_every_show_and_hide_raises_onGameOver()
    {
        NewPanel? panel = null;
        var host = KitScene.Open(() => panel = EndPanelView.BuildNew());
        host.Step();
        int raised = 0;
        // The listener is added after the first step, so only the calls below are counted.
        panel!.onGameOver.AddListener(() => raised++);
        Assert.Same(panel, NewPanel.Instance);
        Assert.True(Hidden(panel.canvasGroup));

        panel.Show();
        host.StepSeconds(0.2f);
        Assert.True(Shown(panel.canvasGroup));
        Assert.True(panel.animator!.GetCurrentAnimatorStateInfo(0).IsName(NewPanel.PopInState));
        Assert.Contains(panel.labelImage!.Sprite!.Name, GameOverWords.Words["English"]);
        // Showing a panel that is already up raises the event again. The four raises are Show,
        // Show, Show(false) and Hide.
        panel.Show();
        panel.Show(false);
        Assert.True(Hidden(panel.canvasGroup));
        panel.Hide();
        Assert.Equal(4, raised);
    }

    [Fact]
    public void A_language_change_while_the_panel_is_hidden_gives_the_next_show_that_languages_word_pictures()
    {
        NewPanel? panel = null;
        var host = KitScene.Open(() => panel = EndPanelView.BuildNew());
        host.Step();

        // The language changes before the first Show, so the panel has to choose its picture by
        // the language in force when it is shown.
        Localization.SetLanguage("Malaysian");
        panel!.Show();
        host.Step();

        Assert.Contains(panel.labelImage!.Sprite!.Name, GameOverWords.Words["Malaysian"]);
        host.StepSeconds(1f);
        host.Save("kit-end-panel-malay");
    }

    [Fact]
    public void A_second_end_panel_destroys_its_own_object()
    {
        NewPanel? first = null, second = null;
        var host = KitScene.Open(() =>
        {
            first = EndPanelView.BuildNew();
            second = EndPanelView.BuildNew();
        });
        host.Step();
        Assert.Same(first, NewPanel.Instance);
        // The variable was assigned, so equality with null here reports that the engine object has
        // been destroyed. The first panel stays the instance.
        Assert.True(second == null);
    }

    [Fact]
    public void The_older_panel_shows_one_of_its_messages_and_hides_without_an_event()
    {
        var messages = new GameOverMessages { texts = ["One", "Two", "Three"] };
        OldPanel? panel = null;
        int replays = 0;
        var host = KitScene.Open(() => panel = EndPanelView.BuildOld(messages, () => replays++));
        host.Step();
        Assert.True(Hidden(panel!.canvasGroup));

        var seen = new HashSet<string>();
        // Thirty shows make it very unlikely that one of three evenly picked messages is missed,
        // at about 2 in 100,000.
        for (int i = 0; i < 30; i++)
        {
            panel.Show();
            seen.Add(panel.label!.Text);
        }
        // Set equality works both ways: each message appeared, and no other text did.
        Assert.Equal(messages.texts.ToHashSet(), seen);
        Assert.True(panel.animator!.GetCurrentAnimatorStateInfo(0).IsName(OldPanel.PopInState));
        host.StepSeconds(1f);
        host.Tap(Find("Replay Button"));
        Assert.Equal(1, replays);
        panel.Hide();
        Assert.True(Hidden(panel.canvasGroup));
    }

    [Fact]
    public void Next_loads_the_following_scene_and_from_the_last_one_goes_home_and_replay_loads_the_scene_again()
    {
        var first = new SceneDefinition("Game One", () => new GameObject("Menu").AddComponent<PopUpMenu>());
        var second = new SceneDefinition("Game Two", () => new GameObject("Menu").AddComponent<PopUpMenu>());
        // The order matters: Game Two follows Game One and nothing follows Game Two.
        var host = KitScene.Open([first, second]);
        host.Step();

        Find<PopUpMenu>().NextButton();
        host.Step(2);
        Assert.Equal("Game Two", SceneManager.ActiveScene.Name);

        // Keeps the old menu, because the scene's name is the same before and after a replay. Only
        // its destruction proves that the scene was loaded again.
        var marker = Find<PopUpMenu>();
        marker.ReplayButton();
        host.Step(2);
        Assert.Equal("Game Two", SceneManager.ActiveScene.Name);
        Assert.True(marker == null);

        Find<PopUpMenu>().NextButton();
        host.Step(2);
        Assert.Equal(HomepageScene.Name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_pop_up_shows_the_end_panel_when_there_is_one_and_the_assigned_buttons_reach_the_menu_at_click_time()
    {
        var alone = new SceneDefinition("No Panel", () => new GameObject("Menu").AddComponent<PopUpMenu>());
        var withPanel = new SceneDefinition("With Panel", () =>
        {
            EndPanelView.BuildNew();
            var canvas = UiBuilder.CreateCanvas("Menu Canvas", sortOrder: 30);
            var home = canvas.PillButton("Home", "Kit.EndPanel.Home", "Home", Theme.Primary).At(-300, -400).Size(200, 100);
            var replay = canvas.PillButton("Replay", "Kit.EndPanel.Replay", "Again", Theme.Primary).At(300, -400).Size(200, 100);
            // The tag marks the object whose PopUpMenu the assigned buttons are to reach.
            new GameObject("Game Controller") { Tag = AssignMenu.GameControllerTag }.AddComponent<PopUpMenu>();
            canvas.AddComponent<AssignMenu>().Configure(a =>
            {
                a.home = home.Transform;
                a.replay = replay.Transform;
            });
        });
        var host = KitScene.Open([alone, withPanel]);
        host.Step();
        // With no end panel in the scene, the call only has to finish without an exception.
        Find<PopUpMenu>().PopUp();
        host.Step();

        host.LoadScene("With Panel");
        host.Step();
        Find<PopUpMenu>("Game Controller").PopUp();
        // Checked without a step, so the panel must be shown within the PopUp call itself.
        Assert.True(Shown(NewPanel.Instance!.canvasGroup));

        // The button has no listener added in this test. Arriving home shows that AssignMenu
        // connected it to the tagged menu.
        host.Tap("Home");
        host.Step(2);
        Assert.Equal(HomepageScene.Name, SceneManager.ActiveScene.Name);
    }
}
