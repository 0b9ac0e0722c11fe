using Engine;

public static class HTMLColorUtilities
{
    /// <summary>The colour as hex digits without "#": RRGGBBAA with <paramref name="useRGBA"/>, else RRGGBB; channels clamped and rounded.</summary>
    public static string ToHTML(Color c, bool useRGBA) => c.ToHex(withAlpha: useRGBA);
}
