using System.Collections.Concurrent;

namespace SpaceBase.Engine.ResourceFiles;

/// <summary>
/// Finds files below the assets folder. Names match exactly first and then ignoring case, so a path
/// that works on a case-insensitive disk works everywhere. Folder listings are cached.
/// </summary>
internal sealed class AssetFiles
{
    private readonly ConcurrentDictionary<string, string[]> _listings = new(StringComparer.Ordinal);

    public AssetFiles(string root) => Root = root;

    public string Root { get; }

    /// <summary>The full path of <paramref name="relative"/> (forward slashes), or null when there is no such file.</summary>
    public string? File(string relative) => Resolve(relative, wantDirectory: false);

    public string? Directory(string relative) => relative.Length == 0 ? Root : Resolve(relative, wantDirectory: true);

    public void ClearListings() => _listings.Clear();

    /// <summary>Files directly inside a folder.</summary>
    public IEnumerable<string> FilesIn(string fullDir)
        => Listing(fullDir).Where(e => !e.EndsWith('/')).Select(e => Path.Combine(fullDir, e));

    private string? Resolve(string relative, bool wantDirectory)
    {
        var exact = Path.Combine(Root, relative);
        if (wantDirectory ? System.IO.Directory.Exists(exact) : System.IO.File.Exists(exact)) return Inside(exact);
        string dir = Root;
        var parts = relative.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            bool needDir = !last || wantDirectory;
            string? match = null;
            foreach (var entry in Listing(dir))
            {
                bool isDir = entry.EndsWith('/');
                if (isDir != needDir) continue;
                var name = isDir ? entry[..^1] : entry;
                if (string.Equals(name, parts[i], StringComparison.OrdinalIgnoreCase)) { match = name; break; }
            }
            if (match is null) return null;
            dir = Path.Combine(dir, match);
        }
        return Inside(dir);
    }

    /// <summary>Entries of a folder in ordinal order; folders end with '/'.</summary>
    private string[] Listing(string fullDir) => _listings.GetOrAdd(fullDir, static d =>
    {
        try
        {
            var di = new DirectoryInfo(d);
            if (!di.Exists) return [];
            return di.EnumerateFileSystemInfos()
                .Select(i => i is DirectoryInfo ? i.Name + "/" : i.Name)
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    });

    // Belt and braces: whatever the path checks let through, nothing outside the root is ever returned.
    private string? Inside(string full)
    {
        var f = Path.GetFullPath(full);
        var root = Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return f.StartsWith(root, StringComparison.Ordinal) || f + Path.DirectorySeparatorChar == root ? f : null;
    }
}
