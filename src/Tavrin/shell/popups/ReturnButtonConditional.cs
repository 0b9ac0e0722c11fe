/*
 * Listens to its panels' show and hide events while enabled and recomputes the button's visibility
 * from their isHidden flags. It relies on FullscreenPanel changing isHidden before it raises
 * either event.
 */
using Engine;

namespace Kuvo.Tavrin;

/// <summary>Shows its return button only while none of its sliding panels is out.</summary>
public sealed class ReturnButtonConditional : Behaviour
{
    public FullscreenPanel[] panels = [];
    public GameObject? buttonContainer;

    protected override void OnEnable()
    {
        foreach (var panel in panels)
        {
            panel.onShow.AddListener(SetButtonVisibility);
            panel.onHide.AddListener(SetButtonVisibility);
        }
        // Catches up with slides that began while this component was disabled.
        SetButtonVisibility();
    }

    protected override void OnDisable()
    {
        foreach (var panel in panels)
        {
            panel.onShow.RemoveListener(SetButtonVisibility);
            panel.onHide.RemoveListener(SetButtonVisibility);
        }
    }

    /// <summary>
    /// With no panels, All is true and the button shows.
    /// </summary>
    public void SetButtonVisibility() => buttonContainer!.SetActive(panels.All(p => p.isHidden));
}
