using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scenes;

/// <summary>Every sprite under a folder in a grid, each with its path under it.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(Scene scene, string? assetsDir, string folder, int page)
    {
        _ = scene; _ = assetsDir; _ = folder; _ = page;
    }
}
