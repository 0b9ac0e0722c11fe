using System.Net.Mail;

/// <summary>Text tests and rich-text tags.</summary>
public static class StringUtilites
{
    public static bool IsNullOrEmpty(string? text) => string.IsNullOrEmpty(text);

    public static bool IsNullOrWhiteSpace(string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>True only for a bare address: the parsed address must equal the whole text, so names, brackets and blanks fail.</summary>
    public static bool IsValidEmail(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        return MailAddress.TryCreate(text, out var address) && address.Address == text;
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsValidURL(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static string ToSentence(string[] stringArray, string separator) => string.Join(separator, stringArray);

    public static string TagBold(string text) => "<b>" + text + "</b>";

    /// <summary>Wraps the text in a colour tag; <paramref name="color"/> is a colour name or a "#"-prefixed hex value.</summary>
    public static string TagColor(string text, string color) => "<color=" + color + ">" + text + "</color>";
}
