using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The find-the-pattern room ("FindLaw").</summary>
public static class FindLawSceneBuilder
{
    public const string Name = "FindLaw";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
