using System.Collections.Concurrent;
using System.Numerics;
using SpaceBase.Engine.Audio;
using SpaceBase.Engine.ResourceFiles;

namespace SpaceBase.Engine;

/// <summary>
/// Resources by path, below the assets folder. Paths have no extension; the loader finds it:
/// <list type="bullet">
/// <item><see cref="Sprite"/>: Sprites/&lt;path&gt;.svg, .png, then &lt;path&gt;.svg, .png.</item>
/// <item><see cref="AudioClip"/>: Voice/&lt;language&gt;/&lt;path&gt;.ogg, .wav, then &lt;path&gt;.ogg, .wav.</item>
/// <item><see cref="TextAsset"/>: Text/&lt;path&gt;.json, .txt, then &lt;path&gt;.json, .txt.</item>
/// <item><see cref="Template"/>: the builders registered in <see cref="Templates"/>.</item>
/// </list>
/// Loads are cached per path. A missing resource gives null and one info line; a path that could leave
/// the assets folder gives null and one error line. Safe to call from any thread.
/// </summary>
public sealed class ResourceLibrary
{
    /// <summary>The environment variable that points at the assets folder when the options do not.</summary>
    public const string AssetsEnvironmentVariable = "SPACEBASE_ASSETS";

    private static readonly string[] s_spriteExts = [".svg", ".png"];
    private static readonly string[] s_audioExts = [".ogg", ".wav"];
    private static readonly string[] s_textExts = [".json", ".txt"];

    private readonly World _world;
    private readonly AssetFiles? _files;
    private readonly ConcurrentDictionary<string, object?> _cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _reported = new(StringComparer.Ordinal);
    private readonly Lazy<SpriteTable> _spriteTable;

    internal ResourceLibrary(World world, string? assetsDir)
    {
        _world = world;
        AssetsDir = FindRoot(assetsDir);
        if (AssetsDir is not null) _files = new AssetFiles(AssetsDir);
        _spriteTable = new Lazy<SpriteTable>(() => SpriteTable.Read(Path.Combine(AssetsDir ?? "", "Sprites"), world.Log));
    }

    /// <summary>The assets folder in use, or null when none was found (every load then misses).</summary>
    public string? AssetsDir { get; }

    /// <summary>Templates (prefabs) registered in code for this world.</summary>
    public TemplateRegistry Templates { get; } = new();

    /// <summary>
    /// The assets folder: the one given, else <c>SPACEBASE_ASSETS</c>, else the first folder above the
    /// program that holds <c>assets/</c> next to <c>SpaceBase.slnx</c>.
    /// </summary>
    public static string? FindRoot(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        var env = Environment.GetEnvironmentVariable(AssetsEnvironmentVariable);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(assets) && File.Exists(Path.Combine(dir.FullName, "SpaceBase.slnx"))) return assets;
        }
        return null;
    }

    /// <summary>Loads the resource at <paramref name="path"/>, or null (see the class summary for the lookup order).</summary>
    public T? Load<T>(string path) where T : class
    {
        var type = typeof(T);
        if (type == typeof(GameObject))
        {
            ReportOnce(LogLevel.Error, "GameObject|" + path,
                $"resources: \"{path}\" asked for as a GameObject; templates load as Template (Resources.Load<Template>) and copy with Instantiate");
            return null;
        }
        if (type != typeof(Sprite) && type != typeof(AudioClip) && type != typeof(TextAsset) && type != typeof(Template))
        {
            ReportOnce(LogLevel.Error, type.Name + "|" + path, $"resources: {type.Name} is not a resource type (\"{path}\")");
            return null;
        }
        if (!CheckPath(type, path, allowEmpty: false)) return null;
        if (type == typeof(Template))
        {
            var template = Templates.Get(path);
            if (template is null) ReportMissing(type, path);
            return template as T;
        }
        var file = Locate(type, path);
        if (file is null) { ReportMissing(type, path); return null; }
        // A file that is there but unreadable has already written its error line.
        return ReadCached(type, file) as T;
    }

    /// <summary>A sprite with a pivot of the caller's choosing (fractions from the bottom left).</summary>
    public Sprite? LoadSprite(string path, Vector2 pivot)
    {
        var s = Load<Sprite>(path);
        return s is null ? null : new Sprite(s.name, s.SourcePath, s.PixelSize, pivot, s.pixelsPerUnit);
    }

    /// <summary>
    /// Every resource of a kind directly inside a folder (not below it), ordered naturally by file name
    /// ("x_2" before "x_10"). Sprites come from Sprites/&lt;folder&gt; and &lt;folder&gt;, a name found in both
    /// taken from the first; a path naming one sprite gives that sprite alone.
    /// </summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var type = typeof(T);
        if (type != typeof(Sprite) && type != typeof(AudioClip) && type != typeof(TextAsset))
        {
            ReportOnce(LogLevel.Error, "all|" + type.Name + "|" + folder, $"resources: cannot list {type.Name} resources (\"{folder}\")");
            return [];
        }
        folder = folder.TrimEnd('/');
        if (!CheckPath(type, folder, allowEmpty: true) || _files is null)
        {
            if (_files is null) ReportMissing(type, folder);
            return [];
        }
        var (prefixes, exts) = SearchOrder(type);
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var prefix in prefixes)
        {
            var dir = _files.Directory(prefix + folder);
            if (dir is null) continue;
            foreach (var file in _files.FilesIn(dir))
            {
                var ext = Path.GetExtension(file);
                if (!exts.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
                var name = Path.GetFileNameWithoutExtension(file);
                if (seen.Add(name)) names.Add(name);
            }
        }
        names.Sort(ResourcePath.NaturalOrder);
        var result = new List<T>(names.Count);
        foreach (var name in names)
            if (LoadFile(type, folder.Length == 0 ? name : folder + "/" + name) is T item) result.Add(item);
        if (result.Count == 0 && folder.Length > 0 && LoadFile(type, folder) is T single) result.Add(single);
        if (result.Count == 0) ReportMissing(type, folder);
        return result.ToArray();
    }

    /// <summary>Forgets cached loads and folder listings (after assets changed on disk).</summary>
    public void ClearCache()
    {
        _cache.Clear();
        _reported.Clear();
        _files?.ClearListings();
    }

    // ---- files ---------------------------------------------------------------------------------

    private (string[] Prefixes, string[] Exts) SearchOrder(Type type)
    {
        if (type == typeof(Sprite)) return (["Sprites/", ""], s_spriteExts);
        if (type == typeof(AudioClip)) return ([$"Voice/{_world.App.Language}/", ""], s_audioExts);
        return (["Text/", ""], s_textExts);
    }

    /// <summary>The first file the lookup order finds for a path, or null.</summary>
    internal string? Locate(Type type, string path)
    {
        if (_files is null) return null;
        var (prefixes, exts) = SearchOrder(type);
        foreach (var prefix in prefixes)
            foreach (var ext in exts)
                if (_files.File(prefix + path + ext) is { } file) return file;
        return null;
    }

    private object? LoadFile(Type type, string path)
        => Locate(type, path) is { } file ? ReadCached(type, file) : null;

    // Keyed by file, so a language switch finds the other voice and two paths to one file share it.
    private object? ReadCached(Type type, string file) => _cache.GetOrAdd(type.Name + "|" + file, _ => Read(type, file));

    private object? Read(Type type, string file)
    {
        if (type == typeof(Sprite)) return ReadSprite(file);
        if (type == typeof(AudioClip)) return ReadClip(file);
        return ReadText(file);
    }

    private Sprite? ReadSprite(string file)
    {
        var size = ImageHeader.Read(file, out var problem);
        var name = Path.GetFileNameWithoutExtension(file);
        if (size is null)
        {
            _world.Log.Error($"resources: sprite {Relative(file)} cannot be read: {problem}");
            return null;
        }
        Vector2? pivot = null;
        var spritesDir = Path.Combine(AssetsDir!, "Sprites") + Path.DirectorySeparatorChar;
        if (file.StartsWith(spritesDir, StringComparison.Ordinal))
        {
            var key = Path.ChangeExtension(file[spritesDir.Length..], null).Replace(Path.DirectorySeparatorChar, '/');
            if (_spriteTable.Value.Get(key) is { } entry)
            {
                pivot = entry.Pivot;
                if (entry.Size is { } worldSize && worldSize.X > 0 && worldSize.Y > 0) size = worldSize * 100f;
            }
        }
        return new Sprite(name, file, size.Value, pivot);
    }

    private AudioClip? ReadClip(string file)
    {
        var format = AudioHeader.Read(file, out var problem);
        if (format is not { } f)
        {
            _world.Log.Error($"resources: sound {Relative(file)} cannot be read: {problem}");
            return null;
        }
        return new AudioClip(Path.GetFileNameWithoutExtension(file), file, (float)f.LengthSeconds, f.Frequency, f.Channels);
    }

    private TextAsset? ReadText(string file)
    {
        try
        {
            // ReadAllText drops a byte-order mark, so JSON parsers see the text as written.
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file, System.Text.Encoding.UTF8), file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"resources: text {Relative(file)} cannot be read: {ex.Message}");
            return null;
        }
    }

    // ---- reporting -------------------------------------------------------------------------------

    private bool CheckPath(Type type, string? path, bool allowEmpty)
    {
        if (ResourcePath.Problem(path, allowEmpty) is not { } problem) return true;
        ReportOnce(LogLevel.Error, "bad|" + path, $"resources: refused {type.Name} path \"{path}\": {problem}");
        return false;
    }

    private void ReportMissing(Type type, string path)
        => ReportOnce(LogLevel.Info, "missing|" + type.Name + "|" + path, AssetsDir is null
            ? $"resources: no assets folder; {type.Name} \"{path}\" not loaded"
            : $"resources: no {type.Name} at \"{path}\"");

    private void ReportOnce(LogLevel level, string key, string text)
    {
        if (!_reported.TryAdd(key, 0)) return;
        if (level == LogLevel.Error) _world.Log.Error(text); else _world.Log.Info(text);
    }

    private string Relative(string file) => AssetsDir is null ? file : Path.GetRelativePath(AssetsDir, file);
}

/// <summary>Static view of the current world's resources, for game code.</summary>
public static class Resources
{
    private static ResourceLibrary L => World.Current.Resources;

    /// <summary>The resource at <paramref name="path"/> (a Sprite, AudioClip, TextAsset or Template), or null.</summary>
    public static T? Load<T>(string path) where T : class => L.Load<T>(path);

    /// <summary>Every resource of a kind directly inside a folder, in natural name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => L.LoadAll<T>(folder);
}
