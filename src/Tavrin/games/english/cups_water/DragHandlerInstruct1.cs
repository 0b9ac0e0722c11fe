using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// An item of the cups activity that the child drags: held, it grows a little, shows its held picture and lets the
/// drop reach what lies under it; let go where no target took it, it is back at its start at once. One item is held
/// at a time (<see cref="draggedItem"/>).
/// </summary>
public class DragHandlerInstruct1 : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly RunLocal<GameObject?> Dragged = new(() => null);

    /// <summary>The item being dragged now, or none.</summary>
    public static GameObject? draggedItem
    {
        get => Dragged.Value == null ? null : Dragged.Value;
        set => Dragged.Value = value;
    }

    public Transform? startParent;
    public Vector3 startPoint;
    public Sprite? oldSprite;
    public Sprite? newSprite;
    public AudioSource? audioSource;
    public CanvasGroup? canvasGroup;
    public Image? image;
    public Action? onBeginDrag;
    public Action? onEndDrag;

    protected override void Awake() => canvasGroup ??= GetComponent<CanvasGroup>();

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        draggedItem = GameObject;
        startPoint = Transform.Position;
        startParent = Transform.Parent;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = false;
        if (image != null) image.Sprite = newSprite;
        Transform.TweenScale(1.3f, 0.1f);
        Transform.Parent?.SetAsLastSibling();
        if (audioSource != null) audioSource.Play();
        onBeginDrag?.Invoke();
    }

    public void OnDrag(PointerEventData eventData) => Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);

    public void OnEndDrag(PointerEventData eventData)
    {
        draggedItem = null;
        onEndDrag?.Invoke();
        if (Transform.Parent != startParent) return;
        Transform.Position = startPoint;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
        if (image != null) image.Sprite = oldSprite;
        Transform.TweenScale(1f, 0.1f);
    }
}
