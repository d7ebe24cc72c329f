/*
 * Gives a tween test a quiet, seeded World with its own temp data folder and one GameObject to
 * animate, and advances it frame by frame.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Tweening;

/// <summary>A fixed-step world with one object to tween.</summary>
internal sealed class TweenWorld : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-tween-" + Guid.NewGuid().ToString("N"));

    public TweenWorld(int seed = 1)
    {
        World = new World(new WorldOptions { FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = _dir, Seed = seed });
        // GameObject is handed no world, so create it only after the World above.
        Go = new GameObject("thing");
    }

    public World World { get; }
    public GameObject Go { get; }
    public Transform T => Go.transform;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame();
    }

    /// <summary>Runs frames and returns the value read after each of them.</summary>
    public List<Vector3> Record(int n, Func<Vector3> read)
    {
        var values = new List<Vector3>(n);
        // Entry i holds the value after frame i + 1; the value before the first frame is not
        // recorded.
        for (int i = 0; i < n; i++) { World.Frame(); values.Add(read()); }
        return values;
    }

    public void Dispose()
    {
        // The world is shut down before its data folder is deleted. A folder that can't be removed
        // doesn't fail the test.
        World.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
