/*
 * Checks that a horizontally dragged panel follows the pointer while held and eases back into its
 * allowed range once released. The first test measures the position and the canvas group's
 * interactable state before and after the release. The second covers a panel whose anchors do not
 * suit the component, which logs a message and carries on.
 */
using System.Numerics;
using Engine.Testing;
using Engine;
using Engine.UI;

namespace Tavrin.Tests.Kit;

public class ScrollableTests
{
    /// <summary>
    /// The parent is 200 wide, so x may rest between 0 and 200 - width. A width of 300 allows -100
    /// to 0, so -150 settles at -100. A width of 100 allows 0 to 100, so 150 settles at 100.
    /// </summary>
    [Theory]
    [InlineData(300f, 50f, 0f)]
    [InlineData(300f, -150f, -100f)]
    [InlineData(100f, 150f, 100f)]
    [InlineData(100f, -20f, 0f)]
    public void A_panel_let_go_eases_back_inside_its_parent(float width, float releasedAt, float settlesAt)
    {
        Scrollable? panel = null;
        var host = KitScene.Open(() =>
        {
            var parent = UiBuilder.CreateCanvas("Canvas").Child("Parent").Size(200, 200);
            panel = parent.Child("Panel").Anchors(Vector2.Zero, Vector2.Zero).Pivot(Vector2.Zero).Size(width, 200)
                .With<Image>().AddComponent<Scrollable>();
            panel.vertical = false;
        });
        host.Step();
        var rect = panel!.rectTransform;
        float grabX = width / 2f;
        var grab = HeadlessHost.ScreenCenterOf(rect) with { X = rect.WorldRect.XMin + grabX };
        host.Input.MoveTo(grab);
        host.Input.Press();
        host.Step();
        // The extra 40 in y must have no effect, because vertical movement was switched off above.
        host.Input.MoveTo(grab + new Vector2(releasedAt, 40));
        host.Step(2);
        Assert.Equal((releasedAt, 0f), (rect.AnchoredPosition.X, rect.AnchoredPosition.Y));
        Assert.False(panel.canvasGroup.Interactable);
        host.Input.Release();
        host.Step();

        host.StepSeconds(0.6f);
        Assert.Equal(settlesAt, rect.AnchoredPosition.X, 1);
        Assert.True(panel.canvasGroup.Interactable);
    }

    [Fact]
    public void A_panel_with_anchors_elsewhere_says_so_and_still_works()
    {
        using var log = Engine.Log.Capture();
        var host = KitScene.Open(() => UiBuilder.CreateCanvas("Canvas").Child("Panel").Size(100, 100).With<Image>().With<Scrollable>());
        host.Step();
        Assert.Contains("Wrong anchors!", log.Lines);
    }
}
