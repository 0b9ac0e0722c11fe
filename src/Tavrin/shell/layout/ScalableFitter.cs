using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Scales its object evenly so that it fits its parent: inside it, filling it, or matching its width or height. It
/// rescales when enabled (one physics step later, once the layout has sized a freshly spawned piece), whenever its own
/// or its parent's rectangle changes, and in every layout pass. An object with no size yet keeps the scale it has.
/// </summary>
public sealed class ScalableFitter : Behaviour, ILayoutSelfController
{
    public enum Fit
    {
        None = 0,
        Inside = 1,
        Fill = 2,
        Width = 3,
        Height = 4,
    }

    public Fit fitType = Fit.Inside;
    public bool scaleOnEnable = true;

    /// <summary>Room kept free around the object, as a fraction of the parent's size on each side.</summary>
    public float margin;

    /// <summary>The largest scale the fitter sets (with any fit but <see cref="Fit.None"/>); 1 only ever shrinks the object.</summary>
    public float maxScale = float.PositiveInfinity;

    /// <summary>The last computed ratios of the parent's room to the object's own size.</summary>
    public float widthScale, heightScale;

    private RectTransform? _rectTransform;
    private RectTransform? _parentRT;

    public float scale => GetScale();

    public float GetScale()
    {
        _rectTransform ??= Transform as RectTransform;
        float current = Transform.LocalScale.X;
        if (Transform.Parent is not { } parent || _rectTransform is null) return current;
        if (_parentRT is null || !ReferenceEquals(_parentRT, parent)) _parentRT = parent as RectTransform;
        if (_parentRT is null) return current;

        Vector2 own = _rectTransform.Size, room = _parentRT.Size * (1f - 2f * margin);
        // Before the layout has sized it, the ratios would be infinite or not a number.
        if (!(own.X > 0f) || !(own.Y > 0f)) return current;
        widthScale = room.X / own.X;
        heightScale = room.Y / own.Y;
        float fitted = fitType switch
        {
            Fit.Inside => MathF.Min(widthScale, heightScale),
            Fit.Fill => MathF.Max(widthScale, heightScale),
            Fit.Width => widthScale,
            Fit.Height => heightScale,
            _ => current,
        };
        return fitType == Fit.None ? fitted : MathF.Min(fitted, maxScale);
    }

    public void Rescale()
    {
        float s = GetScale();
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public IEnumerator Rescale(float delay)
    {
        yield return new WaitForSeconds(delay);
        Rescale();
    }

    public void SetLayout() => Rescale();

    protected override void OnEnable()
    {
        if (scaleOnEnable) StartRoutine(Rescale(Time.FixedDeltaTime));
    }

    protected override void OnRectTransformDimensionsChange() => Rescale();

    protected override void OnTransformParentChanged() => Rescale();
}
