using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

/// <summary>
/// A headless 1920x1080 world with a main camera at (0, 0, -10) of size 5, fingers placed by world
/// point, and small builders for the objects the touch tests need.
/// </summary>
internal sealed class TouchRig : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;
    /// <summary>World units per screen pixel through the main camera.</summary>
    public const float UnitsPerPixel = 10f / Height;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-input-" + Guid.NewGuid().ToString("N"));

    public TouchRig(int teachOver = 1, bool withCamera = true)
    {
        World = new World(new WorldOptions
        {
            FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = _dir, ScreenWidth = Width, ScreenHeight = Height,
        });
        Prefs.SetInt(ProgressKeys.TeachOver, teachOver);
        ModelDrag.haveClick = false;
        if (withCamera) Camera = MakeCamera("Main Camera", Camera.MainCameraTag, new Vector3(0, 0, -10), 5f);
    }

    public World World { get; }
    public Camera? Camera { get; }

    public static Camera MakeCamera(string name, string tag, Vector3 position, float size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>An object with a 1 x 1 box (0.2 deep) at a world point.</summary>
    public static GameObject Box(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size, size, 0.2f);
        return go;
    }

    /// <summary>An object with a square code-made sprite of the given size, centred on its position.</summary>
    public static SpriteRenderer SpriteAt(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name, null, new Vector2(size * 100f, size * 100f));
        return sr;
    }

    /// <summary>A world point's screen pixel through the main camera as it is now.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var s = Camera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Down(int finger, Vector3 world) => World.Touches.Down(finger, ToScreen(world));
    public void Move(int finger, Vector3 world) => World.Touches.Move(finger, ToScreen(world));
    public void Up(int finger, Vector3 world) => World.Touches.Up(finger, ToScreen(world));
    public void DownPx(int finger, Vector2 screen) => World.Touches.Down(finger, screen);
    public void MovePx(int finger, Vector2 screen) => World.Touches.Move(finger, screen);
    public void UpPx(int finger, Vector2 screen) => World.Touches.Up(finger, screen);
    public void Cancel(int finger) => World.Touches.Cancel(finger);

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Frame();
    }

    /// <summary>A tap: down, one frame, up, one frame.</summary>
    public void Tap(int finger, Vector3 world)
    {
        Down(finger, world);
        Frames();
        Up(finger, world);
        Frames();
    }

    public void Dispose()
    {
        ModelDrag.haveClick = false;
        World.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
