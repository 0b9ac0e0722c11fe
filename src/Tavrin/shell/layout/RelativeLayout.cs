/*
 * Feeds one LayoutElement from up to six other rectangles, one for each size property. Set does
 * the work in a single pass, and a source left null leaves its property as it was. The results are
 * a snapshot, so Set has to be called again after a source's layout changes.
 */
using Engine;
using Engine.UI;

/// <summary>Copies layout sizes computed for other rectangles into the layout element beside it, each with an amount added or a floor.</summary>
public sealed class RelativeLayout : Behaviour
{
    public RectTransform? flexibleHeight;
    public float addedFlexibleHeight;
    public RectTransform? flexibleWidth;
    public float addedFlexibleWidth;
    public RectTransform? minHeight;
    public float addedMinHeight;
    public RectTransform? minWidth;
    public float addedMinWidth;
    public RectTransform? preferredHeight;
    public float myPreferredHeight;
    public RectTransform? preferredWidth;
    public float myPreferredWidth;

    private LayoutElement? _layoutElement;

    public LayoutElement? layoutElement => _layoutElement ??= GetComponent<LayoutElement>();

    public void Set()
    {
        // Without a layout element there is nothing to write to, so the call does nothing.
        if (layoutElement is not { } element) return;
        if (flexibleHeight != null) element.FlexibleHeight = LayoutUtility.GetFlexibleHeight(flexibleHeight) + addedFlexibleHeight;
        if (flexibleWidth != null) element.FlexibleWidth = LayoutUtility.GetFlexibleWidth(flexibleWidth) + addedFlexibleWidth;
        if (minHeight != null) element.MinHeight = LayoutUtility.GetMinHeight(minHeight) + addedMinHeight;
        if (minWidth != null) element.MinWidth = LayoutUtility.GetMinWidth(minWidth) + addedMinWidth;
        // The own value is a floor, not an addition: with 120, a computed 80 becomes 120 and 200
        // stays 200.
        if (preferredHeight != null) element.PreferredHeight = MathF.Max(LayoutUtility.GetPreferredHeight(preferredHeight), myPreferredHeight);
        if (preferredWidth != null) element.PreferredWidth = MathF.Max(LayoutUtility.GetPreferredWidth(preferredWidth), myPreferredWidth);
    }
}
