using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The find-the-differences room ("Diff").</summary>
public static class DiffSceneBuilder
{
    public const string Name = "Diff";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
