using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>A gentle endless float up by <see cref="height"/> and back.</summary>
public sealed class FloatingTween : Behaviour
{
    public float height = 10f;
    public float duration = 1f;
    public bool playOnAwake = true;

    private RectTransform? _rectTransform;
    private float _yPos;
    private Tween? _tween;

    protected override void Awake()
    {
        _rectTransform = (RectTransform)Transform;
        _yPos = _rectTransform.AnchoredPosition.Y;
    }

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Resumes the float, or starts it the first time.</summary>
    public void Play()
    {
        if (_tween is { IsActive: true })
        {
            _tween.Play();
            return;
        }
        _tween = _rectTransform!.TweenAnchorPosY(_yPos + height, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void Pause() => _tween?.Pause();
}
