using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Every scene of the game, registered by name; hosts start at <see cref="StartScene"/>.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the build. No game code refers to it by name.</summary>
    public const string StartScene = "Start";

    public static void RegisterAll(SceneCatalogue catalogue)
    {
        _ = catalogue;
    }
}
