using System.Diagnostics.CodeAnalysis;
using Engine;
using vantrel.tavrin;

/// <summary>
/// A link to a web page, opened in the system browser only through the parental gate. Only plain https addresses
/// open: with a host and without a user name or password in them.
/// </summary>
public sealed class WebLink : Behaviour
{
    public ParentalGate? parentalGate;

    /// <summary>Hands the opening of <paramref name="url"/> to the gate and opens it; a refused address or no gate opens nothing.</summary>
    public void OpenURL(string url)
    {
        if (!TryGetSafeAddress(url, out var address))
        {
            Log.Warning("Not opening a link that is not a plain https address.", GameObject);
            return;
        }
        var gate = parentalGate != null ? parentalGate : FindObjectOfType<ParentalGate>();
        if (gate == null) return;
        gate.confirmButton!.OnClick.AddListener(() => Application.OpenUrl(address));
        gate.OpenParentalGate();
    }

    /// <summary>The address as the browser gets it, when it is an absolute https address with a host and no credentials.</summary>
    public static bool TryGetSafeAddress(string? url, [NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.Scheme == Uri.UriSchemeHttps
            && parsed.Host.Length > 0 && parsed.UserInfo.Length == 0)
        {
            address = parsed;
            return true;
        }
        address = null;
        return false;
    }
}
