using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// glibc's defaults suit short programs, not a game that makes and frees pictures of a megabyte or more for
/// as long as it runs. Every thread that allocates gets its own arena, and each arena keeps its high-water
/// mark, so the raster workers' pictures (allocated on one thread, freed on another after upload) would hold
/// on to about a third more memory than the game uses: two arenas are plenty for them. And after the first
/// large block is freed, glibc raises its threshold for mapping blocks on their own, so later pictures and
/// the textures of a software renderer land in the arenas and stay there after they are freed (the whole
/// tour peaked at 644 MiB that way, 442 MiB with the threshold held at 128 KiB).
/// </summary>
internal static partial class MallocArenas
{
    private const int MMmapThreshold = -3;
    private const int MArenaMax = -8;
    private const int MmapThresholdBytes = 128 * 1024;

    public static void Limit(int arenas = 2)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A setting made for the process from outside is the user's to keep.
        if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is null) Set(MArenaMax, arenas);
        if (Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is null) Set(MMmapThreshold, MmapThresholdBytes);
    }

    private static void Set(int param, int value)
    {
        try { _ = mallopt(param, value); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
