using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The Saturn area: golden ground with crystals under the rings. Its back button unloads it.</summary>
public static class SaturnSceneBuilder
{
    public const string Name = "Saturn";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = AreaKit.Build(Name, AreaKit.Return.Unload);
        var ufo = AreaKit.OnGround(root, "ufo", "Space/ufo", 3.5f, 2f, order: 5, lift: 3.2f);
        SceneKit.Bob(ufo.transform, 0.3f, 1.4f);
        AreaKit.OnGround(root, "gem", "Props/Things/gem", -3f, 1.2f, order: 4);
        AreaKit.OnGround(root, "alien", "Space/alien", -5.5f, 1.8f, order: 5);
    }
}
