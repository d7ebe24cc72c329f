namespace SpaceBase.Engine;

/// <summary>The persisted key-value store (integers and texts). Placeholder until the store lands.</summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, object> _values = new();
    internal KeyValueStore(string path, LogSink log) { Path = path; _ = log; }
    public string Path { get; }
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
}
