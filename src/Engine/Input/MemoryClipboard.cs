namespace Engine;

/// <summary>A clipboard that lives in memory: what runs without a window (tests, tools) copies and pastes through it.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
