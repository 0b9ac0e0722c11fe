using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin.English.Instructional;

/// <summary>
/// The hint on an item: picking it up swaps the arrow that pointed at it for the one that points where it goes; let
/// go where nothing took it, the first arrow comes back.
/// </summary>
public sealed class ShowNextHintArrow : DragHandlerInstructional
{
    public GameObject? currentArrowHint;
    public GameObject? nextArrowHint;
    public Vector3 nextHintMove;
    public float hintMoveSpeed = 0.5f;

    protected override void Awake()
    {
        if (nextArrowHint != null) HintLoop.Start(nextArrowHint, nextHintMove, hintMoveSpeed);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        currentArrowHint?.SetActive(false);
        if (nextArrowHint == null) return;
        nextArrowHint.SetActive(true);
        Tweens.Pause(nextArrowHint.Transform);
        Tweens.Play(nextArrowHint.Transform);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (Transform.Parent != startParent) return;
        currentArrowHint?.SetActive(true);
        nextArrowHint?.SetActive(false);
    }
}
