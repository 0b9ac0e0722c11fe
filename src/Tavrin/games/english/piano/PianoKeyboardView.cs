using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Tavrin.English.PianoLetterGame;

/// <summary>
/// Builds the piano of both piano games along the bottom of a canvas: a wooden case with four white keys, each with a
/// letter in its own colour, and the black keys between them for the look of it (they let taps through).
/// </summary>
public static class PianoKeyboardView
{
    public const float Height = 400f;
    public const float KeyWidth = 300f;

    /// <summary>The piano's scale in a tall window, where the canvas is as wide as the window and would show it small.</summary>
    public const float TallScale = 1.4f;
    private const float Gap = 24f;

    /// <summary>The colour of each key's letter, and in the shooter of its falling circles: coral, blue, yellow, green.</summary>
    public static readonly Color[] KeyColors = [Theme.English, Theme.Science, Theme.AccentDeep, Theme.Malay];

    private static readonly Color Wood = Color.FromBytes(0x8A, 0x4B, 0x2E);

    public static PianoKeyboard Build(GameObject canvas)
    {
        float width = PianoNotes.KeyCount * KeyWidth + (PianoNotes.KeyCount + 1) * Gap;
        var piano = canvas.Card("Piano", Wood, radius: 48f).Anchor(Anchors.Bottom).At(0, 20).Size(width, Height).Outline(Theme.Ink, 8f);
        piano.Get<Image>().RaycastTarget = false;
        var keys = new PianoKeyController[PianoNotes.KeyCount];
        var labels = new Label[PianoNotes.KeyCount];
        var keyboard = piano.AddComponent<PianoKeyboard>();
        for (int i = 0; i < PianoNotes.KeyCount; i++)
        {
            int index = i;
            float x = -width / 2 + Gap + KeyWidth / 2 + i * (KeyWidth + Gap);
            var key = piano.Card($"Key {i + 1}", Theme.Card, radius: 30f).Anchor(Anchors.Top, new Vector2(0.5f, 1f)).At(x, -24)
                .Size(KeyWidth, Height - 48f).Outline(Theme.InkSoft, 5f)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>())
                .With<AudioSource>(s => s.PlayOnAwake = false);
            key.Card("Stripe", KeyColors[i], radius: 12f).Anchor(Anchors.Bottom).At(0, 26).Size(KeyWidth - 80f, 24).Get<Image>().RaycastTarget = false;
            labels[i] = key.PlainText("Letter", "", 190f, KeyColors[i], bold: true).Fill(10, 60, 10, 10)
                .Set<Label>(l =>
                {
                    l.OutlineColor = Theme.Ink;
                    l.OutlineWidth = 6f;
                }).Get<Label>();
            keys[i] = key.AddComponent<PianoKeyController>().Configure(k =>
            {
                k.audioSource = k.GetComponent<AudioSource>();
                k.pianoKeyAudioClip = PianoNotes.Clip(PianoNotes.KeyNotes[index]);
            });
            key.OnClick(() => keyboard.Press(index));
        }
        for (int i = 1; i < PianoNotes.KeyCount; i++)
        {
            float x = -width / 2 + i * (KeyWidth + Gap) + Gap / 2;
            piano.Card("Black Key", Theme.Ink, radius: 16f).Anchor(Anchors.Top, new Vector2(0.5f, 1f)).At(x, -14).Size(70, 130)
                .Get<Image>().RaycastTarget = false;
        }
        keyboard.keys = keys;
        keyboard.letterLabels = labels;
        return keyboard;
    }
}
