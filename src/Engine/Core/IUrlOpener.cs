namespace Engine;

/// <summary>
/// Opens a web address in the system browser. The window host sets the platform's opener; headless, addresses are
/// only logged, and tests put in one of their own to see what would have opened.
/// </summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>The opener of a host without a browser: it names the address's host in the log and opens nothing.</summary>
internal sealed class LoggingUrlOpener : IUrlOpener
{
    public void Open(Uri address) => Log.Info($"Open in browser: {address.Host}");
}
