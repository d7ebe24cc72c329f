/*
 * Ties each scene name to the static Build method that makes the scene. RegisterAll hands the
 * methods over as delegates and runs none of them itself, so a new scene needs its own line there.
 */
using SpaceBase.Engine;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Game;

/// <summary>Every scene of the game, registered by name; hosts start at <see cref="StartScene"/>.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the build. No game code refers to it by name.</summary>
    public const string StartScene = "Start";

    public static void RegisterAll(SceneCatalogue catalogue)
    {
        // Uses the constant so that the registered name and the one hosts start from cannot drift
        // apart.
        catalogue.Register(StartScene, StartSceneBuilder.Build);
        // This name and the next are plain literals, so renaming either means changing matching
        // strings elsewhere by hand.
        catalogue.Register("Loading", LoadingSceneBuilder.Build);
        catalogue.Register("Main", MainSceneBuilder.Build);
        // From here on the key comes from the builder's own Name, so a rename there carries
        // through.
        catalogue.Register(MarsSceneBuilder.Name, MarsSceneBuilder.Build);
        catalogue.Register(MoonSceneBuilder.Name, MoonSceneBuilder.Build);
        catalogue.Register(SaturnSceneBuilder.Name, SaturnSceneBuilder.Build);
        catalogue.Register(NeptuneSceneBuilder.Name, NeptuneSceneBuilder.Build);
        catalogue.Register(CardSceneBuilder.Name, CardSceneBuilder.Build);
        catalogue.Register(PlanetPuzzleSceneBuilder.Name, PlanetPuzzleSceneBuilder.Build);
        catalogue.Register(StarLinesSceneBuilder.Name, StarLinesSceneBuilder.Build);
        catalogue.Register(StationPuzzleSceneBuilder.Name, StationPuzzleSceneBuilder.Build);
        catalogue.Register(DiffSceneBuilder.Name, DiffSceneBuilder.Build);
        catalogue.Register(FindLawSceneBuilder.Name, FindLawSceneBuilder.Build);
        catalogue.Register(SilhouetteSceneBuilder.Name, SilhouetteSceneBuilder.Build);
    }
}
