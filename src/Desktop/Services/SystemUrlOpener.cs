using System.ComponentModel;
using System.Diagnostics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Opens http and https addresses with the system's opener (xdg-open, open, or the Windows shell).
/// The checked, normalised address is passed as one argument, never through a command line.
/// </summary>
internal sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            UrlRefusal.Log(log, url);
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(address.AbsoluteUri));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
