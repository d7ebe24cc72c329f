using System.Reflection;
using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// What the window's graphics library draws with. Multisampling doubles the cost of every frame on a
/// renderer that draws in software, so by default it is used only on a graphics card.
/// </summary>
public static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>
    /// Best guess before the window opens: without a render node in /dev/dri there is no graphics card to
    /// draw with, and a request for software drawing is honoured by the GL library.
    /// </summary>
    public static bool ProbablySoftware()
        => Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
           || !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();

    public static bool IsSoftware(string? renderer)
        => renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>The renderer's name from the open window's context, or null when it cannot be asked.</summary>
    public static unsafe string? Renderer()
    {
        try
        {
            // The graphics library keeps its GL entry points in exported variables; ask the one it loaded.
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot)) return null;
            var fn = (delegate* unmanaged<uint, byte*>)Marshal.ReadIntPtr(slot);
            if (fn == null) return null;
            var text = fn(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
