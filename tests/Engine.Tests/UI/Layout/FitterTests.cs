/*
 * Checks the sizes that fitter components give an element, both next to a layout group on the same
 * object and inside a plain parent. Each test builds a LayoutScene, sets up the components, steps
 * the host once and reads world rectangles, so sizing and placing must both finish within that
 * step.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.Layout.LayoutScene;

namespace Engine.Tests.UI.Layout;

public class FitterTests
{
    /// <summary>
    /// Preferred: 80 + 20 padding = 100 wide and 20 + 5 + 30 + 20 = 75 high. Minimum: 40 + 20 = 60
    /// wide and 10 + 5 + 20 + 20 = 55 high.
    /// </summary>
    [Theory]
    [InlineData(FitMode.PreferredSize, 100, 75)]
    [InlineData(FitMode.MinSize, 60, 55)]
    public void A_content_size_fitter_takes_the_size_its_group_reports_before_the_group_places_children(FitMode mode,
        float width, float height)
    {
        var scene = new LayoutScene();
        // The top-left pivot holds the top edge at y = 300 while the fitter changes the height, so
        // the panel grows or shrinks at its bottom.
        var panel = scene.Panel(10, 10).Pivot(new Vector2(0, 1)).At(0, 300);
        panel.With<VerticalLayoutGroup>(g =>
        {
            g.Padding = new RectOffset(10, 10, 10, 10);
            g.Spacing = 5;
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        });
        panel.With<ContentSizeFitter>(f => f.HorizontalFit = f.VerticalFit = mode);
        var first = Item(panel, "First", 80, 20, minWidth: 40);
        first.GetComponent<LayoutElement>()!.MinHeight = 10;
        var second = Item(panel, "Second", 60, 30, minWidth: 30);
        second.GetComponent<LayoutElement>()!.MinHeight = 20;
        scene.Host.Step();

        Assert.Equal(new Rect(0, 300 - height, width, height), panel.Rect().WorldRect);
        Assert.Equal(300 - 10, first.Rect().WorldRect.YMax);
        Assert.Equal(width - 20, Size(first).X);
        Assert.Equal(10, LowerLeft(second).Y - panel.Rect().WorldRect.YMin);
    }

    /// <summary>
    /// The ratio is width over height. In the 400×200 parent a ratio of 4 fits as 400×100 and
    /// envelops as 800×200. A ratio of 0 leaves the size as it was.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.None, 2f, 100, 100)]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 100, 50)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 200, 100)]
    [InlineData(AspectMode.FitInParent, 1f, 200, 200)]
    [InlineData(AspectMode.FitInParent, 4f, 400, 100)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 400, 400)]
    [InlineData(AspectMode.EnvelopeParent, 4f, 800, 200)]
    [InlineData(AspectMode.WidthControlsHeight, 0f, 100, 100)]
    public void An_aspect_ratio_fitter_derives_a_side_or_fits_the_parent(AspectMode mode, float ratio, float width, float height)
    {
        var scene = new LayoutScene();
        var parent = scene.Panel(400, 200);
        var child = parent.Child("Picture").Size(100, 100).With<AspectRatioFitter>(f =>
        {
            f.AspectMode = mode;
            f.AspectRatio = ratio;
        });
        scene.Host.Step();

        Assert.Equal(new Vector2(width, height), Size(child));
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            Assert.Equal(new Vector2(200, 100), child.Rect().WorldRect.Center);
    }
}
