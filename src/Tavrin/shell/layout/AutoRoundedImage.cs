using Engine;
using Engine.UI;

/// <summary>Keeps an image's corner radius in step with its size: the smaller side, up to <see cref="maxRadius"/>.</summary>
public sealed class AutoRoundedImage : Behaviour
{
    /// <summary>The largest radius; below 0 there is no limit.</summary>
    public float maxRadius = -1f;

    public Image? roundedImage;

    public float MaxRadius => maxRadius < 0f ? float.PositiveInfinity : maxRadius;

    public Rect rect => ((RectTransform)Transform).Rect;

    public float radius => MathF.Min(MathF.Min(rect.Width, rect.Height), MaxRadius);

    protected override void OnEnable() => Refresh();

    protected override void OnRectTransformDimensionsChange() => Refresh();

    public void Refresh()
    {
        if (roundedImage == null) roundedImage = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        if (roundedImage.IsActiveAndEnabled) roundedImage.CornerRadius = radius;
    }
}
