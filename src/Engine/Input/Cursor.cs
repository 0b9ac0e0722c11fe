namespace Engine;

/// <summary>The system's mouse cursor over the window (a game that draws its own pointer hides it).</summary>
public static class Cursor
{
    /// <summary>True while the cursor shows; the window host shows or hides it before the next frame is drawn.</summary>
    public static bool Visible
    {
        get => Runtime.Current.App.CursorVisible;
        set => Runtime.Current.App.CursorVisible = value;
    }
}
