using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The planet-puzzle room ("Planet_scene").</summary>
public static class PlanetPuzzleSceneBuilder
{
    public const string Name = "Planet_scene";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
