using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Tavrin.Desktop;

/// <summary>
/// Opens web addresses with the platform's opener: xdg-open on Linux, open on macOS, the shell-execute API on Windows.
/// The address goes over as one argument (on Windows as the item to open), never through a shell command line.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo { FileName = address.AbsoluteUri, UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!start.UseShellExecute) start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be opened for {address.Host}.");
        }
    }
}
