/*
 * Builds the shared backdrop as one child of the given canvas: a wall-coloured image that fills
 * it, holding four faded note pictures near its edges. Both scene builders call it right after
 * creating the canvas, before they add anything else.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.English.PianoLetterGame;

/// <summary>The backdrop of both piano games: a soft lilac music room with a few notes floating in its corners.</summary>
public static class PianoRoom
{
    private static readonly Color Wall = Color.FromBytes(0xEE, 0xE8, 0xFF);

    public static GameObject Build(GameObject canvas)
    {
        var room = canvas.Child("Room").Fill().With<Image>(i =>
        {
            i.Color = Wall;
            // The wall covers the whole canvas, so it is kept out of pointer hits.
            i.RaycastTarget = false;
        });
        (Vector2 Anchor, float X, float Y, float Size, string Emoji)[] notes =
        [
            (Anchors.TopLeft, 90, -260, 130, "musical notes"),
            (Anchors.TopRight, -90, -260, 110, "musical note"),
            (Anchors.Left, 70, 40, 90, "musical note"),
            (Anchors.Right, -70, 40, 120, "musical notes"),
        ];
        // Offsets count from each picture's own anchor, so the right-hand ones need a negative x
        // to move inwards.
        foreach (var (anchor, x, y, size, emoji) in notes)
            room.Picture("Note", emoji).Anchor(anchor).At(x, y).Size(size, size).Set<Image>(i => i.Color = Color.White.WithAlpha(0.7f));
        return room;
    }
}
