using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SpaceBase.Engine.Store;

/// <summary>
/// Reads and writes the store's file: one JSON object whose members are integers (JSON numbers) or
/// texts (JSON strings). Writes go to a temporary file in the same folder, are flushed to disk and
/// then renamed over the old file, so a crash leaves either the old or the new content, never half.
/// </summary>
internal static class PrefsFile
{
    private const string TempMarker = ".tmp-";
    private const string CorruptMarker = ".corrupt-";

    // Keeps Chinese and emoji readable in the file; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions s_writeOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    public static Dictionary<string, StoredValue> Load(string path, LogSink log)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        RemoveStaleTemps(path);
        if (!File.Exists(path)) return values;

        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(path);
            problem = Parse(bytes, values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable (" + ex.Message + ")";
        }
        // Whatever else decoding throws is still a damaged file, never a failed start.
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            problem = "not readable as a store (" + ex.Message + ")";
        }
        if (problem is null) return values;

        values.Clear();
        string fileName = System.IO.Path.GetFileName(path);
        string? aside = MoveAside(path);
        log.Error(aside is null
            ? $"progress store: {fileName} is {problem} and could not be moved aside; starting from defaults"
            : $"progress store: {fileName} is {problem}; moved aside to {System.IO.Path.GetFileName(aside)}; starting from defaults");
        return values;
    }

    /// <summary>Fills <paramref name="into"/>; returns what is wrong with the content, or null when it is sound.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, StoredValue> into)
    {
        if (bytes.Length == 0) return "empty";
        // Editors on some systems put a byte-order mark in front; the JSON reader does not skip it.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) return "not valid UTF-8";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException) { return "not valid JSON"; }
        using (doc)
        {
            try { return Read(doc.RootElement, into); }
            // Reading a name or a text throws when its escapes decode to a lone surrogate.
            catch (InvalidOperationException) { return "not valid text (a \\u escape stands for half a character)"; }
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string? Read(JsonElement root, Dictionary<string, StoredValue> into)
    {
        if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String:
                    into[member.Name] = StoredValue.Of(member.Value.GetString()!);
                    break;
                case JsonValueKind.Number when member.Value.TryGetInt32(out int i):
                    into[member.Name] = StoredValue.Of(i);
                    break;
                default:
                    return $"of the wrong shape (\"{member.Name}\" is neither a 32-bit integer nor a text)";
            }
        }
        return null;
    }

    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + CorruptMarker + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + CorruptMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Save(string path, IReadOnlyDictionary<string, StoredValue> values, LogSink log)
    {
        string dir = System.IO.Path.GetDirectoryName(path)!;
        string temp = path + TempMarker + Guid.NewGuid().ToString("N")[..12];
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, s_writeOptions))
                {
                    w.WriteStartObject();
                    foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                    {
                        var v = values[key];
                        if (v.IsInt) w.WriteNumber(key, v.Int);
                        else w.WriteString(key, v.Text);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            log.Error($"progress store: could not write {System.IO.Path.GetFileName(path)}: {ex.Message}");
            TryDelete(temp);
        }
    }

    /// <summary>A crash between writing and renaming leaves a temporary file; the real file is still whole.</summary>
    private static void RemoveStaleTemps(string path)
    {
        string? dir = System.IO.Path.GetDirectoryName(path);
        if (dir is null || !Directory.Exists(dir)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(path) + TempMarker + "*")) TryDelete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
