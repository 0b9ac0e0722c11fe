namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size its layout elements report (a label's text,
/// a layout group's children), keeping the anchors; an unconstrained axis is left alone.
/// </summary>
public class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    private FitMode _horizontalFit = FitMode.Unconstrained, _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => this.Change(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => this.Change(ref _verticalFit, value);
    }

    public void SetLayout()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        var rect = (RectTransform)Transform;
        var span = rect.Size - rect.SizeDelta;
        var sizeDelta = rect.SizeDelta;
        if (HorizontalFit != FitMode.Unconstrained) sizeDelta.X = Fitted(rect, Axis.Horizontal, HorizontalFit) - span.X;
        if (VerticalFit != FitMode.Unconstrained) sizeDelta.Y = Fitted(rect, Axis.Vertical, VerticalFit) - span.Y;
        if (sizeDelta != rect.SizeDelta) rect.SizeDelta = sizeDelta;
    }

    private static float Fitted(RectTransform rect, Axis axis, FitMode mode) =>
        mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
}
