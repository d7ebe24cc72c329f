namespace SpaceBase.Desktop.Hosting;

/// <summary>Finds the assets folder: given on the command line, next to the program, or above it (a source checkout).</summary>
public static class AssetLocator
{
    public static string? Find(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "Sprites"))) return candidate;
            }
        }
        return null;
    }
}
