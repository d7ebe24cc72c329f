using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The Neptune area: blue ice hills with a robot. Its back button keeps it loaded but hidden.</summary>
public static class NeptuneSceneBuilder
{
    public const string Name = "Neptune";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = AreaKit.Build(Name, AreaKit.Return.KeepHidden);
        AreaKit.OnGround(root, "robot", "Space/robot", 4f, 2f, order: 5);
        AreaKit.OnGround(root, "ice", "Props/Things/ice", -2.5f, 1.3f, order: 4);
        var flake = AreaKit.OnGround(root, "snowflake", "Space/snowflake", -5.5f, 1.1f, order: 4, lift: 4.8f);
        SceneKit.Bob(flake.transform, 0.25f, 1.8f);
    }
}
