using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The Mars area: a red desert with a parked rocket. Its back button unloads it.</summary>
public static class MarsSceneBuilder
{
    public const string Name = "Mars";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = AreaKit.Build(Name, AreaKit.Return.Unload);
        AreaKit.OnGround(root, "rocket", "Space/rocket", -5.5f, 2.4f, order: 5);
        AreaKit.OnGround(root, "volcano", "Space/volcano", 5.5f, 2.2f, order: 4);
        AreaKit.OnGround(root, "cactus", "Space/cactus", 1.5f, 1.3f, order: 6);
    }
}
