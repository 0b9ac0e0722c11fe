using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// An item of the cat activity that the child drags: picking it up closes the instruction dialog and lets the drop
/// reach what lies under it; let go where nothing took it, it flies back to where its drag began and can be picked
/// up again. One item is held at a time (<see cref="dragged"/>). The one-behaviour components derived from it replace
/// one or more of its handlers and sit beside a plain one on the same item.
/// </summary>
public class DragHandlerInstructional : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ReturnTime = 0.5f;

    private static readonly RunLocal<DragHandlerInstructional?> Dragged = new(() => null);

    /// <summary>The item being dragged now, or none.</summary>
    public static DragHandlerInstructional? dragged
    {
        get => Dragged.Value == null ? null : Dragged.Value;
        set => Dragged.Value = value;
    }

    public Vector3 startPosition;

    /// <summary>Where the drag began; set in the scene for the derived components that do not record it themselves.</summary>
    public Transform? startParent;

    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        startPosition = Transform.LocalPosition;
        startParent = Transform.Parent;
        dragged = this;
        if (GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = false;
        Transform.SetAsLastSibling();
        CloseDialog();
        if (audioSource != null) audioSource.Play();
    }

    /// <summary>
    /// Closes the instruction dialog. The popup ignores a hide while its line is still coming in, so the line is
    /// finished at once first: a drag always closes it.
    /// </summary>
    private static void CloseDialog()
    {
        if (DialogPopup.Instance is not { } popup) return;
        if (popup.IsAnimating) popup.Next();
        popup.Hide(null, null, false);
    }

    public virtual void OnDrag(PointerEventData eventData) => Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        dragged = null;
        if (Transform.Parent != startParent) return;
        Transform.TweenLocalMove(startPosition, ReturnTime).SetEase(Ease.OutBack);
        Transform.LocalScale = Vector3.One;
        if (GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
    }
}
