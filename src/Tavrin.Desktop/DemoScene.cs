/*
 * Builds a test scene in code: Definition pairs the scene's name with Build, which runs only when
 * that delegate is invoked. Build works from the outside in: a canvas with a full-size background,
 * one card on it, then the texts, pictures, button and slider as the card's children. Text gives
 * the labels their shared colour and centring.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin.Desktop;

/// <summary>
/// A scene that shows the drawing layer at work (pictures, an emoji, labels in Latin and Jawi script,
/// a button and a slider); opened with --demo to check a machine's window and fonts.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Engine Demo";

    private static readonly Color Ink = new(0.22f, 0.16f, 0.42f);
    private static readonly Color Sun = new(1f, 0.78f, 0.2f);
    private static readonly Color Sky = new(0.55f, 0.8f, 0.98f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        canvas.Child("Sky").Fill().With<Image>(i => i.Color = Sky);

        var card = canvas.Child("Card").Size(1500, 820).With<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 48;
            i.OutlineColor = Ink;
            i.OutlineWidth = 6;
        });

        card.Child("Title").Anchor(Anchors.Top).At(0, -60).Size(1300, 140).With<Label>(l => Text(l, "<b>Hello,</b> friend!", 96));
        card.Child("Jawi").Anchor(Anchors.Top).At(0, -200).Size(1300, 120).With<Label>(l => Text(l, "سلامت داتڠ", 84));

        var pictures = new[] { "apple", "cat", "sun", "rocket", "rain" };
        for (int i = 0; i < pictures.Length; i++)
        {
            var name = pictures[i];
            // The five centres run from -480 to 480 in steps of 240 (i = 2 gives 0), so the row is
            // balanced about the middle, with gaps of 60 between pictures 180 wide. A sixth name
            // would need a new start value.
            card.Child(name).Anchor(Anchors.Center).At(-480 + i * 240, -10).Size(180, 180)
                .With<Image>(img => { img.Sprite = Emoji.Get(name); img.PreserveAspect = true; });
        }

        var button = card.Child("Play").Anchor(Anchors.Bottom).At(-330, 120).Size(420, 150)
            .With<Image>(i => { i.Color = Sun; i.CornerRadius = 48; i.OutlineColor = Ink; i.OutlineWidth = 5; })
            .With<Button>();
        button.Child("Label").Fill().With<Label>(l => Text(l, "<b>Play</b>", 72));

        // A corner radius of half the height, 18 of 36 here and 36 of 72 for the handle, gives
        // fully round ends.
        var track = card.Child("Volume").Anchor(Anchors.Bottom).At(330, 140).Size(460, 36)
            .With<Image>(i => { i.Color = new Color(0.88f, 0.88f, 0.94f); i.CornerRadius = 18; });
        var fill = track.Child("Fill Area").Fill().Child("Fill").Fill().With<Image>(i => { i.Color = Ink; i.CornerRadius = 18; });
        var handle = track.Child("Handle Area").Fill(30, 0, 30, 0).Child("Handle").Size(72, 72)
            .With<Image>(i => { i.Color = Sun; i.CornerRadius = 36; i.OutlineColor = Ink; i.OutlineWidth = 5; });
        // The slider sits on the track itself and is handed rects from inside it, so the fill and
        // handle are built first.
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.Value = 0.6f;
    }

    private static void Text(Label label, string text, float size)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
        label.Alignment = TextAlignment.Center;
    }
}
