/*
 * Checks that a toggle group keeps its members exclusive, whether a toggle is changed by a tap, by
 * its property or by the quiet setter. Every test starts from three toggles in one group that
 * share a log, so the log shows the order of events across the whole group. Check marks are judged
 * by their render alpha, 1 when shown and 0 when hidden.
 */
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class ToggleTests
{
    private static (WidgetScene Scene, ToggleGroup Group, Toggle[] Toggles, List<string> Log) Scene(bool allowSwitchOff)
    {
        var scene = new WidgetScene();
        var group = scene.Canvas.Child("Choices").AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        // The closing ToArray matters: a lazy query would build the toggles only when enumerated,
        // and again on each pass.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var box = scene.Box($"Toggle {i}", 20 + i * 100, 100, 60, 60);
            var check = box.Child("Check").Fill(10, 10, 10, 10).With<Swatch>(s => s.Color = Color.Green);
            var toggle = box.AddComponent<Toggle>();
            toggle.Graphic = check.GetComponent<Swatch>();
            toggle.Group = group;
            // Entries read like "1:True", the toggle's index and its new state.
            toggle.OnValueChanged.AddListener(on => log.Add($"{i}:{on}"));
            return toggle;
        }).ToArray();
        scene.Host.Step();
        return (scene, group, toggles, log);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_turning_the_others_off_first_and_shows_only_its_check_mark()
    {
        var (scene, group, toggles, log) = Scene(allowSwitchOff: false);
        // Nothing here turns toggle 0 on; a group that forbids switching off has it on after the
        // first step.
        Assert.True(toggles[0].IsOn);
        log.Clear();

        scene.Host.Tap(toggles[1].GetComponent<Swatch>()!.RectTransform);
        Assert.Equal(["0:False", "1:True"], log);
        Assert.Equal([toggles[1]], group.ActiveToggles());
        Assert.Equal([0f, 1f, 0f], toggles.Select(t => t.Graphic!.RenderAlpha));

        toggles[2].IsOn = true;
        Assert.Equal([toggles[2]], group.ActiveToggles());
        Assert.Equal(["0:False", "1:True", "1:False", "2:True"], log);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool stillOn)
    {
        var (scene, group, toggles, _) = Scene(allowSwitchOff);
        // Puts toggle 1 on in both rows, so the tap is always a click on the active toggle.
        toggles[1].IsOn = true;
        scene.Host.Tap(toggles[1].GetComponent<Swatch>()!.RectTransform);
        Assert.Equal(stillOn, toggles[1].IsOn);
        Assert.Equal(stillOn, group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_without_notify_raises_nothing_yet_still_keeps_the_group_to_one()
    {
        var (_, group, toggles, log) = Scene(allowSwitchOff: false);
        log.Clear();
        toggles[2].SetIsOnWithoutNotify(true);
        // The log listens to all three toggles, so the one that the group turns off must stay
        // quiet too.
        Assert.Empty(log);
        Assert.Equal([toggles[2]], group.ActiveToggles());
        Assert.Equal(1f, toggles[2].Graphic!.RenderAlpha);
    }
}
