namespace Engine.UI;

/// <summary>How layout components and the elements that report sizes tell the layout that something it reads changed.</summary>
internal static class LayoutSettings
{
    /// <summary>Sets a value that layout reads; a real change marks the layout around the component's rectangle.</summary>
    public static void Change<T>(this Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        owner.MarkLayout();
    }

    public static void MarkLayout(this Component owner)
    {
        if (owner.Transform is RectTransform rect) rect.MarkLayoutDirty();
    }
}
