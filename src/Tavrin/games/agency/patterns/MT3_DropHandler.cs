using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The gap in a pattern row. The right option dropped on it fits itself in and earns the star, the gap locks, and the
/// manager clears the row for the next pattern; a wrong option is refused and flies back.
/// </summary>
public sealed class MT3_DropHandler : Behaviour, IDropHandler
{
    public MT3_GameManager? Manager;
    public RectTransform? RectSlot;
    public bool Lock;

    protected override void Awake() => RectSlot = (RectTransform)Transform;

    public void OnDrop(PointerEventData eventData)
    {
        if (Lock || Manager == null || MT3_DragHandler.itemBeingDragged?.GetComponent<MT3_DragHandler>() is not { } option) return;
        if (option.ShapeID != Manager.CurrentContent?.AnswerType)
        {
            Manager.OnAnswerWrong();
            return;
        }
        Manager.SoundManager?.PlaySfx(0, 0f);
        Manager.OnQuestionComplete();
        Lock = true;
        var marker = Transform.GetChild(0);
        Tweens.Kill(marker);
        marker.TweenScale(0f, 0.5f).SetEase(Ease.OutExpo).OnComplete(() => marker.GameObject.SetActive(false));
        option.Transform.SetParent(Transform, worldPositionStays: true);
        StartRoutine(FittingEffect(option.RectObj!));
    }

    public IEnumerator FittingEffect(RectTransform option)
    {
        var centre = new Vector2(0.5f, 0.5f);
        option.TweenAnchorMin(centre, 0.2f).SetEase(Ease.OutQuad);
        option.TweenAnchorMax(centre, 0.2f).SetEase(Ease.OutQuad);
        option.TweenSizeDelta(RectSlot!.Size, 0.2f).SetEase(Ease.OutQuad);
        option.TweenAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutQuad);
        yield return WaitForEndOfFrame.Instance;
        option.TweenPunchScale(new Vector3(0.1f), 0.25f, 1, 1f).SetEase(Ease.InOutQuad).SetLoops(2);
        yield return new WaitForSeconds(0.5f);
        Manager?.FlushQuestion();
    }
}
