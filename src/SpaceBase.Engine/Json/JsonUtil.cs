using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpaceBase.Engine.Json;

/// <summary>
/// JSON reading and writing for game data: public fields and properties by their declared names
/// (case-sensitive), absent members left at their defaults, unknown members ignored. Vectors and
/// colours use lower-case members ({"x":12.5,"y":0.0,"z":-10.0}); floats are written as the shortest
/// text that reads back to the same value, whole numbers with a ".0" tail. Bad input never throws.
/// </summary>
public static class JsonUtil
{
    private static readonly JsonSerializerOptions s_compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions s_indented = CreateOptions(indented: true);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = 64,
            WriteIndented = indented,
        };
        o.Converters.Add(new SingleConverter());
        o.Converters.Add(new DoubleConverter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector4Converter());
        o.Converters.Add(new QuaternionConverter());
        o.Converters.Add(new ColorConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; default when the text is not one.</summary>
    public static T? FromJson<T>(string? json) => TryFromJson<T>(json, out var value) ? value : default;

    /// <summary>Reads <paramref name="json"/> as a <paramref name="type"/>; null when the text is not one.</summary>
    public static object? FromJson(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try { return JsonSerializer.Deserialize(json, type, s_compact); }
        catch (Exception ex) when (IsBadInput(ex)) { return null; }
    }

    /// <summary>True and the value when <paramref name="json"/> reads as a <typeparamref name="T"/>
    /// (a literal null does not count).</summary>
    public static bool TryFromJson<T>(string? json, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            var read = JsonSerializer.Deserialize<T>(json, s_compact);
            if (read is null) return false;
            value = read;
            return true;
        }
        catch (Exception ex) when (IsBadInput(ex)) { return false; }
    }

    /// <summary>Writes a value as JSON; the empty text for null or a value that cannot be written.</summary>
    public static string ToJson(object? value, bool prettyPrint = false)
    {
        if (value is null) return string.Empty;
        try { return JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? s_indented : s_compact); }
        catch (Exception ex) when (IsBadInput(ex)) { return string.Empty; }
    }

    private static bool IsBadInput(Exception ex)
        => ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException;
}
