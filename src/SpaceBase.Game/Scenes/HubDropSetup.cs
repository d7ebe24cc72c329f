/*
 * Turns a HubDrops table into scene objects: cliffs first, then containers, then stars with their
 * beacons, and last a marker at sea level. Cliffs, containers and beacons become children of the
 * ground, while stars and the sea marker go under the root. Foot heights come from the HubGround
 * line at build time, so the line must be complete before Build is called. No state is kept here;
 * a star's tap handler holds on to its own beacon and transform.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// What the hub's drop rules need besides the ground line, from assets/Data/World/hub_drops.json: the
/// cliffs on the hills with their end markers, the containers, the stars with the beacons they light, and
/// the sea level.
/// </summary>
public static class HubDropSetup
{
    public const string MarkerLeft = "foot_left";
    public const string MarkerRight = "foot_right";

    public static void Build(Transform root, Transform ground, HubGround line, HubDrops table)
    {
        foreach (var c in table.Cliffs) BuildCliff(ground, line, c);
        foreach (var c in table.Containers) BuildContainer(ground, line, c);
        foreach (var s in table.Stars) BuildStar(root, ground, line, s);
        // A level of 0 still makes the marker; only null leaves it out.
        if (table.SeaLevel is { } sea) SceneKit.Child(OrderContrl.SeaLevelName, root).transform.position = new Vector3(0f, sea, 0f);
    }

    /// <summary>
    /// The slope as a shape: from foot to foot along the ground line and a band above it, closed a little
    /// below the line, so that a thing let go on the slope or just above it has its bottom inside.
    /// </summary>
    public static Vector2[] CliffOutline(HubGround line, HubCliff c)
    {
        var top = new List<Vector2> { new(c.From, line.HeightAt(c.From) + c.Band) };
        // Strict comparisons leave out a ground point exactly at either foot, since HeightAt
        // already supplies those corners. The points must run from left to right, or the outline
        // would cross itself.
        foreach (var p in line.Points)
            if (p.X > c.From && p.X < c.To) top.Add(new Vector2(p.X, p.Y + c.Band));
        top.Add(new Vector2(c.To, line.HeightAt(c.To) + c.Band));
        // Measured from the lower foot: with feet at -3.4 and -3.0 the base lies at -3.7, and a
        // band of 0.9 starts the top edge at -2.5 and ends it at -2.1.
        float below = MathF.Min(line.HeightAt(c.From), line.HeightAt(c.To)) - 0.3f;
        var outline = new List<Vector2> { new(c.From, below) };
        outline.AddRange(top);
        outline.Add(new Vector2(c.To, below));
        return outline.ToArray();
    }

    private static void BuildCliff(Transform ground, HubGround line, HubCliff c)
    {
        using var build = World.Current.BeginBuild();
        var go = SceneKit.Child(c.Name, ground);
        // The outline is in world coordinates but collider points are local, so any other position
        // would shift the slope off the ground line.
        go.transform.position = Vector3.Zero;
        go.AddComponent<PolygonCollider2D>().points = CliffOutline(line, c);
        SceneKit.Child(MarkerLeft, go.transform).transform.position = new Vector3(c.From, line.HeightAt(c.From) + c.MarkerLift, 0f);
        SceneKit.Child(MarkerRight, go.transform).transform.position = new Vector3(c.To, line.HeightAt(c.To) + c.MarkerLift, 0f);
        go.AddComponent<ObjProperty>()._type = ObjType.cliff;
    }

    private static void BuildContainer(Transform ground, HubGround line, HubContainer c)
    {
        using var build = World.Current.BeginBuild();
        var foot = new Vector2(c.X, line.HeightAt(c.X));
        var sr = SceneKit.Sprite(c.Name, c.Sprite, ground, Vector3.Zero);
        var go = sr.gameObject;
        go.transform.position = new Vector3(foot, ObjProperty.SortingOrder(foot));
        var area = go.AddComponent<BoxCollider2D>();
        area.size = new Vector2(c.Width, c.Height);
        // Half the height is added so that the box's bottom edge rests on the floor: floor 0.15
        // and height 1 give a centre at 0.65 and a box from 0.15 to 1.15.
        area.offset = new Vector2(0f, c.Floor + c.Height * 0.5f);
        var obj = go.AddComponent<OrderContrl>();
        obj._type = ObjType.container;
        obj.CantNeedFoodComeIn = c.CantNeedFoodComeIn;
        obj.OnlyHuman = c.OnlyHuman;
        obj.OnlyHumanCantComeIn = c.OnlyHumanCantComeIn;
    }

    private static void BuildStar(Transform root, Transform ground, HubGround line, HubStar s)
    {
        var foot = new Vector2(s.BeaconX, line.HeightAt(s.BeaconX) + HubWorldSetup.SurfaceAbove);
        var beaconSr = SceneKit.Sprite(s.Beacon, s.BeaconSprite, ground, Vector3.Zero);
        beaconSr.transform.position = new Vector3(foot, ObjProperty.SortingOrder(foot));
        var beacon = beaconSr.gameObject.AddComponent<Beacon>();
        beacon.off = beaconSr.sprite;
        beacon.lit = Resources.Load<Sprite>(s.LitSprite);
        var source = beaconSr.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Resources.Load<AudioClip>(s.Sound);
        beacon.source = source;

        var star = SceneKit.Sprite(s.Name, s.Sprite, root, new Vector3(s.X, s.Y, 0f), order: 6);
        var go = star.gameObject;
        go.tag = OrderContrl.StarTag;
        go.AddComponent<BoxCollider>();
        var button = go.AddComponent<ModelButton>();
        var t = go.transform;
        button.MyOnClick.AddListener(() =>
        {
            beacon.Light();
            // A second tap within 0.4 seconds ends the running punch and restores full size first,
            // so that repeated taps can't add up to a lasting change of scale.
            t.TweenKill(true);
            t.localScale = Vector3.One;
            t.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.4f, 6);
        });
    }
}
