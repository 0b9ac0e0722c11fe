using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>The title window: two labels side by side in a clipped window, sliding between the name and the subject.</summary>
public sealed class HeaderTitleResize : Behaviour
{
    public RectTransform? rectTransform;
    public Label? nameLabel, subjectLabel;
    public float padding;
    public float duration;

    public float offset => padding + MathF.Max(rectTransform!.Rect.Width, nameLabel!.PreferredWidth);

    protected override void Awake() => rectTransform = (RectTransform)Transform;

    protected override void Start()
    {
        SetX(nameLabel!, 0f);
        SetX(subjectLabel!, nameLabel!.PreferredWidth + padding);
    }

    public void TitleShift(bool isSubjectShown) => StartRoutine(ShiftRoutine(isSubjectShown));

    public IEnumerator ShiftRoutine(bool isSubjectShown)
    {
        float nameX = isSubjectShown ? 0f : -offset, subjectX = isSubjectShown ? offset : 0f;
        nameLabel!.RectTransform.TweenAnchorPosX(nameX, duration).SetEase(Ease.OutQuad);
        subjectLabel!.RectTransform.TweenAnchorPosX(subjectX, duration).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(duration);
    }

    /// <summary>Fits the window to <paramref name="label"/> with the padding on both sides.</summary>
    public void Resize(Label label) =>
        rectTransform!.TweenSizeDelta(new Vector2(padding + label.PreferredWidth + padding, rectTransform!.SizeDelta.Y), duration)
            .SetEase(Ease.OutQuad);

    private static void SetX(Label label, float x) =>
        label.RectTransform.AnchoredPosition = label.RectTransform.AnchoredPosition with { X = x };
}
