using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The silhouette-puzzle room ("Cucoloris").</summary>
public static class SilhouetteSceneBuilder
{
    public const string Name = "Cucoloris";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
