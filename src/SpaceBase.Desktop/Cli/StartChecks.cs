using SpaceBase.Desktop.Hosting;

namespace SpaceBase.Desktop.Cli;

/// <summary>
/// The places the options name, checked before any world exists: the data folder (made if need be and
/// locked for this game), the assets and the recording. Each problem is one line for the user.
/// </summary>
public static class StartChecks
{
    public const string LockFileName = "game.lock";

    // Held until the process ends. The system lets go of it when the process dies, however it dies,
    // so a lock file left behind by a crash blocks nothing.
    private static FileStream? s_lock;

    /// <summary>The first problem found, as one line; null when the game may start.</summary>
    public static string? Problem(HostOptions o)
        => DataFolderProblem(o.DataDir) ?? AssetLocator.Problem(o.AssetsDir) ?? LockProblem(o.DataDir) ?? RecordProblem(o.RecordPath);

    private static string? DataFolderProblem(string dir)
    {
        if (File.Exists(dir)) return $"--data-dir {dir}: this is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"--data-dir {dir}: the folder cannot be made ({ex.Message})";
        }
    }

    /// <summary>
    /// Two games on one data folder would overwrite each other's progress and delete each other's
    /// store writes in progress, so the second one is refused.
    /// </summary>
    private static string? LockProblem(string dir)
    {
        s_lock?.Dispose();
        s_lock = null;
        try
        {
            // FileShare.None is an exclusive lock of the open file: flock on Linux, a share mode on Windows.
            s_lock = new FileStream(Path.Combine(dir, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return null;
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return $"Space Base is already running on the data folder {dir}: close that game first, or give this one another --data-dir";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder cannot hold a lock, nor anyone's progress: the game runs, and its log says what it could not write.
            return null;
        }
    }

    private static bool HeldElsewhere(IOException ex)
    {
        if (ex is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        const int WindowsSharingViolation = unchecked((int)0x80070020), WindowsLockViolation = unchecked((int)0x80070021);
        // On Unix the error is the failed flock's errno: EWOULDBLOCK, 11 on Linux and 35 on the BSDs and macOS.
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return ex.HResult is WindowsSharingViolation or WindowsLockViolation || ex.HResult == wouldBlock;
    }

    private static string? RecordProblem(string? path)
    {
        if (path is null) return null;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"--record {full}: this is a folder; give the name of a file to write";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Opened without emptying it: the recording itself replaces the content once the game runs.
            using var probe = new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"--record {full}: the file cannot be written ({ex.Message})";
        }
    }
}
