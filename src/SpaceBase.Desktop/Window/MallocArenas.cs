using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// glibc gives every thread that allocates its own memory arena and keeps each arena's high-water mark,
/// so the raster workers' pictures (allocated on one thread, freed on another after upload) would hold
/// on to about a third more memory than the game uses. Two arenas are plenty for them.
/// </summary>
internal static partial class MallocArenas
{
    private const int MArenaMax = -8;

    public static void Limit(int arenas = 2)
    {
        // A limit set for the process from outside is the user's to keep.
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null) return;
        try { _ = mallopt(MArenaMax, arenas); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
