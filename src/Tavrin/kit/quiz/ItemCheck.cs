using Engine;
using Engine.Audio;

namespace Tavrin;

/// <summary>
/// Decides whether the dragged tile fits its blank: an empty blank takes the tile whose piece is exactly
/// <see cref="dropHere"/> (case counts) with the right sound, keeps it for good and counts as answered; anything else
/// gets the wrong sound and changes nothing, so the tile flies home at the end of its drag.
/// </summary>
public sealed class ItemCheck : Behaviour, IItemCheck
{
    /// <summary>A right tile has been placed here.</summary>
    public bool correctAnswer;

    /// <summary>The piece this blank takes; set by the game for each question.</summary>
    public string dropHere = "";

    public AudioSource? dropSound;
    public AudioClip? wrongSound;
    public AudioClip? correctSound;

    public GameObject? Item => Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;

    public void GetItemBasedOnAnswer()
    {
        if (HandleDrag.dragged is not { } tile) return;
        if (Item != null || tile.answerHere != dropHere)
        {
            Play(wrongSound);
            return;
        }
        Play(correctSound);
        tile.Transform.SetParent(Transform, worldPositionStays: false);
        tile.canvasGroup.BlocksRaycasts = false;
        correctAnswer = true;
    }

    private void Play(AudioClip? clip)
    {
        if (dropSound is null) return;
        dropSound.Clip = clip;
        dropSound.Play();
    }
}
