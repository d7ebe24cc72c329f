using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>
/// A headless 1280x720 world with named empty scenes, each with a root object of its name (things put under
/// a root belong to that scene). "Main" is loaded and active; <see cref="Add"/> loads others on top of it,
/// as areas are loaded into the hub. The depth rule's reference height is put back afterwards.
/// </summary>
internal sealed class WorldRig : IDisposable
{
    public static readonly string[] SceneNames = ["Main", "Neptune", "Mars", "Card"];

    private readonly float _savedTop = ObjProperty._ScreenMaxY;

    public WorldRig(int seed = 1, bool camera = true)
    {
        Host = new GameTestHost(c =>
        {
            foreach (var n in SceneNames) c.Register(n, _ => new GameObject(n).tag = "Untagged");
        }, new GameTestOptions { Seed = seed });
        Host.LoadScene("Main").StepUntilScene("Main");
        ModelDrag.haveClick = false;
        if (camera) Camera = MakeCamera(Root("Main"), new Vector3(0f, 0f, -10f));
    }

    public GameTestHost Host { get; }
    public Camera? Camera { get; }
    public SpaceBase.Engine.World World => Host.World;

    /// <summary>Loads a scene on top of "Main" (which stays active).</summary>
    public Transform Add(string scene)
    {
        World.Scenes.Load(scene, LoadSceneMode.Additive);
        Host.Step();
        return Root(scene);
    }

    public Transform Root(string scene)
        => World.Scenes.GetByName(scene)!.GetRootGameObjects().First(g => g.name == scene).transform;

    public static Camera MakeCamera(Transform parent, Vector3 position, float size = 5f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static GameObject Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go;
    }

    /// <summary>A "Ground"-tagged object under <paramref name="parent"/> whose "Point" holds these points, and its ground line.</summary>
    public static LinearEquation Ground(Transform parent, params Vector2[] points)
    {
        var ground = Child("Ground", parent, Vector3.Zero);
        ground.tag = LinearEquation.GroundTag;
        var holder = Child(LinearEquation.PointName, ground.transform, Vector3.Zero);
        for (int i = 0; i < points.Length; i++) Child("p" + i, holder.transform, new Vector3(points[i], 0f));
        return Child(LinearEquation.ObjectName, parent, Vector3.Zero).AddComponent<LinearEquation>();
    }

    /// <summary>A square code-made sprite of <paramref name="size"/> units, centred on its position.</summary>
    public static SpriteRenderer Sprite(string name, Transform parent, Vector3 position, float size = 1f)
    {
        var sr = Child(name, parent, position).AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name, null, new Vector2(size * 100f, size * 100f));
        return sr;
    }

    public void Dispose()
    {
        Host.Dispose();
        ObjProperty._ScreenMaxY = _savedTop;
    }
}
