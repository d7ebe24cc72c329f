using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The hub camera's position as kept under "CamPos": {"x":12.5,"y":0.0,"z":-10.0}, invariant culture,
/// the shortest text that reads back to the same single-precision value.
/// </summary>
public static class CamPos
{
    /// <summary>The stored text of a position; the empty text ("no saved position") when it is not finite.</summary>
    public static string Format(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return "";
        return "{\"x\":" + Number(p.X) + ",\"y\":" + Number(p.Y) + ",\"z\":" + Number(p.Z) + "}";
    }

    private static string Number(float v)
    {
        // "R"-style shortest round trip is the default for float in .NET; the culture must not add a comma.
        string s = v.ToString(CultureInfo.InvariantCulture);
        return s.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? s : s + ".0";
    }

    /// <summary>Reads a stored text; false for "no saved position" (short, malformed or not finite).</summary>
    public static bool TryParse(string? text, out Vector3 position)
    {
        position = default;
        if (text is null || text.Length <= 2) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!Member(root, "x", out float x) || !Member(root, "y", out float y) || !Member(root, "z", out float z))
                return false;
            position = new Vector3(x, y, z);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Member(JsonElement obj, string name, out float value)
    {
        value = 0;
        if (!obj.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number) return false;
        if (!e.TryGetDouble(out double d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>Writes the main camera's world position, when there is a main camera.</summary>
    public static void SaveMainCamera()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        if (cam == null) { Log.Info("CamPos: no main camera to save"); return; }
        World.Current.Store.SetString(ProgressKeys.CamPos, Format(cam!.transform.position));
    }

    /// <summary>The saved position, if the store holds a usable one.</summary>
    public static bool TryLoad(out Vector3 position)
        => TryParse(World.Current.Store.GetString(ProgressKeys.CamPos, ""), out position);
}
