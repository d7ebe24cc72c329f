using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The space-station puzzle room ("Kongjianzhan_Scene").</summary>
public static class StationPuzzleSceneBuilder
{
    public const string Name = "Kongjianzhan_Scene";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
