/*
 * Gathers the entries of the sprite tables in a folder tree into one lookup that ignores case.
 * Read fills the table, and Get then answers from memory without touching the disk. A missing or
 * unlistable folder gives an empty table, and a file that fails to parse is logged while the rest
 * are still read.
 */
using System.Numerics;
using System.Text.Json;

namespace SpaceBase.Engine.ResourceFiles;

/// <summary>
/// Sizes and pivots the art tools write next to the sprites, in <c>sprites.json</c> files anywhere under
/// the Sprites folder: {"sprites": {"Common/Areas/Mars": {"size": [24, 10], "pivot": [0, 0]}}}. Keys are
/// paths below the Sprites folder; sizes are in world units, pivots fractions from the bottom left.
/// </summary>
internal sealed class SpriteTable
{
    public readonly record struct Entry(Vector2? Size, Vector2? Pivot);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.OrdinalIgnoreCase);

    public static SpriteTable Read(string spritesDir, LogSink log)
    {
        var table = new SpriteTable();
        if (!Directory.Exists(spritesDir)) return table;
        IEnumerable<string> files;
        // ToArray runs the listing inside this try; left lazy, it would fail in the loop below,
        // outside this catch. The ordinal order also fixes which file wins when two name the same
        // sprite: the later one.
        try { files = Directory.EnumerateFiles(spritesDir, "sprites.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return table; }
        foreach (var file in files)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                if (!doc.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Object)
                    throw new JsonException("no \"sprites\" object");
                foreach (var s in sprites.EnumerateObject())
                    table._entries[s.Name] = new Entry(Pair(s.Value, "size"), Pair(s.Value, "pivot"));
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
            {
                log.Error($"resources: sprite table {Path.GetRelativePath(spritesDir, file)} ignored: {ex.Message}");
            }
        }
        return table;
    }

    public Entry? Get(string pathBelowSprites) => _entries.TryGetValue(pathBelowSprites, out var e) ? e : null;

    /// <summary>
    /// An absent property gives null, so size and pivot are each optional; a present one of the
    /// wrong shape throws, which Read catches and logs for that file.
    /// </summary>
    private static Vector2? Pair(JsonElement owner, string name)
    {
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new JsonException($"\"{name}\" is not a pair of numbers");
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }
}
