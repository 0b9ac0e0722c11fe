/*
 * Checks a button's click listeners, its interactable rules and the way its states change the
 * target graphic by tint or sprite. Scene() puts a button on a WidgetScene, and the tests send
 * pointer input at Center through the scene or its host, then read the calls, CurrentState or the
 * graphic. Most tests depend on the order of input, since press, release and a tap elsewhere lead
 * from Pressed through Selected to Normal.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class ButtonTests
{
    /// <summary>
    /// The middle of the button, which covers 100 to 200 on both axes.
    /// </summary>
    private static readonly Vector2 Center = new(150, 150);

    private static (WidgetScene Scene, Button Button) Scene()
    {
        var scene = new WidgetScene();
        var button = scene.Box("Button", 100, 100, 100, 100).AddComponent<Button>();
        return (scene, button);
    }

    [Fact]
    public void Scene_listeners_run_before_code_listeners_and_outlive_remove_all_listeners()
    {
        var (scene, button) = Scene();
        var calls = new List<string>();
        // Added first on purpose, so the expected order cannot come from the order of adding.
        button.OnClick.AddListener(() => calls.Add("code"));
        button.OnClick.AddPersistentListener(() => calls.Add("scene"));

        scene.Host.Tap(Center);
        Assert.Equal(["scene", "code"], calls);

        calls.Clear();
        button.OnClick.RemoveAllListeners();
        scene.Host.Tap(Center);
        Assert.Equal(["scene"], calls);
    }

    /// <summary>
    /// The first tap still calls the second listener although the first one has just removed it;
    /// the removal shows from the next tap on. Listeners can therefore remove themselves or others
    /// without upsetting the click in progress.
    /// </summary>
    [Fact]
    public void A_listener_removed_during_a_click_still_runs_that_time()
    {
        var (scene, button) = Scene();
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            button.OnClick.RemoveListener(second);
        });
        button.OnClick.AddListener(second);

        scene.Host.Tap(Center);
        scene.Host.Tap(Center);
        Assert.Equal(["first", "second", "first"], calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicks_are_ignored_while_the_button_or_a_canvas_group_above_it_is_not_interactable(bool buttonInteractable,
        bool groupInteractable)
    {
        var scene = new WidgetScene();
        var group = scene.Canvas.Child("Group").Fill().With<CanvasGroup>(g => g.Interactable = groupInteractable);
        var go = group.Child("Button").Anchor(Anchors.BottomLeft).At(100, 100).Size(100, 100).With<Swatch>();
        var button = go.AddComponent<Button>();
        button.Interactable = buttonInteractable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Tap(Center);
        Assert.Equal(0, clicks);
        // In the second row the button's own flag was set to true, so the getter must also take
        // the groups above it into account.
        Assert.False(button.Interactable);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void Each_state_tints_the_target_graphics_own_colour_and_a_colour_set_meanwhile_becomes_its_own()
    {
        var (scene, button) = Scene();
        var own = new Color(1f, 0.5f, 0.25f);
        var swatch = button.GetComponent<Swatch>()!;
        swatch.Color = own;
        // A fade of 0 applies each tint at once, so the colours can be compared without waiting.
        // The tints all differ, which shows up a wrong state.
        button.Colors = ColorBlock.Default with
        {
            HighlightedColor = new Color(0.9f, 0.9f, 0.9f),
            PressedColor = new Color(0.5f, 0.5f, 0.5f),
            SelectedColor = new Color(0.8f, 0.8f, 0.8f),
            DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f),
            FadeDuration = 0f,
        };
        scene.Host.Step();
        AssertColor(own, swatch.Color);

        scene.MoveTo(Center);
        // Tint times own colour, channel by channel: 0.9 × (1, 0.5, 0.25).
        AssertColor(new Color(0.9f, 0.45f, 0.225f), swatch.Color);
        scene.Press(Center);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // Computed from the own colour again, not from the highlighted one, which would give 0.45
        // for red.
        AssertColor(new Color(0.5f, 0.25f, 0.125f), swatch.Color);
        scene.Release();
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        AssertColor(new Color(0.8f, 0.4f, 0.2f), swatch.Color);
        button.Interactable = false;
        // Alpha is multiplied as well, and the change needs no step.
        AssertColor(new Color(0.2f, 0.1f, 0.05f, 0.5f), swatch.Color);

        button.Interactable = true;
        // Blue is taken as the new own colour, not as a tinted result. The tap outside then
        // deselects the button, and the normal state shows it unchanged.
        swatch.Color = Color.Blue;
        scene.Host.Tap(new Vector2(20, 20));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        AssertColor(Color.Blue, swatch.Color);
    }

    [Fact]
    public void A_tint_fades_over_the_fade_duration_and_a_disabled_button_gives_the_graphic_its_colour_back()
    {
        var (scene, button) = Scene();
        var swatch = button.GetComponent<Swatch>()!;
        scene.Host.Step();

        scene.Press(Center);
        var pressed = ColorBlock.Default.PressedColor;
        // Just after the press the fade must be under way: red is already below white but has not
        // reached the pressed tint.
        Assert.InRange(swatch.Color.R, pressed.R + 0.01f, 0.99f);
        scene.Host.StepSeconds(0.1f);
        AssertColor(pressed, swatch.Color);

        // Disabling the component, unlike clearing Interactable, takes the tint off altogether and
        // at once.
        button.Enabled = false;
        AssertColor(Color.White, swatch.Color);
    }

    [Fact]
    public void A_sprite_swap_shows_each_states_sprite_on_the_target_and_its_own_again_when_normal()
    {
        var scene = new WidgetScene();
        var go = scene.Canvas.Child("Button").Anchor(Anchors.BottomLeft).At(100, 100).Size(100, 100).With<SpriteSwatch>();
        var target = go.GetComponent<SpriteSwatch>()!;
        var button = go.AddComponent<Button>();
        // Any object serves as a sprite here, since the checks only compare references.
        object pressed = "pressed", selected = "selected", disabled = "disabled";
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(PressedSprite: pressed, SelectedSprite: selected, DisabledSprite: disabled);
        scene.Host.Step();
        // Null means that no state sprite covers the target's own one.
        Assert.Null(target.OverrideSprite);

        scene.Press(Center);
        Assert.Same(pressed, target.OverrideSprite);
        scene.Release();
        Assert.Same(selected, target.OverrideSprite);
        button.Interactable = false;
        Assert.Same(disabled, target.OverrideSprite);
        // Leaving the sprite-swap mode must clear the override even though the button is still in
        // its disabled state.
        button.Transition = Transition.None;
        Assert.Null(target.OverrideSprite);
    }

    /// <summary>
    /// Allows 0.003 per channel, less than one 8-bit step of about 0.0039, so fades and products
    /// may round but a visibly different colour fails.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.003f);
        Assert.Equal(expected.G, actual.G, 0.003f);
        Assert.Equal(expected.B, actual.B, 0.003f);
        Assert.Equal(expected.A, actual.A, 0.003f);
    }
}
