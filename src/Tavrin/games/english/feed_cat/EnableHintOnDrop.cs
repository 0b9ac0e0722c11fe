using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.English.Instructional;

/// <summary>The item named <see cref="nameToVerify"/> dropped here shows the arrow to what comes next.</summary>
public sealed class EnableHintOnDrop : DropHandlerInstructional
{
    public string nameToVerify = "";
    public GameObject? nextArrowHint;
    public Vector3 nextHintMove;
    public float hintMoveSpeed = 0.5f;

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged?.Name != nameToVerify || nextArrowHint == null) return;
        nextArrowHint.SetActive(true);
        HintLoop.Start(nextArrowHint, nextHintMove, hintMoveSpeed);
    }
}
