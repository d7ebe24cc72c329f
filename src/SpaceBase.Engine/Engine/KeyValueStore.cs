using SpaceBase.Engine.Store;

namespace SpaceBase.Engine;

/// <summary>
/// The persisted key-value store: integers and texts by key, kept in one small JSON file that is
/// rewritten atomically on every change. A file that cannot be read is moved aside and the store
/// starts empty, so a damaged file never stops the game. Safe to call from any thread.
/// </summary>
public sealed class KeyValueStore
{
    private readonly object _gate = new();
    private readonly LogSink _log;
    private readonly Dictionary<string, StoredValue> _values;

    internal KeyValueStore(string path, LogSink log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _values = PrefsFile.Load(Path, log);
    }

    /// <summary>The file behind the store.</summary>
    public string Path { get; }

    /// <summary>Number of keys held.</summary>
    public int Count { get { lock (_gate) return _values.Count; } }

    /// <summary>Every key, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _values.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>The integer under <paramref name="key"/>; the default when absent or held as text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; the default when absent or held as an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(WellFormed(value ?? string.Empty)));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Save();
        }
    }

    /// <summary>
    /// Every change is on disk when its call returns; this only waits for a write that another thread
    /// has in progress, for a host that is about to end the process.
    /// </summary>
    public void Flush()
    {
        lock (_gate) { }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Writing the same value again is not a change; skip the disk.
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            Save();
        }
    }

    // A lone surrogate cannot be written as UTF-8; store the replacement character so memory and file agree.
    private static string WellFormed(string s)
    {
        foreach (char c in s)
            if (char.IsSurrogate(c)) return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(s));
        return s;
    }

    private void Save() => PrefsFile.Save(Path, _values, _log);
}

/// <summary>Static view of the current world's key-value store, for game code.</summary>
public static class Prefs
{
    private static KeyValueStore S => World.Current.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Every change is already on disk; kept so callers that flush explicitly read naturally.</summary>
    public static void Save() { }
}
