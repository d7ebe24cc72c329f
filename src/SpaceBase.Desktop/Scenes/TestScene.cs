using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scenes;

/// <summary>A scene of many sprites, built in code, for measuring the drawing.</summary>
public static class TestScene
{
    public const string Name = "TestScene";

    public static void Build(Scene scene, string? assetsDir, int sprites, int seed)
    {
        _ = scene; _ = assetsDir; _ = sprites; _ = seed;
    }
}
