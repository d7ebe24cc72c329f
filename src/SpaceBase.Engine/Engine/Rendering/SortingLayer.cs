namespace SpaceBase.Engine;

/// <summary>
/// The table of named sorting layers. A higher value draws later (in front). "Default" is 0; names not in
/// the table read as 0 too, so a typo draws like the default layer instead of vanishing.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly Dictionary<string, int> s_values = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private static readonly Lock s_lock = new();

    /// <summary>Adds a layer or changes its value. The default layer stays at 0.</summary>
    public static void Define(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == DefaultName && value != 0) throw new ArgumentException("the default sorting layer is fixed at 0", nameof(value));
        lock (s_lock) s_values[name] = value;
    }

    public static bool IsDefined(string name)
    {
        lock (s_lock) return s_values.ContainsKey(name);
    }

    /// <summary>The layer's value; 0 for the default layer and for unknown names.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        lock (s_lock) return s_values.TryGetValue(name, out int v) ? v : 0;
    }

    /// <summary>Defined layer names by value.</summary>
    public static string[] layers
    {
        get
        {
            lock (s_lock) return s_values.OrderBy(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key).ToArray();
        }
    }
}
