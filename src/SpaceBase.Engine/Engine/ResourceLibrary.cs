namespace SpaceBase.Engine;

/// <summary>Resources by path: assets on disk and templates registered in code. Placeholder.</summary>
public sealed class ResourceLibrary
{
    internal ResourceLibrary(World world, string? assetsDir) { _ = world; AssetsDir = assetsDir; }
    public string? AssetsDir { get; }
}
