/*
 * Presses, drags and taps a horizontal scrollbar, then compares its value with the world rectangle
 * of its handle. The handle is 50 wide on a track of 200, so its left edge travels 150 units
 * between value 0 and value 1. The snapping test skips the pointer and assigns the value directly.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class ScrollbarTests
{
    /// <summary>
    /// Sits on the scrollbar's own object and records the order in which the drag callbacks reach
    /// it.
    /// </summary>
    private sealed class DragSpy : Behaviour, IBeginDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = [];
        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");
        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    /// <summary>A 200×20 horizontal scrollbar at (100, 140) whose handle is a quarter of the track.</summary>
    private static (WidgetScene Scene, Scrollbar Bar) Scene()
    {
        var scene = new WidgetScene();
        var track = scene.Box("Scrollbar", 100, 140, 200, 20, Color.Gray);
        var handle = track.Child("Sliding Area").Fill().Child("Handle").Fill().With<Swatch>(s => s.Color = Color.Red);
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Rect();
        bar.Size = 0.25f;
        scene.Host.Step();
        return (scene, bar);
    }

    [Fact]
    public void Dragging_the_handle_moves_it_with_the_pointer_between_begin_and_end_drag()
    {
        var (scene, bar) = Scene();
        var spy = bar.GameObject.AddComponent<DragSpy>();
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        Assert.Equal(new Rect(100, 140, 50, 20), bar.HandleRect!.WorldRect);

        // The press lands on the handle's centre at 125. Moving to 200 carries it 75 units, so the
        // value is 75 / 150 = 0.5 and the left edge goes from 100 to 175.
        scene.Press(new Vector2(125, 150));
        scene.MoveTo(new Vector2(160, 150));
        Assert.True(bar.IsDragging);
        scene.MoveTo(new Vector2(200, 150));
        scene.Release();

        Assert.False(bar.IsDragging);
        Assert.Equal(["begin", "end"], spy.Calls);
        Assert.Equal(0.5f, bar.Value, 4);
        Assert.Equal(0.5f, values[^1], 4);
        Assert.Equal(new Rect(175, 140, 50, 20), bar.HandleRect.WorldRect);
    }

    [Fact]
    public void Pressing_the_track_brings_the_handles_centre_to_the_pointer()
    {
        var (scene, bar) = Scene();
        // Centring the handle on 250 puts its left edge at 225, which is 125 of the 150 units of
        // travel.
        scene.Host.Tap(new Vector2(250, 150));
        Assert.Equal(250, bar.HandleRect!.WorldRect.Center.X, 3);
        Assert.Equal(125f / 150f, bar.Value, 4);
    }

    /// <summary>
    /// With n steps the stops lie 1 / (n - 1) apart: 3 steps give 0, 0.5 and 1, so 0.3 goes up to
    /// 0.5 and 0.2 down to 0. Zero steps leave the value unsnapped but still within 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(3, 0.3f, 0.5f)]
    [InlineData(3, 0.2f, 0f)]
    [InlineData(5, 0.6f, 0.5f)]
    [InlineData(0, 1.5f, 1f)]
    public void With_steps_the_value_snaps_to_the_nearest_stop(int steps, float input, float expected)
    {
        var (_, bar) = Scene();
        bar.NumberOfSteps = steps;
        bar.Value = input;
        Assert.Equal(expected, bar.Value, 4);
    }
}
