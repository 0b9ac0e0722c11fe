/*
 * Renders a button, two toggles, a dropdown and a slider together and samples single pixels, first
 * with the list closed and then with it open. Sample points are given y up in the same coordinates
 * as the boxes, and the pixel helper flips them to image rows. Each point is chosen inside one
 * part, clear of text, so moving or resizing a widget means working out its points again.
 */
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Controls;

public class WidgetPanelDrawingTests
{
    private static readonly Color ButtonBlue = new(0.2f, 0.5f, 0.9f);
    private static readonly Color DropdownYellow = new(0.95f, 0.85f, 0.3f);
    private static readonly Color ToggleGrey = new(0.85f, 0.85f, 0.85f);

    [Fact]
    public void A_panel_of_widgets_draws_each_part_where_it_belongs_and_an_open_list_over_the_rest()
    {
        var scene = new WidgetScene();
        var button = scene.Box("Button", 20, 220, 120, 50, ButtonBlue).With<Button>();
        button.Child("Label").Fill().With<Label>(l =>
        {
            l.Text = "Go";
            l.FontSize = 28;
            l.Color = Color.White;
        });
        AddToggle(scene, "On", 160, isOn: true);
        AddToggle(scene, "Off", 230, isOn: false);

        var box = scene.Box("Animal", 20, 150, 200, 40, DropdownYellow);
        var caption = box.Child("Caption").Fill().With<Label>(l =>
        {
            l.FontSize = 24;
            l.Color = Color.Black;
        }).GetComponent<Label>()!;
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Cat", "Dog", "Bird"]);
        // Index 1 is "Dog", so the options have to be added first.
        dropdown.Value = 1;

        var slider = scene.Slider(20, 60, 300, 20);
        slider.Value = 0.3f;
        scene.Host.Step();

        using (var frame = scene.Host.Render())
        {
            // The saved picture is only for looking at; no assertion reads it.
            frame.SavePng(Path.Combine(Path.GetTempPath(), "tavrin-widgets", "widget-panel.png"));
            AssertPixel(frame, 130, 230, ButtonBlue);
            // Both points are the centres of their toggles: the check mark shows in the first,
            // while the second shows the bare box.
            AssertPixel(frame, 185, 245, Color.Green);
            AssertPixel(frame, 255, 245, ToggleGrey);
            AssertPixel(frame, 210, 160, DropdownYellow);
            // At 0.3 the handle's centre is at 20 + 300 * 0.3 = 110. The fill lies to its left,
            // and the bare track to its right.
            AssertPixel(frame, 50, 70, Color.Green);
            AssertPixel(frame, 110, 70, Color.Red);
            AssertPixel(frame, 250, 70, Color.Gray);
        }

        scene.Host.Tap(box.Rect());
        using (var frame = scene.Host.Render())
        {
            frame.SavePng(Path.Combine(Path.GetTempPath(), "tavrin-widgets", "widget-panel-open.png"));
            // Going down the open list, the points meet an unchosen row, the chosen row and
            // another unchosen one. The last, at y 65, is within the slider's 60 to 80, so it also
            // proves that the list covers the slider.
            AssertPixel(frame, 210, 120, dropdown.ListColor);
            AssertPixel(frame, 210, 80, dropdown.ChosenItemColor);
            AssertPixel(frame, 210, 65, dropdown.ListColor);
            // Beside the list, the slider's track still shows.
            AssertPixel(frame, 250, 70, Color.Gray);
        }
    }

    private static void AddToggle(WidgetScene scene, string name, float x, bool isOn)
    {
        var box = scene.Box(name, x, 220, 50, 50, ToggleGrey);
        var check = box.Child("Check").Fill(10, 10, 10, 10).With<Swatch>(s => s.Color = Color.Green);
        var toggle = box.AddComponent<Toggle>();
        toggle.Graphic = check.GetComponent<Swatch>();
        toggle.IsOn = isOn;
    }

    /// <summary>Checks the pixel at a point given y up from the lower left.</summary>
    private static void AssertPixel(Engine.Rendering.RasterSurface frame, int x, int y, Color expected)
    {
        // Row 0 is the top of the image, so y = 0 maps to the last row.
        var pixel = frame.GetPixel(x, frame.Height - 1 - y);
        var (r, g, b, _) = expected.ToBytes();
        // Two levels of slack per channel absorb the rounding of fractional colours; alpha is not
        // compared.
        Assert.True(Math.Abs(pixel.Red - r) <= 2 && Math.Abs(pixel.Green - g) <= 2 && Math.Abs(pixel.Blue - b) <= 2,
            $"At ({x}, {y}) expected {new SKColor(r, g, b)} but found {pixel}.");
    }
}
