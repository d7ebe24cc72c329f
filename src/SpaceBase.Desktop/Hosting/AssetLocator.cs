namespace SpaceBase.Desktop.Hosting;

/// <summary>Finds the assets folder: given on the command line, next to the program (a published game), or above it (a source checkout).</summary>
public static class AssetLocator
{
    public static string? Find(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        foreach (var start in SearchStarts())
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (IsAssetsFolder(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Why no assets can be used, as one line naming where they were looked for; null when they are there.</summary>
    public static string? Problem(string? given)
    {
        if (given is not null)
        {
            var full = Path.GetFullPath(given);
            if (!Directory.Exists(full)) return $"--assets {full}: there is no such folder";
            if (!IsAssetsFolder(full)) return $"--assets {full}: this is not an assets folder (it has no Sprites folder)";
            return null;
        }
        if (Find(null) is not null) return null;
        return $"Space Base found no assets: it looked for assets/Sprites in {string.Join(" and in ", SearchStarts())} and in every folder above; give the assets folder with --assets DIR";
    }

    // The program's own folder first, so that a published game uses the assets published beside it.
    private static IEnumerable<string> SearchStarts()
        => new[] { AppContext.BaseDirectory, Environment.CurrentDirectory }
            .Select(d => Path.TrimEndingDirectorySeparator(Path.GetFullPath(d))).Distinct(StringComparer.Ordinal);

    private static bool IsAssetsFolder(string dir) => Directory.Exists(Path.Combine(dir, "Sprites"));
}
