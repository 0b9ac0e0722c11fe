using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>A menu panel whose subject buttons fade and pop in one after another.</summary>
public sealed class AnatomyMenu : Behaviour
{
    public const float PopGap = 0.2f;

    public RectTransform? panel;

    /// <summary>One canvas group per subject button, in the order they pop in.</summary>
    public CanvasGroup[] subjects = [];

    public void Show()
    {
        if (panel is null) return;
        panel.AnchoredPosition = Vector2.Zero;
        panel.GameObject.SetActive(true);
        for (int i = 0; i < subjects.Length; i++)
        {
            subjects[i].GameObject.SetActive(true);
            subjects[i].Alpha = 0f;
            StartRoutine(Pop(subjects[i], i));
        }
    }

    private static IEnumerator Pop(CanvasGroup subject, int order)
    {
        yield return WaitForEndOfFrame.Instance;
        subject.Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(PopGap * order);
        subject.TweenFade(1f, 0.3f).SetEase(Ease.InQuad);
        subject.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
    }
}
