using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The Moon area: grey craters with an astronaut at a telescope. Its back button keeps it loaded but hidden.</summary>
public static class MoonSceneBuilder
{
    public const string Name = "Moon";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = AreaKit.Build(Name, AreaKit.Return.KeepHidden);
        AreaKit.OnGround(root, "astronaut", "Space/astronaut", -4f, 2f, order: 5);
        AreaKit.OnGround(root, "telescope", "Props/Things/telescope", -1.5f, 1.5f, order: 4);
        var flag = AreaKit.OnGround(root, "satellite", "Props/Things/satellite", 5f, 1.6f, order: 4, lift: 4.5f);
        SceneKit.Bob(flag.transform, 0.25f, 2f);
    }
}
