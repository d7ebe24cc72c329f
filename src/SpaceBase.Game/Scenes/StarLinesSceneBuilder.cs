using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The connect-the-stars room ("Number_scene").</summary>
public static class StarLinesSceneBuilder
{
    public const string Name = "Number_scene";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
