/*
 * Gives a test its own World, a camera builder and vector assertions with a tolerance. The
 * constructor sets the world up over a temporary folder, Frames steps it, and Dispose tears down
 * both. A test changes objects, calls Frames where the effect is deferred, and then asserts.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine;

/// <summary>A headless world with its own data folder, for the camera, physics, rendering and UI tests.</summary>
internal sealed class TestWorld : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run in parallel from sharing a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-test-" + Guid.NewGuid().ToString("N"));

    public TestWorld(int width = 1280, int height = 720)
    {
        World = new World(new WorldOptions
        {
            FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = _dir, ScreenWidth = width, ScreenHeight = height,
        });
    }

    public World World { get; }

    public void Frames(int n = 1) { for (int i = 0; i < n; i++) World.Frame(); }

    /// <summary>An orthographic camera tagged as the main one, at a typical z of -10.</summary>
    public static Camera MainCamera(Vector3? position = null, float size = 5f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Main Camera") { tag = tag };
        go.transform.position = position ?? new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        // The world is shut down before its folder is deleted. A folder that does not exist raises
        // DirectoryNotFoundException, which is an IOException and so is ignored.
        World.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
