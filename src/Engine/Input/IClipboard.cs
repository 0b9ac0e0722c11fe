namespace Engine;

/// <summary>Where copied text goes and pasted text comes from: the system clipboard in the window, memory in tests.</summary>
public interface IClipboard
{
    /// <summary>The plain text on the clipboard; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
