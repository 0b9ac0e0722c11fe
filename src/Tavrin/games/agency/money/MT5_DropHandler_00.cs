using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.omrak.Minigames.Math;

/// <summary>A money slot: it takes the pieces of its value in the current question, which drop into it and are gone.</summary>
public sealed class MT5_DropHandler_00 : Behaviour, IDropHandler
{
    public float MoneyID;
    public MT5_GameManager_00? Manager;
    public RectTransform? RectSlot;
    public GameObject?[] ItemsAllowed = [];

    protected override void Awake() => RectSlot = (RectTransform)Transform;

    public void OnDrop(PointerEventData eventData)
    {
        var dropped = eventData.PointerDrag;
        if (dropped == null) return;
        for (int i = 0; i < ItemsAllowed.Length; i++)
        {
            if (ItemsAllowed[i] != dropped) continue;
            // A piece is taken once: a second drop of it while it falls in must not count it again.
            ItemsAllowed[i] = null;
            Transform.Parent?.SetAsLastSibling();
            Manager?.CheckCounter();
            if (dropped.GetComponent<Collider2D>() is { } collider) collider.Enabled = false;
            Log.Info("Dropped");
            dropped.Transform.SetParent(Transform, worldPositionStays: true);
            StartRoutine(MoneyEffect((RectTransform)dropped.Transform));
        }
    }

    private IEnumerator MoneyEffect(RectTransform piece)
    {
        var sounds = Manager?.SoundManager;
        sounds?.PlayAnswerVO(true, 0.2f);
        sounds?.PlaySfx(0, 0f);
        sounds?.PlaySfx(1, 0.25f);
        piece.TweenAnchorPos(new Vector2(0f, 30f), 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.5f);
        if (Transform.ChildCount > 0) piece.SetParent(Transform.GetChild(0), worldPositionStays: true);
        yield return WaitForEndOfFrame.Instance;
        piece.TweenAnchorPos(new Vector2(0f, -3f * piece.Rect.Height), 1f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(1f);
        Destroy(piece.GameObject);
    }
}
