namespace Engine.UI;

/// <summary>Something that reports its minimum, preferred and flexible sizes to the layout of its parent.</summary>
public interface ILayoutElement
{
    /// <summary>Called children first; an element may read its children's sizes here.</summary>
    void CalculateLayoutInput();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Higher priorities win when several elements on one object report sizes.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sizes or places rectangles (layout groups, fitters); called parents first, each frame.</summary>
public interface ILayoutController
{
    void SetLayout();
}
