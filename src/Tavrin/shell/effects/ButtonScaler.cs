using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>A press-and-release bounce: pressed, the object grows to <see cref="ScaleTarget"/>; released, it goes back to the scale it started with.</summary>
public sealed class ButtonScaler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float ScaleTarget = 1.1f;
    public float TweenDuration = 0.3f;

    /// <summary>The local scale before the first frame, where a release returns to.</summary>
    public Vector3 currentScale;

    private bool _started;

    protected override void Start()
    {
        currentScale = Transform.LocalScale;
        _started = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_started) OnPointerDownDelegate(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_started) OnPointerUpDelegate(eventData);
    }

    public void OnPointerDownDelegate(PointerEventData? eventData) => Transform.TweenScale(Vector3.One * ScaleTarget, TweenDuration / 2f);

    public void OnPointerUpDelegate(PointerEventData? eventData) => Transform.TweenScale(currentScale, TweenDuration / 2f);
}
