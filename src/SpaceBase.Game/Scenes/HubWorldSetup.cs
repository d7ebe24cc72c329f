using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The hub's world: the ground object with its ground points and ground line, the static scenery with
/// its depth, and the things a child can pick up (props, characters, spawner slots), all from the tables
/// under assets/Data/World.
/// </summary>
public static class HubWorldSetup
{
    /// <summary>Where things may stand: the hub's horizontal bounds.</summary>
    public const float MinX = -9f;
    public const float MaxX = 98f;
    /// <summary>Where the ground object's shape and the ground points reach.</summary>
    public const float GroundLeft = -14f;
    public const float GroundRight = 112f;
    /// <summary>How far the drawn ground surface lies above the ground line, where scenery stands.</summary>
    public const float SurfaceAbove = HubLayout.GroundY - -4.15f;

    public static void Build(Transform root, Camera camera)
    {
        // The depth rule's reference height is the top of the hub's view, whatever camera is main right now.
        ObjProperty.ScreenMaxY(camera);

        var groundTable = GameData.Load<HubGround>();
        var ground = root.Find("Ground") ?? SceneKit.Child("Ground", root).transform;
        BuildGround(root, ground, groundTable);
        if (GameData.Load<HubScenery>() is { } scenery) BuildScenery(root, scenery, groundTable);
        if (groundTable is not null && GameData.Load<HubDrops>() is { } drops) HubDropSetup.Build(root, ground, groundTable, drops);
        if (groundTable is not null && GameData.Load<HubObjects>() is { } objects) BuildObjects(ground, groundTable, objects);
    }

    private static void BuildGround(Transform root, Transform ground, HubGround? table)
    {
        var go = ground.gameObject;
        go.tag = LinearEquation.GroundTag;
        var shape = go.AddComponent<BoxCollider2D>();
        shape.size = new Vector2(GroundRight - GroundLeft, HubLayout.GroundY - HubLayout.ViewBottom);
        shape.offset = new Vector2((GroundLeft + GroundRight) * 0.5f, (HubLayout.GroundY + HubLayout.ViewBottom) * 0.5f) - new Vector2(ground.position.X, ground.position.Y);
        go.AddComponent<ObjProperty>()._type = ObjType.ground;

        var points = SceneKit.Child(LinearEquation.PointName, ground);
        var line = points.AddComponent<LineRenderer>();
        // Data, not decoration: switch it on to see where things will land.
        line.enabled = false;
        line.startWidth = line.endWidth = 0.05f;
        points.AddComponent<GroundLine>().line = line;
        if (table is not null)
        {
            line.positionCount = table.Points.Count;
            for (int i = 0; i < table.Points.Count; i++)
            {
                var p = new Vector3(table.Points[i], 0f);
                SceneKit.Child("p" + i, points.transform).transform.position = p;
                line.SetPosition(i, p);
            }
        }
        SceneKit.Child(LinearEquation.ObjectName, root).AddComponent<LinearEquation>();
    }

    private static void BuildScenery(Transform root, HubScenery table, HubGround? line)
    {
        var decor = root.Find("Decor") ?? SceneKit.Child("Decor", root).transform;
        foreach (var piece in table.Pieces)
        {
            // Standing on the drawn surface, which follows the ground line over the hills and dips.
            float y = line != null ? line.HeightAt(piece.X) + SurfaceAbove : HubLayout.GroundY;
            var sr = SceneKit.Sprite(piece.Name, piece.Sprite, decor, new Vector3(piece.X, y, 0f), piece.Order, piece.Scale);
            if (piece.Depth is { } mode) sr.gameObject.AddComponent<StartSurePos>().accordingto = mode;
        }
    }

    private static void BuildObjects(Transform ground, HubGround line, HubObjects table)
    {
        foreach (var p in table.Props)
        {
            var go = new GameObject(p.Name);
            go.transform.SetParent(ground, false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Resources.Load<Sprite>(p.Sprite);
            float below = sr.sprite != null ? sr.sprite.size.Y * sr.sprite.pivot.Y : 0f;
            MakeCarried(go, p.Kind, p.Hover);
            Stand(go.transform, sr, new Vector2(p.X, line.HeightAt(p.X) + p.Lift + below + p.Hover));
        }
        foreach (var c in table.Characters)
        {
            var go = CharacterKit.Build(c.Rig, ground, Vector3.Zero);
            if (go == null) continue;
            go.name = c.Name;
            MakeCarried(go, ObjType.human, c.Hover);
            // Characters are measured at their left leg, so that they stand at the depth of their feet.
            var leg = go.transform.Find(CharacterKit.LeftLeg)?.GetComponent<SpriteRenderer>();
            Stand(go.transform, leg, new Vector2(c.X, line.HeightAt(c.X) + c.Lift + c.Hover));
        }
        foreach (var s in table.Spawners) BuildSpawner(ground, line, s);
    }

    private static void BuildSpawner(Transform ground, HubGround line, HubSpawner s)
    {
        var go = SceneKit.Child(s.Name, ground);
        var slot = go.AddComponent<ObjController>();
        slot.sprite = Resources.Load<Sprite>(s.Sprite);
        slot.type = s.Kind;
        slot.floatingStartEnable = s.StartHovering;
        slot.item = Templates.Register("World/Hub/" + s.Name, parent => SpawnerItem(parent, s, slot.sprite));
        var at = new Vector2(s.X, line.HeightAt(s.X) + s.Lift);
        go.transform.position = new Vector3(at, ObjProperty.SortingOrder(at));
    }

    /// <summary>One item of a spawner: carried and hovering; let go, the drop rules place it like everything carried.</summary>
    private static GameObject SpawnerItem(Transform? parent, HubSpawner s, Sprite? sprite)
    {
        var go = new GameObject("item");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
        MakeCarried(go, s.Kind, s.Hover);
        go.GetComponent<OrderContrl>()!.UseGravity = s.UseGravity;
        if (s.Lifetime > 0f) go.AddComponent<Destroy>().tiem = s.Lifetime;
        return go;
    }

    /// <summary>The behaviour every carried thing shares: a world object that hovers, follows a finger and answers a tap.</summary>
    internal static void MakeCarried(GameObject go, ObjType kind, float hover)
    {
        if (go.GetComponent<Collider>() == null) go.AddComponent<BoxCollider>();
        go.AddComponent<OrderContrl>()._type = kind;
        go.AddComponent<Floating>().radius = hover;
        if (go.GetComponent<ModelDrag>() == null) go.AddComponent<ModelDrag>();
        var button = go.GetComponent<ModelButton>() ?? go.AddComponent<ModelButton>();
        go.AddComponent<DragMoveCam>();

        // Everything answers a touch: a tap squashes the thing with a click.
        var t = go.transform;
        button.MyOnClick.AddListener(() =>
        {
            AudionManager.GetInstance().PlaySound(Rand.Range(1, 5));
            t.TweenKill(true);
            t.localScale = Vector3.One;
            t.TweenPunchScale(new Vector3(0.25f, -0.2f, 0f), 0.35f, 6);
        });
    }

    /// <summary>Puts a thing at a point and gives it the depth of its reference picture there.</summary>
    private static void Stand(Transform t, SpriteRenderer? reference, Vector2 at)
    {
        t.position = new Vector3(at, 0f);
        float z = reference != null ? ObjProperty.SortingOrder(new Vector2(reference.transform.position.X, reference.transform.position.Y)) : ObjProperty.SortingOrder(at);
        t.position = new Vector3(at, z);
    }
}
