/*
 * Checks how a slider turns pointer positions and assigned numbers into a value, and how its
 * handle and fill follow. Pointer tests go through the host's drag and tap, the others set
 * properties directly. Unlike a scrollbar's handle, this handle has its centre on the value's
 * point, so the centre covers the track's full length and x = left + width * normalized value.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class SliderTests
{
    [Fact]
    public void Dragging_the_handle_moves_it_with_the_pointer_and_reports_each_value()
    {
        var scene = new WidgetScene();
        var slider = scene.Slider(100, 140, 200, 20);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        scene.Host.Step();

        // The drag starts where the value is already 0, so the press reports nothing and the five
        // moves give exactly five values. It ends at (250 - 100) / 200 = 0.75.
        scene.Host.Drag(new Vector2(100, 150), new Vector2(250, 150), steps: 5);

        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(5, values.Count);
        Assert.Equal(0.75f, values[^1], 4);
        Assert.Equal(250, slider.HandleRect!.WorldRect.Center.X, 3);
        Assert.Equal(new Rect(100, 140, 150, 20), slider.FillRect!.WorldRect);
        // Read once the gesture is over: the shared pointer must have its drag threshold in force
        // again for whatever is dragged next.
        Assert.True(Engine.UI.EventSystem.Current.Pointer.UseDragThreshold);
    }

    // A 200×200 slider at (100, 50) tapped a quarter of the way from its left and bottom edges.
    [Theory]
    [InlineData(SlideDirection.LeftToRight, 0.25f, 100, 150)]
    [InlineData(SlideDirection.RightToLeft, 0.75f, 150, 300)]
    [InlineData(SlideDirection.BottomToTop, 0.25f, 50, 100)]
    [InlineData(SlideDirection.TopToBottom, 0.75f, 100, 250)]
    public void Pressing_the_track_brings_the_handle_to_the_pointer_whatever_the_direction(SlideDirection direction,
        float value, float fillStart, float fillEnd)
    {
        var scene = new WidgetScene();
        var slider = scene.Slider(100, 50, 200, 200);
        slider.Direction = direction;
        scene.Host.Step();

        // The tap is 50 units from the left and bottom edges. Reversed directions measure from the
        // opposite edge, so they give 150 / 200 = 0.75, and their fill runs from the pointer to
        // that far edge.
        scene.Host.Tap(new Vector2(150, 100));

        Assert.Equal(value, slider.Value, 4);
        bool horizontal = direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        var handle = slider.HandleRect!.WorldRect.Center;
        var fill = slider.FillRect!.WorldRect;
        Assert.Equal(horizontal ? 150 : 100, horizontal ? handle.X : handle.Y, 3);
        Assert.Equal(fillStart, horizontal ? fill.XMin : fill.YMin, 3);
        Assert.Equal(fillEnd, horizontal ? fill.XMax : fill.YMax, 3);
    }

    /// <summary>
    /// The normalized value is (value - min) / (max - min), also for reversed ends: (2.5 - 10) / (0
    /// - 10) = 0.75. Equal ends would divide by zero and are expected to give 0, and NaN lands on 0
    /// instead of spreading into the handle's position.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f, 0.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f, 0.4f)]
    [InlineData(10f, 0f, false, 2.5f, 2.5f, 0.75f)]
    [InlineData(10f, 0f, false, 20f, 10f, 0f)]
    [InlineData(10f, 0f, false, -5f, 0f, 1f)]
    [InlineData(5f, 5f, false, 7f, 5f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f, 0f)]
    public void The_value_stays_between_the_ends_given_in_either_order(float min, float max, bool wholeNumbers, float input,
        float expected, float expectedNormalized)
    {
        var scene = new WidgetScene();
        var slider = scene.Slider(100, 140, 200, 20);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Set after the ends and the rounding, so that the input is limited by this row's
        // settings.
        slider.Value = input;
        scene.Host.Step();

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expectedNormalized, slider.NormalizedValue, 4);
        Assert.Equal(100 + 200 * expectedNormalized, slider.HandleRect!.WorldRect.Center.X, 3);
    }

    [Fact]
    public void Setting_without_notify_moves_the_handle_quietly_and_an_end_moved_past_the_value_pulls_it_along()
    {
        var scene = new WidgetScene();
        var slider = scene.Slider(100, 140, 200, 20);
        slider.MaxValue = 100;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The handle moves without a step, to 100 + 200 * 0.4 = 180.
        slider.SetValueWithoutNotify(40);
        Assert.Empty(values);
        Assert.Equal(180, slider.HandleRect!.WorldRect.Center.X, 3);

        // The value of 40 no longer fits, so it drops to 30, and this change is reported once.
        slider.MaxValue = 30;
        Assert.Equal([30f], values);
    }
}
