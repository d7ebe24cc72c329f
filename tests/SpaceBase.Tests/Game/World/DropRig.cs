using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>
/// A world object that records when the release offers it to the hands and heads and to a mouth, and
/// answers as told: the characters' side of the release without the characters.
/// </summary>
internal sealed class RecordingThing : OrderContrl
{
    public readonly List<string> Calls = new();
    public bool Eats;
    public bool Taken;

    public override bool BeEaten()
    {
        Calls.Add("eat");
        return Eats;
    }

    public override bool TakeThing()
    {
        Calls.Add("take");
        return Taken;
    }
}

/// <summary>
/// The drop rules' world in small: "Main" with its camera (10 units high, 1280x720, so 17.8 wide), a
/// "UICamera" of the same view, a flat ground line at y −3 from x −20 to 20, and helpers that make
/// world objects the way scene data does (kind and flags set before they wake).
/// </summary>
internal sealed class DropRig : IDisposable
{
    public const float GroundY = -3f;
    public readonly WorldRig Rig;

    public DropRig()
    {
        ObjProperty._ScreenMaxY = float.NegativeInfinity;
        Rig = new WorldRig();
        var ui = WorldRig.Child(OrderContrl.UICameraName, Main, new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        ui.orthographicSize = 5f;
        ui.cullingMask = 0;
        Ground = WorldRig.Ground(Main, new Vector2(-20f, GroundY), new Vector2(20f, GroundY));
        Rig.Host.Step();
    }

    public Transform Main => Rig.Root("Main");
    public LinearEquation Ground { get; }
    public Transform GroundObject => GameObject.FindWithTag(LinearEquation.GroundTag)!.transform;
    public float HalfWidth => Rig.Camera!.orthographicSize * 1280f / 720f;

    /// <summary>A square carried thing of <paramref name="size"/> centred at <paramref name="at"/>, hovering, not yet started.</summary>
    public T Thing<T>(string name, ObjType kind, Vector3 at, float size = 1f, Transform? parent = null, Action<T>? set = null)
        where T : OrderContrl, new()
    {
        T obj;
        using (Rig.World.BeginBuild())
        {
            var sr = WorldRig.Sprite(name, parent ?? Main, at, size);
            var go = sr.gameObject;
            go.AddComponent<BoxCollider>().size = new Vector3(size, size, 0.2f);
            if (kind == ObjType.human)
            {
                WorldRig.Child("box", go.transform, at).AddComponent<BoxCollider2D>().size = new Vector2(size, size);
                WorldRig.Sprite(OrderContrl.LeftLegName, go.transform, at - new Vector3(0f, size * 0.25f, 0f), size * 0.5f);
            }
            obj = go.AddComponent<T>();
            obj._type = kind;
            // Off, as it is while a finger carries the thing: its bob and tilt would move it under the test.
            var f = go.AddComponent<Floating>();
            f.radius = 0.1f;
            f.enabled = false;
            set?.Invoke(obj);
        }
        return obj;
    }

    public OrderContrl Thing(string name, ObjType kind, Vector3 at, float size = 1f, Transform? parent = null, Action<OrderContrl>? set = null)
        => Thing<OrderContrl>(name, kind, at, size, parent, set);

    /// <summary>A drop area of <paramref name="kind"/> whose transform stands at <paramref name="foot"/>, its box rising from <paramref name="floor"/> above it.</summary>
    public OrderContrl Area(string name, Vector3 foot, float width = 2f, float height = 2f, float floor = 0f,
        ObjType kind = ObjType.container, Transform? parent = null, Action<OrderContrl>? set = null)
    {
        using (Rig.World.BeginBuild())
        {
            var go = WorldRig.Child(name, parent ?? Main, foot);
            var area = go.AddComponent<BoxCollider2D>();
            area.size = new Vector2(width, height);
            area.offset = new Vector2(0f, floor + height * 0.5f);
            var obj = go.AddComponent<OrderContrl>();
            obj._type = kind;
            set?.Invoke(obj);
            return obj;
        }
    }

    /// <summary>A slope from <paramref name="min"/> to <paramref name="max"/> whose end markers stand at e0 and e1.</summary>
    public ObjProperty Cliff(string name, Vector2 min, Vector2 max, Vector3 e0, Vector3 e1, Transform? parent = null)
    {
        using (Rig.World.BeginBuild())
        {
            var go = WorldRig.Child(name, parent ?? Main, Vector3.Zero);
            go.AddComponent<PolygonCollider2D>().points = [min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)];
            WorldRig.Child("foot_0", go.transform, e0);
            WorldRig.Child("foot_1", go.transform, e1);
            var obj = go.AddComponent<ObjProperty>();
            obj._type = ObjType.cliff;
            return obj;
        }
    }

    /// <summary>A star: a tagged button that counts how often it is invoked.</summary>
    public (GameObject Star, Func<int> Count) Star(Vector3 at)
    {
        int n = 0;
        var go = WorldRig.Child("star", Main, at);
        go.tag = OrderContrl.StarTag;
        go.AddComponent<BoxCollider>();
        go.AddComponent<ModelButton>().MyOnClick.AddListener(() => n++);
        return (go, () => n);
    }

    /// <summary>
    /// Lets the object go as a finger would: taken, it was detached to its scene's root (unless told
    /// otherwise) and dragged, and now the finger is gone.
    /// </summary>
    public static void LetGo(OrderContrl o, bool detach = true)
    {
        if (detach) o.transform.SetParent(null, true);
        o.IsDrag = true;
        o.Release();
    }

    public void Dispose() => Rig.Dispose();
}
