using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Makes its rectangle cover the left (0) or the right (1) half of its parent.</summary>
public sealed class BWMask : Behaviour
{
    private RectTransform? _rectTransform;

    protected override void Awake() => _rectTransform = (RectTransform)Transform;

    public void Show(int index)
    {
        if (index is not (0 or 1)) return;
        var rect = _rectTransform ?? (RectTransform)Transform;
        rect.AnchorMin = new Vector2(index * 0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f + index * 0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
