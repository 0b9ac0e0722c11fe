using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.Crossword;

/// <summary>
/// The ring round one word of a set, hidden until the word is found; it knows the word's picture and spoken name. When
/// created it puts itself in the game's ring list of its direction, at its word number.
/// </summary>
public sealed class CWordRing : Behaviour
{
    public const string ControllerName = "Game Controller";

    public GameController? gameController;
    public bool isHorizontal;
    public bool isVertical;
    public int horizontalIdx;
    public int verticalIdx;

    /// <summary>The word's hint picture, grey until the word is found.</summary>
    public Image? matchingImage;

    public AudioClip? matchingAudioClip;

    private Image? _ring;

    /// <summary>True once the ring shows: its word is found.</summary>
    public bool isFound => _ring is { Enabled: true };

    protected override void Awake()
    {
        _ring = GetComponent<Image>();
        gameController ??= GameObject.Find(ControllerName)?.GetComponent<GameController>();
        if (gameController is null) return;
        if (isHorizontal && horizontalIdx >= 1 && horizontalIdx <= GameController.WordsPerDirection)
            gameController.horizontalCompleteIndicator[horizontalIdx - 1] = GameObject;
        else if (isVertical && verticalIdx >= 1 && verticalIdx <= GameController.WordsPerDirection)
            gameController.verticalCompleteIndicator[verticalIdx - 1] = GameObject;
    }

    public void ShowRing()
    {
        if (_ring is not null) _ring.Enabled = true;
    }

    /// <summary>Shows the word's picture in full colour, with a little bounce.</summary>
    public void HighlightMatchingImage()
    {
        if (matchingImage is null) return;
        matchingImage.GrayscaleFactor = 0f;
        matchingImage.Transform.TweenPunchScale(new Vector3(0.2f), 0.2f, 3, 0.5f);
    }

    /// <summary>Speaks the word on the game's voice source; returns the clip's length in seconds.</summary>
    public float PlayMatchingAudio()
    {
        if (gameController?.audioSource is not { } source || matchingAudioClip is null) return 0f;
        source.Clip = matchingAudioClip;
        source.Play();
        return matchingAudioClip.Length;
    }
}
