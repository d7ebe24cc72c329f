namespace SpaceBase.Desktop.Scripting;

/// <summary>
/// Writes a script's screenshot to its file. A folder that cannot be made or written is a failure of
/// that line with its reason, never a crash: the run goes on.
/// </summary>
public static class ShotWriter
{
    /// <summary>
    /// Makes the folder, checks that the file can be written, then lets <paramref name="export"/> write
    /// the picture there. Returns null when the shot was written, else why not; <paramref name="full"/>
    /// is the file's full path (or the name as given when it is no path at all).
    /// </summary>
    public static string? Write(string path, Func<string, bool> export, out string full)
    {
        full = path;
        bool existed;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            existed = File.Exists(full);
            // The picture encoder says only yes or no; opening the file first gets the system's reason.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex.Message;
        }
        if (export(full)) return null;
        if (!existed) TryDelete(full);
        return "the picture could not be encoded into the file";
    }

    private static void TryDelete(string full)
    {
        try { File.Delete(full); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
