namespace Engine.UI;

/// <summary>
/// Overrides the sizes an object reports to the layout of its parent. A value of -1 is unset and lets the
/// object's other layout elements (a label, a picture, a nested group) answer instead.
/// </summary>
public class LayoutElement : Behaviour, ILayoutElement
{
    public const float Unset = -1f;

    /// <summary>When set, the parent's layout group skips this object and leaves it where it is.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = Unset;
    public float MinHeight { get; set; } = Unset;
    public float PreferredWidth { get; set; } = Unset;
    public float PreferredHeight { get; set; } = Unset;
    public float FlexibleWidth { get; set; } = Unset;
    public float FlexibleHeight { get; set; } = Unset;

    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInput() { }
}
