using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English;

/// <summary>
/// A letter tile of the spelling games. Picked up, it is drawn on top, lets touches through to the slot under the
/// finger, says its letter (when the shared "Letter Audio" source is free) and turns upright against the tilt of the
/// place it lies in; it follows the finger, and a tile no slot took flies back. One tile is held at a time: another
/// finger's drag of another tile is ignored.
/// </summary>
public sealed class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DraggableTag = "Dragable";
    public const string LetterAudioName = "Letter Audio";
    public const float FlyBackSeconds = 0.5f;
    public const float FlyBackDelay = 0.01f;

    private static readonly RunLocal<DragHandler?> Held = new(() => null);

    /// <summary>The tile being dragged now; none between drags.</summary>
    public static DragHandler? dragged
    {
        get => Held.Value == null ? null : Held.Value;
        set => Held.Value = value;
    }

    /// <summary>The tile's letter, set by the game.</summary>
    public string letterHere = "";

    public string[] MyAlphabets = [.. SpellingGameManager.Alphabet];

    /// <summary>The index of <see cref="letterHere"/> in <see cref="MyAlphabets"/>.</summary>
    public int letterTaken;

    /// <summary>The pick-up sound.</summary>
    public AudioSource? pickUp;

    /// <summary>The shared source of the scene's "Letter Audio" object, whose <see cref="StoreAudio"/> holds the letters' clips.</summary>
    public AudioSource? letterSound;

    /// <summary>The tile's parent when it was made: its place among the tiles, or the hint holder.</summary>
    public Transform? startParent;

    /// <summary>The local rotation of <see cref="startParent"/> when the tile was made (a place may be tilted).</summary>
    public Quaternion startRotation = Quaternion.Identity;

    private CanvasGroup? _canvasGroup;
    private Tween? _sayLetter;
    private Tween? _flyBack;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        startParent = Transform.Parent;
        startRotation = startParent?.LocalRotation ?? Quaternion.Identity;
        letterSound = GameObject.Find(LetterAudioName)?.GetComponent<AudioSource>();
    }

    protected override void Start() => letterTaken = Math.Max(0, Array.IndexOf(MyAlphabets, letterHere));

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CompareTag(DraggableTag) || dragged != null) return;
        dragged = this;
        _flyBack?.Kill();
        startParent?.SetAsLastSibling();
        canvasGroup.BlocksRaycasts = false;
        if (letterSound is not null && letterSound.Clip is null
            && letterSound.GetComponent<StoreAudio>()?.ClipAt(letterTaken) is { } clip)
        {
            letterSound.Clip = clip;
            letterSound.Play();
            _sayLetter = Transform.TweenPunchScale(new Vector3(0f, 0.2f, 0f), clip.Length, 5, 0.5f);
        }
        pickUp?.Play();
        // The exact inverse of the place's turn about z, so the tile stands exactly upright whatever the tilt.
        Transform.LocalRotation = Quaternion.Conjugate(startRotation);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragged == this) Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (dragged != this) return;
        dragged = null;
        // Only the tile's own wobble is stopped (killed, so nothing waits on it paused); a slot's snap plays on.
        _sayLetter?.Kill();
        Transform.TweenScale(1f, 0.01f);
        if (letterSound is not null) letterSound.Clip = null;
        if (Transform.Parent != startParent) return;
        Transform.LocalScale = Vector3.One;
        FlyBack();
        canvasGroup.BlocksRaycasts = true;
    }

    /// <summary>Back to the middle of its place in 0.5 s, a moment from now.</summary>
    public void FlyBack()
    {
        _flyBack?.Kill();
        _flyBack = Transform.TweenLocalMove(Vector3.Zero, FlyBackSeconds).SetEase(Ease.OutBack).SetDelay(FlyBackDelay);
    }
}
