using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

/// <summary>The first panel of the home page: fades and rises in with the logo, and sends the header away.</summary>
public sealed class WelcomePanel : Behaviour
{
    public CanvasGroup? canvasGroup;
    public RectTransform? rectTransform;
    public GameObject? logo;
    public HomeHeader? header;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = (RectTransform)Transform;
    }

    protected override void OnEnable()
    {
        logo!.SetActive(true);
        canvasGroup!.Alpha = 0f;
        canvasGroup.TweenFade(1f, 0.5f);
        rectTransform!.AnchoredPosition = new Vector2(0f, -100f);
        rectTransform.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutQuad);
        header!.AnimatedHide();
    }
}
