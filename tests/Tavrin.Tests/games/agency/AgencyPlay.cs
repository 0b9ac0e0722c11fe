using Engine;
using Engine.Testing;
using Engine.UI;
using EndPanel = Tavrin.NewUtil.GameOverUI;

namespace Tavrin.Tests.Games.Agency;

/// <summary>The moves the agency games' tests make.</summary>
internal static class AgencyPlay
{
    /// <summary>Drags <paramref name="item"/> by its middle onto the middle of <paramref name="target"/>.</summary>
    public static void DragOnto(this HeadlessHost host, GameObject item, GameObject target) =>
        host.Drag(HeadlessHost.ScreenCenterOf(item.Rect()), HeadlessHost.ScreenCenterOf(target.Rect()));

    public static bool EndPanelShown => EndPanel.Instance is { } panel && panel.canvasGroup.Interactable;
}
