using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// Tells, before any window call, whether there is a display to open a window on. The graphics
/// library does not survive being started without one, so the display is opened and closed here first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>A one-line explanation when there is no usable display, otherwise null.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Space Base needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless to run without a window).";
        try
        {
            if (!string.IsNullOrEmpty(x11))
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) return $"Space Base cannot open the display DISPLAY={x11} (is the X server running and may this user use it?).";
                _ = XCloseDisplay(d);
                return null;
            }
            var w = WlDisplayConnect(IntPtr.Zero);
            if (w == IntPtr.Zero) return $"Space Base cannot connect to the display WAYLAND_DISPLAY={wayland}.";
            WlDisplayDisconnect(w);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Space Base cannot open a window: a display library is missing ({ex.Message}). On Debian: apt-get install libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libgl1.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libwayland-client.so.0", EntryPoint = "wl_display_connect")]
    private static partial IntPtr WlDisplayConnect(IntPtr name);

    [LibraryImport("libwayland-client.so.0", EntryPoint = "wl_display_disconnect")]
    private static partial void WlDisplayDisconnect(IntPtr display);
}
