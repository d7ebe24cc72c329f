using System.Text.Encodings.Web;
using System.Text.Json;

namespace SpaceBase.Desktop.Scripting;

/// <summary>
/// Starts a scripted run from the stored state its script names. Only a data folder without a progress
/// store is seeded: a child's real progress is never overwritten by a script.
/// </summary>
public static class ScriptPrefs
{
    public const string FileName = "prefs.json";

    private static readonly JsonSerializerOptions s_write = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes the script's stored state into <paramref name="dataDir"/>; returns the line to log, or null when there is nothing to say.</summary>
    public static string? Seed(InputScript script, string dataDir)
    {
        if (script.Prefs is null) return null;
        string path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
            return $"script: {FileName} already exists in the data folder; the script's stored state is not applied";
        try
        {
            Directory.CreateDirectory(dataDir);
            // CreateNew: a store written by another process in the meantime is left alone.
            using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            JsonSerializer.Serialize(fs, script.Prefs, s_write);
        }
        catch (IOException ex) { return $"script: could not write the stored state to {FileName}: {ex.Message}"; }
        catch (UnauthorizedAccessException ex) { return $"script: could not write the stored state to {FileName}: {ex.Message}"; }
        return $"script: started from the stored state of its prefs line ({script.Prefs.Count} keys)";
    }
}
