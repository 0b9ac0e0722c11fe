namespace Engine.UI;

/// <summary>
/// Answers the minimum, preferred and flexible sizes of a rectangle from the layout elements on its object
/// (layout elements, labels, pictures, nested groups). Among the elements that set a value, the highest
/// priority wins and, at equal priority, the largest value; an unset value (below 0) falls through to the
/// others. With no element setting it, a size is 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinHeight, 0f);

    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), GetLayoutProperty(rect, static e => e.PreferredWidth, 0f));

    /// <summary>The preferred height, never below the minimum height.</summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), GetLayoutProperty(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>One property as the object's enabled layout elements answer it, or <paramref name="defaultValue"/>.</summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        float value = defaultValue;
        int priority = int.MinValue;
        foreach (var component in rect.GameObject.ComponentList)
        {
            if (component is not ILayoutElement element || !IsLive(component)) continue;
            float candidate = property(element);
            if (candidate < 0f || float.IsNaN(candidate)) continue;
            int candidatePriority = element.LayoutPriority;
            if (candidatePriority > priority || (candidatePriority == priority && candidate > value))
            {
                value = candidate;
                priority = candidatePriority;
            }
        }
        return value;
    }

    /// <summary>True when a layout element on the object asks its parent's layout to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentList)
            if (component is LayoutElement { IgnoreLayout: true } element && element.IsActiveAndEnabled) return true;
        return false;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
