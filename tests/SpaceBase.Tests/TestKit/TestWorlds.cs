/*
 * Builds a World that advances by a fixed step and logs to neither file nor console; the caller
 * picks the data folder, language and seed and disposes the result.
 */
using SpaceBase.Engine;

namespace SpaceBase.Tests.TestKit;

/// <summary>Quiet fixed-step worlds over a given data folder.</summary>
public static class TestWorlds
{
    public static World Create(string dataDir, string? assetsDir = null, string language = "en", int seed = 1)
        => new(new WorldOptions
        {
            FixedStep = true,
            LogToFile = false,
            LogToConsole = false,
            DataDir = dataDir,
            AssetsDir = assetsDir,
            Language = language,
            Seed = seed,
        });
}
