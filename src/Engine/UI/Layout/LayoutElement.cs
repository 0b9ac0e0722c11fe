namespace Engine.UI;

/// <summary>
/// Overrides the sizes an object reports to the layout of its parent. A value of -1 is unset and lets the
/// object's other layout elements (a label, a picture, a nested group) answer instead.
/// </summary>
public class LayoutElement : Behaviour, ILayoutElement
{
    public const float Unset = -1f;

    private bool _ignoreLayout;
    private float _minWidth = Unset, _minHeight = Unset;
    private float _preferredWidth = Unset, _preferredHeight = Unset;
    private float _flexibleWidth = Unset, _flexibleHeight = Unset;
    private int _layoutPriority = 1;

    /// <summary>When set, the parent's layout group skips this object and leaves it where it is.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => this.Change(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => this.Change(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => this.Change(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => this.Change(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => this.Change(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => this.Change(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => this.Change(ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => this.Change(ref _layoutPriority, value);
    }

    public void CalculateLayoutInput() { }
}
