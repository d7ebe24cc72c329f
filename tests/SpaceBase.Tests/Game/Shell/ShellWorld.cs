/*
 * Gives each test a world of its own, in a temp folder with a unique name, and advances it by hand
 * through Step or StepUntil, so time moves on in the world when the test says so.
 */
using SpaceBase.Engine;

namespace SpaceBase.Tests.Game.Shell;

/// <summary>A quiet fixed-step world in its own data folder, removed afterwards.</summary>
internal sealed class ShellWorld : IDisposable
{
    public ShellWorld(int width = 1280, int height = 720)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "sb-shell-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions
        {
            DataDir = DataDir,
            FixedStep = true,
            LogToConsole = false,
            LogToFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    public World World { get; }
    public string DataDir { get; }
    public KeyValueStore Store => World.Store;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        // The condition is tested before the frame, so one that already holds returns 0 and steps
        // nothing.
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            World.Frame();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    public void Dispose()
    {
        // The world goes first, so that it can let go of its files before the folder is deleted.
        World.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
