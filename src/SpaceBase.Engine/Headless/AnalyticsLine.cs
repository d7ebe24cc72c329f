using System.Text.Json;

namespace SpaceBase.Engine.Headless;

/// <summary>One line of the analytics record: {"seq":1,"t":12.345,"name":"...","params":{...}}.</summary>
public sealed record AnalyticsLine(int Seq, double T, string Name, IReadOnlyDictionary<string, JsonElement> Params)
{
    /// <summary>A numeric parameter, or null when absent or not a number.</summary>
    public double? Number(string param)
        => Params.TryGetValue(param, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;

    /// <summary>Every line of a record file; none when it does not exist. A damaged line fails with its number.</summary>
    public static IReadOnlyList<AnalyticsLine> ReadAll(string file)
    {
        if (!File.Exists(file)) return [];
        var lines = new List<AnalyticsLine>();
        int n = 0;
        foreach (var text in File.ReadAllLines(file))
        {
            n++;
            if (text.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(text);
                var root = doc.RootElement;
                var ps = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                if (root.TryGetProperty("params", out var p))
                    foreach (var m in p.EnumerateObject()) ps[m.Name] = m.Value.Clone();
                lines.Add(new AnalyticsLine(root.GetProperty("seq").GetInt32(), root.GetProperty("t").GetDouble(), root.GetProperty("name").GetString()!, ps));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"{Path.GetFileName(file)} line {n} is not an analytics line: {text}", ex);
            }
        }
        return lines;
    }
}
