using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A tile of a word quiz that the child drags onto a blank: while held it lets touches through (so the blank under the
/// finger gets the drop), is drawn on top and follows the finger; a tile no blank took flies home in 0.5 s. One tile
/// is held at a time: another finger's drag of another tile is ignored.
/// </summary>
public class HandleDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float FlyHomeSeconds = 0.5f;

    private static readonly RunLocal<HandleDrag?> Held = new(() => null);

    /// <summary>The tile being dragged, or none.</summary>
    public static HandleDrag? dragged
    {
        get => Held.Value == null ? null : Held.Value;
        set => Held.Value = value;
    }

    /// <summary>The piece this tile carries; set by the game for each question.</summary>
    public string answerHere = "";

    /// <summary>The tile's voice.</summary>
    public AudioSource? speaker;

    public Vector3 startPosition;
    public Transform? startParent;

    private CanvasGroup? _canvasGroup;
    private Tween? _flyHome;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        startPosition = Transform.LocalPosition;
        startParent = Transform.Parent;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (dragged != null) return;
        dragged = this;
        _flyHome?.Kill();
        canvasGroup.BlocksRaycasts = false;
        Transform.SetAsLastSibling();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (dragged == this) FollowPointer(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (dragged != this) return;
        dragged = null;
        if (Transform.Parent != startParent) return;
        canvasGroup.BlocksRaycasts = true;
        _flyHome = Transform.TweenLocalMove(startPosition, FlyHomeSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Puts the tile's centre under the finger.</summary>
    protected void FollowPointer(PointerEventData eventData) =>
        Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);
}
