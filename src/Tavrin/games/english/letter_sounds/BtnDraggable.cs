using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.SoundItRight;

/// <summary>
/// A sound disc the child drags onto the player: held, it plays its letter's sound over and over and wobbles in time
/// with it; let go, it jumps back to its place. Press and release move it even while dragging is not allowed.
/// </summary>
public sealed class BtnDraggable : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameController? gameController;
    public StoreAudio? audioList;
    public AudioSource? letterSound;

    /// <summary>1 or 2.</summary>
    public int btnID;

    /// <summary>The letter whose sound the disc carries, set for each question.</summary>
    public int alphabetIndex = -1;

    public Vector2 origin;
    public Vector2 offset;

    /// <summary>The axis of the next dance stretch: 0 vertical, otherwise horizontal.</summary>
    public int state;

    /// <summary>This disc's own drag began (and has not ended): only then are its drag, its release and its drop the game's.</summary>
    public bool isBeingDragged { get; private set; }

    private CanvasGroup? _canvasGroup;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        var local = Transform.LocalPosition;
        origin = new Vector2(local.X, local.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        MoveTo(eventData.Position);
        Transform.LocalScale = new Vector3(1.2f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isBeingDragged) gameController!.isDragging = false;
        GoHome();
        Transform.LocalScale = Vector3.One;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var game = gameController!;
        if (!game.allowDraggable || game.isDragging || LetterClip is not { } clip) return;
        isBeingDragged = true;
        letterSound!.Clip = clip;
        letterSound.Loop = true;
        letterSound.Play();
        Dance();
        if (clip.Length > 0f) InvokeRepeating(Dance, clip.Length, clip.Length);
        game.isDragging = true;
        game.optBeingDragged = btnID;
        canvasGroup.BlocksRaycasts = false;
        Transform.SetAsLastSibling();
        game.StopRoutine(nameof(GameController.arrowBlink));
        if (game.arrow is { } arrow) arrow.Enabled = false;
        Log.Info("Begin Drag triggered", this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isBeingDragged && gameController!.isDragging) MoveTo(eventData.Position + offset);
    }

    /// <summary>One wobble in time with the letter's sound, stretching up and down and side to side by turns.</summary>
    public void Dance()
    {
        float length = LetterClip?.Length ?? 0f;
        var punch = state == 0 ? new Vector3(0f, 0.2f, 0f) : new Vector3(0.2f, 0f, 0f);
        Transform.TweenPunchScale(punch, length, 5, 0.5f);
        state = state == 0 ? 1 : 0;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isBeingDragged) return;
        var game = gameController!;
        isBeingDragged = false;
        game.isDragging = false;
        CancelInvoke(nameof(Dance));
        // Killed rather than paused: a paused wobble would wait for ever on the disc.
        Tweens.Kill(Transform);
        Transform.TweenScale(1f, 0.01f);
        canvasGroup.BlocksRaycasts = true;
        letterSound!.Loop = false;
        if (game.answerFound) canvasGroup.Alpha = 0f;
        GoHome();
        game.StartRoutine(game.arrowBlink());
    }

    private AudioClip? LetterClip => audioList is { } list && list.audioListed.HasIndex(alphabetIndex) ? list.audioListed[alphabetIndex] : null;

    private void MoveTo(Vector2 screenPoint) => Transform.Position = new Vector3(screenPoint, Transform.Position.Z);

    private void GoHome() => Transform.LocalPosition = new Vector3(origin, Transform.LocalPosition.Z);
}
