using System.ComponentModel;
using System.Diagnostics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// Hands an address to the desktop's opener (xdg-open) as a single argument: no shell ever sees it, so
/// nothing in it can be taken for a command. Only absolute http and https addresses go out.
/// </summary>
public static class SystemOpener
{
    public static Action<string> For(LogSink log) => address => Open(address, log);

    public static bool Open(string address, LogSink log)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"not opening an address that is not absolute http or https: {address}");
            return false;
        }
        var psi = new ProcessStartInfo(Command()) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Win32Exception ex)
        {
            log.Error($"cannot open {uri.AbsoluteUri}: no system opener ({psi.FileName}: {ex.Message})");
            return false;
        }
    }

    private static string Command()
        => OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
