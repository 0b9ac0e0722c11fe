using Engine;
using Raylib_cs;

namespace Tavrin.Desktop;

/// <summary>The system clipboard through the window library, as UTF-8 text.</summary>
internal sealed unsafe class RaylibClipboard : IClipboard
{
    /// <remarks>The returned bytes belong to the window library and change with the next clipboard call, so they are copied at once.</remarks>
    public string GetText()
    {
        sbyte* text = Raylib.GetClipboardText();
        return text is null ? "" : Utf8StringUtils.GetUTF8String(text) ?? "";
    }

    /// <remarks>The text is handed over in unmanaged memory, kept until the library has taken its own copy.</remarks>
    public void SetText(string text)
    {
        using var buffer = text.ToUtf8Buffer();
        Raylib.SetClipboardText(buffer.AsPointer());
    }
}
