using SpaceBase.Engine;

namespace SpaceBase.Game.Scenes;

/// <summary>The card-memory room ("Card").</summary>
public static class CardSceneBuilder
{
    public const string Name = "Card";

    public static void Build(Scene scene)
    {
        _ = scene;
        RoomKit.Build(Name);
    }
}
