using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English;

/// <summary>
/// An answer slot of the spelling games: it takes a dropped tile of its letter (the tile snaps in, with the right
/// sound) and refuses one of another letter (the wrong sound; the tile flies back). A full slot changes nothing, and
/// neither does a slot waiting for its hint: its own tile is on the way, and taking another tile of the same letter
/// there would leave that letter's other slot without one. A release counts only from the finger that holds the tile.
/// </summary>
public sealed class DropHandler : Behaviour, IDropHandler
{
    /// <summary>The letter this slot takes, set by the game.</summary>
    public string fitHere = "";

    public AudioSource? place;
    public AudioClip? wrongSound;
    public AudioClip? correctSound;

    /// <summary>The slot's hint tile is flying to it: it takes nothing else.</summary>
    public bool reservedForHint;

    /// <summary>The tile in the slot, or none.</summary>
    public GameObject? Item => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public DragHandler? Dragged => DragHandler.dragged;

    /// <summary>The letter of the tile being dragged, or none.</summary>
    public string? Letter => Dragged?.letterHere;

    public void OnDrop(PointerEventData eventData)
    {
        // Only the release of the finger that holds the tile drops it; another finger's release over the slot is not its drop.
        if (Dragged is not { } tile || eventData.PointerDrag != tile.GameObject || Item != null || reservedForHint) return;
        if (fitHere != tile.letterHere)
        {
            Play(wrongSound);
            tile.FlyBack();
            return;
        }
        var placed = (RectTransform)tile.Transform;
        placed.SetParent(Transform, worldPositionStays: false);
        placed.AnchoredPosition = Vector2.Zero;
        placed.LocalRotation = Quaternion.Identity;
        Play(correctSound);
        placed.LocalScale = Vector3.One;
        placed.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.2f, 10, 0.5f);
    }

    private void Play(AudioClip? clip)
    {
        if (place is null) return;
        place.Clip = clip;
        place.Play();
    }
}
