using System.Text.Json;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// The pictures each scene drew and the raster size it drew them at, kept between runs beside the raster
/// cache, so that a scene's pictures are made while the loading bar runs rather than when it first draws.
/// Only a hint: a picture missing from it is made when first drawn, and a stale entry costs one raster.
/// </summary>
public sealed class SceneManifest
{
    // 2: sizes in the finer raster steps; a version 1 file would keep every picture at its old, larger size.
    private const int Version = 2;
    private readonly Dictionary<string, Dictionary<string, (int W, int H)>> _scenes = new(StringComparer.Ordinal);

    public bool Changed { get; private set; }

    public void Note(string scene, string path, (int W, int H) size)
    {
        if (!_scenes.TryGetValue(scene, out var pictures)) _scenes[scene] = pictures = new(StringComparer.Ordinal);
        if (pictures.TryGetValue(path, out var had) && had.W >= size.W && had.H >= size.H) return;
        pictures[path] = (Math.Max(had.W, size.W), Math.Max(had.H, size.H));
        Changed = true;
    }

    public IReadOnlyList<(string Path, int W, int H)> For(string scene)
        => _scenes.TryGetValue(scene, out var pictures) ? pictures.Select(p => (p.Key, p.Value.W, p.Value.H)).ToArray() : [];

    public static string DefaultFile() => Path.Combine(Path.GetDirectoryName(RasterCache.DefaultDirectory())!, "scene-pictures.json");

    /// <summary>
    /// Reads a manifest; anything unreadable gives an empty one. Only pictures below <paramref name="assetsDir"/>
    /// are taken, so an edited file cannot send the rasterizer elsewhere.
    /// </summary>
    public static SceneManifest Load(string file, string? assetsDir)
    {
        var m = new SceneManifest();
        if (assetsDir is null) return m;
        var root = Path.GetFullPath(assetsDir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (!doc.RootElement.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || v.GetInt32() != Version) return m;
            foreach (var scene in doc.RootElement.GetProperty("scenes").EnumerateObject())
                foreach (var pic in scene.Value.EnumerateObject())
                {
                    var path = Path.GetFullPath(pic.Name);
                    if (!path.StartsWith(root, StringComparison.Ordinal) || !File.Exists(path)) continue;
                    if (pic.Value.ValueKind != JsonValueKind.Array || pic.Value.GetArrayLength() != 2) continue;
                    int w = pic.Value[0].GetInt32(), h = pic.Value[1].GetInt32();
                    if (w < 1 || h < 1 || w > SvgRasterizer.MaxSide || h > SvgRasterizer.MaxSide) continue;
                    m.Note(scene.Name, path, (w, h));
                }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            // A missing or damaged hint file only means the pictures are made as they are drawn.
        }
        m.Changed = false;
        return m;
    }

    /// <summary>Writes the manifest (temporary file, then rename); a failure only loses the hint.</summary>
    public void Save(string file)
    {
        if (!Changed) return;
        var tmp = file + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(tmp))
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteNumber("version", Version);
                w.WriteStartObject("scenes");
                foreach (var (scene, pictures) in _scenes.OrderBy(s => s.Key, StringComparer.Ordinal))
                {
                    w.WriteStartObject(scene);
                    foreach (var (path, size) in pictures.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartArray(path);
                        w.WriteNumberValue(size.W);
                        w.WriteNumberValue(size.H);
                        w.WriteEndArray();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            File.Move(tmp, file, overwrite: true);
            Changed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
