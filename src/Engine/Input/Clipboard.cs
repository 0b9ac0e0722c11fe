namespace Engine;

/// <summary>Plain text copied and pasted, through the clipboard the host set on the input system (memory by default).</summary>
public static class Clipboard
{
    public static string Text
    {
        get => InputSystem.Current.Clipboard.GetText();
        set => InputSystem.Current.Clipboard.SetText(value ?? "");
    }
}
