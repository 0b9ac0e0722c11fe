/*
 * Tweens a canvas group's alpha, on enable or on request, and switches its touch blocking when the
 * fade starts, not when it ends.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Fades a canvas group; while not fully shown it lets touches through.</summary>
public sealed class CanvasGroupFader : Behaviour
{
    public float duration = 0.5f;
    public Ease ease = Ease.Linear;
    public bool fadeOnEnable;

    public CanvasGroup? canvasGroup { get; set; }

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (!fadeOnEnable) return;
        canvasGroup!.Alpha = 0f;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.TweenFade(1f, duration).SetEase(ease);
    }

    public void DOFade(float value)
    {
        // The target decides, not the current alpha: 1 blocks touches from the fade's start, 0.5
        // lets them through at once.
        canvasGroup!.BlocksRaycasts = value >= 1f;
        canvasGroup.TweenFade(value, duration).SetEase(ease);
    }
}
