using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SpaceBase.Desktop.Hosting;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// The X server going away under a running window. Xlib reports a lost connection to one process-wide
/// handler and ends the process when it returns; the graphics library leaves Xlib's default in place,
/// which only prints a line. This handler writes the reason to the log, finishes the recording, lets
/// the store and the log file settle, and leaves with the no-display exit code.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    public const string Line = "the display went away (the X server closed the connection): the game stops";

    private static GameSession? s_session;

    /// <summary>Installs the handler once the window is open (Xlib is loaded by then); nothing to do on Wayland or other systems.</summary>
    public static void Watch(GameSession session)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        s_session = session;
        try { _ = XSetIOErrorHandler(&OnConnectionLost); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            session.World.Log.Info($"display: a lost X connection cannot be caught here ({ex.Message})");
        }
    }

    /// <summary>After the window has closed, a late error only ends the process.</summary>
    public static void Stop() => s_session = null;

    // Runs on the thread whose X call failed (the main thread), inside Xlib: it must not return into Xlib
    // or call into X again, and nothing may be thrown across the native frames.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            if (s_session is { } session)
            {
                session.World.Log.Error(Line);
                session.Recorder?.Finish(session.World.Time.FrameCount);
                session.World.Store.Flush();
                session.World.Log.Dispose();
            }
        }
        catch (Exception ex)
        {
            try { Console.Error.WriteLine($"Space Base: while stopping after the display went away: {ex.Message}"); }
            catch (IOException) { }
        }
        Environment.Exit(Program.ExitNoDisplay);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
