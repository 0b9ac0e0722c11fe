using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Homepage;

/// <summary>A tab's content in the menu: each time it is shown it fades in while the view area settles from 30 units below.</summary>
public class SubMenuPanel : Behaviour
{
    public CanvasGroup? canvasGroup;
    public MenuPanel? menuPanel;

    public RectTransform? viewArea => menuPanel != null ? menuPanel.ViewArea : null;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (menuPanel == null) menuPanel = GetComponentInParent<MenuPanel>();
    }

    protected override void OnEnable()
    {
        if (menuPanel == null) return;
        var area = viewArea!;
        area.AnchoredPosition = new Vector2(0f, -30f);
        canvasGroup!.Alpha = 0f;
        canvasGroup.TweenFade(1f, 0.3f).SetEase(Ease.OutQuad);
        area.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
    }
}
