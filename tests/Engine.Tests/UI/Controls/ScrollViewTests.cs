/*
 * Drives a vertical scroll view by drag, wheel and linked scrollbar, each test on a freshly built
 * scene. The results are read from the content's anchored Y, which runs from 0 at the top to 200
 * at the bottom (300 of content less 100 of viewport). The normalized position runs the other way,
 * from 1 down to 0.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class ScrollViewTests
{
    /// <summary>A 200×100 viewport at (100, 100) over 200×300 content whose top starts at the viewport's top.</summary>
    private static (WidgetScene Scene, ScrollView View, RectTransform Content) Scene()
    {
        var scene = new WidgetScene();
        var viewport = scene.Box("Viewport", 100, 100, 200, 100, Color.Gray).With<RectMask>();
        var content = viewport.Child("Content").Anchor(Anchors.TopLeft).Size(200, 300).With<Swatch>(s => s.Color = Color.Blue);
        var view = viewport.AddComponent<ScrollView>();
        view.Content = content.Rect();
        view.Horizontal = false;
        Engine.UI.EventSystem.Current.DragThreshold = 0;
        scene.Host.Step();
        return (scene, view, content.Rect());
    }

    /// <summary>
    /// Dragging up 50 gives 1 - 50 / 200 = 0.75; 500 stops at 200, and -80 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 0.75f)]
    [InlineData(500, 200, 0f)]
    [InlineData(-80, 0, 1f)]
    public void Dragging_scrolls_the_content_and_stops_at_its_ends(float dragUp, float contentY, float normalized)
    {
        var (scene, view, content) = Scene();
        var reported = new List<Vector2>();
        view.OnValueChanged.AddListener(reported.Add);

        // The 30 units of sideways travel must leave X at 0, since horizontal scrolling is off.
        scene.Host.Drag(new Vector2(200, 150), new Vector2(230, 150 + dragUp), steps: 5);

        Assert.Equal(new Vector2(0, contentY), content.AnchoredPosition);
        Assert.Equal(normalized, view.VerticalNormalizedPosition, 4);
        // A drag held at the top changes nothing, so no event is expected and there is no last
        // entry to read.
        if (normalized != 1f) Assert.Equal(normalized, reported[^1].Y, 4);
        else Assert.Empty(reported);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_same_ends()
    {
        var (scene, view, content) = Scene();
        view.OnScroll(new PointerEventData { ScrollDelta = -1 });
        Assert.Equal(40, content.AnchoredPosition.Y, 3);
        // From 40, three units back at 40 each would reach -80, so the content stops at 0.
        view.OnScroll(new PointerEventData { ScrollDelta = 3 });
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_linked_scrollbar_shows_the_position_and_moves_the_content()
    {
        var (scene, view, content) = Scene();
        var track = scene.Box("Bar", 300, 100, 20, 100);
        var handle = track.Child("Handle").Fill().With<Swatch>();
        var bar = track.AddComponent<Scrollbar>();
        bar.Direction = SlideDirection.BottomToTop;
        bar.HandleRect = handle.Rect();
        view.VerticalScrollbar = bar;

        view.VerticalNormalizedPosition = 0.5f;
        scene.Host.Step();
        Assert.Equal(100, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, bar.Value, 4);
        Assert.Equal(1f / 3f, bar.Size, 4);

        // The bar's 0 is the bottom end, and the content follows without a step.
        bar.Value = 0f;
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
    }
}
