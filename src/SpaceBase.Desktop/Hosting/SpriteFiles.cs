namespace SpaceBase.Desktop.Hosting;

/// <summary>The picture files under assets/Sprites, by resource path.</summary>
public static class SpriteFiles
{
    /// <summary>Resource paths ("Animals/mao") of every SVG or PNG under a folder of assets/Sprites (recursive), in name order.</summary>
    public static IReadOnlyList<string> Under(string? assetsDir, string folder)
    {
        if (assetsDir is null) return Array.Empty<string>();
        var root = Path.Combine(assetsDir, "Sprites");
        var dir = Path.GetFullPath(Path.IsPathRooted(folder) ? folder : Path.Combine(root, folder));
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace(Path.DirectorySeparatorChar, '/'))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
