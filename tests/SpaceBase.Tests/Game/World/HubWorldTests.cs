/*
 * Loads the real "Main" scene in a headless host and compares the live hub with the tables it is
 * built from: ground line, scenery depth, hovering characters and food slots. The constructor
 * resets the static reference height, stores the progress key, waits for the scene and reads the
 * objects table, in that order. Tests then drive the hub with pointer events and counted frames,
 * about sixty to a second. Dispose puts the static height back, since it outlives the host.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>The real hub, built by its own builder from its tables, on a 1920x1080 screen.</summary>
public sealed class HubWorldTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the height as it was
    /// before the reset to negative infinity.
    /// </summary>
    private readonly float _savedTop = ObjProperty._ScreenMaxY;
    private readonly GameTestHost _host;
    private readonly HubObjects _objects;

    public HubWorldTests()
    {
        // A fresh run: the reference height is taken from the hub, the first scene with world objects.
        ObjProperty._ScreenMaxY = float.NegativeInfinity;
        _host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        // Stored before Main is loaded, so whatever reads the key while the scene starts already
        // finds 1.
        _host.Store.SetInt(ProgressKeys.TeachOver, 1);
        _host.LoadScene("Main").StepUntilScene("Main");
        _host.Step(2);
        _objects = GameData.Load<HubObjects>()!;
    }

    public void Dispose()
    {
        // The host goes first, so nothing it still runs while closing can overwrite the height
        // restored after it.
        _host.Dispose();
        ObjProperty._ScreenMaxY = _savedTop;
    }

    /// <summary>
    /// Lines with the MyFlurry prefix are left out, so a test that asks for no errors still passes
    /// when those are logged.
    /// </summary>
    private string[] RealErrors() => _host.ErrorLines.Where(e => !e.StartsWith(MyFlurry.LogPrefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void TheGroundLineLiesBelowZero_UnderACameraOfAtMostFive()
    {
        // The orthographic size is half the view's height. The camera may show less than 5 units
        // up, yet the reference top has to be 5.
        var cam = _host.Get<Camera>("Main Camera");
        Assert.InRange(cam.orthographicSize, 0.1f, 5f);
        Assert.Equal(5f, ObjProperty._ScreenMaxY, 4);

        var table = GameData.Load<HubGround>()!;
        var ground = GameObject.FindWithTag(LinearEquation.GroundTag)!;
        Assert.Equal("Ground", ground.name);
        var line = LinearEquation.GetInstance(ground.transform);
        Assert.Same(ground.transform.Find(LinearEquation.PointName), line.ParentPoint());
        // World positions are compared in sequence, so a shifted parent, a missing point or a
        // changed order would each break the match.
        Assert.Equal(table.Points, line.PointList.Select(p => new Vector2(p.position.X, p.position.Y)));
        Assert.All(line.PointList, p => Assert.True(p.position.Y < 0f));
        // Under every character and slot there is ground, below 0 and below the ground's surface.
        foreach (var x in _objects.Characters.Select(c => c.X).Concat(_objects.Spawners.Select(s => s.X)))
        {
            float h = line.FutureYAboutGround(new Vector3(x, 0f, 0f));
            Assert.InRange(h, HubLayout.ViewBottom, HubLayout.GroundY);
        }
        // GroundArea is static, so this also shows that it points at this hub's collider and not
        // at one from an earlier host.
        Assert.Same(ground.GetComponent<Collider2D>(), ColliderController.GroundArea);
        Assert.Empty(RealErrors());
    }

    [Fact]
    public void SceneryHasItsDepth_AndCharactersOnTheGroundStandInFrontOfIt()
    {
        // StartSurePos removes itself once it has placed its object, so finding none means the
        // depths read below are final.
        Assert.Empty(GameObject.FindObjectsOfType<StartSurePos>());
        var standing = GameData.Load<HubScenery>()!.Pieces.Where(p => p.Depth is not null).Select(p => _host.Find(p.Name)).ToList();
        standing.AddRange(HubLayout.Doors.Select(d => _host.Find(d.Door)));
        foreach (var s in standing)
        {
            float z = s.transform.position.Z;
            Assert.InRange(z, 0.05f, 0.5f);
            // With the sorting order equal at 0, z decides what is drawn in front, and the smaller
            // z is the nearer one.
            Assert.Equal(0, s.GetComponent<SpriteRenderer>()!.sortingOrder);
        }
        float nearestScenery = standing.Min(s => s.transform.position.Z);
        foreach (var c in _objects.Characters)
            Assert.True(_host.Find(c.Name).transform.position.Z < nearestScenery, $"{c.Name} is drawn behind scenery it stands in front of");
    }

    [Fact]
    public void CharactersStandAsWorldObjectsThatHover()
    {
        Assert.True(_objects.Characters.Count >= 4);
        foreach (var c in _objects.Characters)
        {
            var go = _host.Find(c.Name);
            var obj = go.GetComponent<ObjProperty>()!;
            Assert.Equal(ObjType.human, obj.type);
            Assert.Contains(obj.Collider2d!, ColliderController.LiveAreas());
            // The registered shape is the one on the child "box", not a shape on the character
            // itself.
            Assert.Same(go.transform.Find("box")!.GetComponent<Collider2D>(), obj.Collider2d);
            var f = go.GetComponent<Floating>()!;
            Assert.True(f.isActiveAndEnabled);
            // Read anew for each character, because the sixty frames stepped for the one before
            // have moved this one too.
            float y0 = go.transform.position.Y;
            _host.Step(60);
            Assert.NotEqual(y0, go.transform.position.Y);
            // The hover swings around oldPos.Y by at most radius; the 1e-4 allows for float
            // rounding.
            Assert.InRange(go.transform.position.Y, f.oldPos.Y - f.radius - 1e-4f, f.oldPos.Y + f.radius + 1e-4f);
        }
    }

    [Fact]
    public void ACharacterSmilesWhileHeld_AndFallsOntoTheGroundBelowWhereItIsLetGo()
    {
        var cat = _host.Find("Character_mao");
        var ch = cat.GetComponent<character>()!;
        var head = cat.transform.Find("tou")!.GetComponent<SpriteRenderer>()!;
        var from = _host.ScreenCenterOf("Character_mao");
        // With a view of at most 10 units on 1080 pixels, 250 pixels up is at most about 2.3
        // units, which leaves the cat a height to fall from.
        var to = from + new Vector2(300f, 250f);
        _host.Down(0, from).Step();
        // One move per frame in ten equal parts: the first is 30 right and 25 up, and the tenth
        // lands exactly on the target.
        for (int k = 1; k <= 10; k++) _host.Move(0, Vector2.Lerp(from, to, k / 10f)).Step();
        Assert.Same(ch.smile, head.sprite);
        Assert.False(cat.GetComponent<Floating>()!.enabled);
        Assert.Equal(OrderContrl.HeldLayer, cat.layer);
        // It follows the finger: the drag holds it by the middle of its body, right under the finger.
        var held = Camera.main!.WorldToScreenPoint(cat.transform.Find("box/body")!.position).AsVector2();
        Assert.True(Vector2.Distance(to, held) < 1f, $"at {held}, the finger at {to}");
        // Taken before the release, as the landing is checked against it: the fall must not shift
        // the cat sideways.
        float x = cat.transform.position.X;
        _host.Up(0, to).Step();

        Assert.Same(ch.general, head.sprite);
        Assert.Equal(0, cat.layer);
        var obj = cat.GetComponent<OrderContrl>()!;
        Assert.NotNull(obj.FalledTween);
        // FalledTween turns null when the fall is over; 180 frames is the limit before the wait
        // fails.
        _host.StepUntil(() => obj.FalledTween == null, 180, "the fall to end");
        var f = cat.GetComponent<Floating>()!;
        Assert.True(f.isActiveAndEnabled);
        // Landed where it was let go, its box's bottom on the ground line, at the depth of that line.
        float g = GameData.Load<HubGround>()!.HeightAt(x);
        var box = cat.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(x, f.oldPos.X, 3);
        // The cat already hovers again, so its present offset from oldPos is taken off. A bob of
        // 0.05 raises box.min.Y and position.Y alike and cancels out, leaving the bottom at rest.
        Assert.Equal(g, box.min.Y - (cat.transform.position.Y - f.oldPos.Y), 2);
        Assert.Equal(ObjProperty.SortingOrder(new Vector2(0f, g)), f.oldPos.Z, 4);
        Assert.Same(GameObject.FindWithTag(LinearEquation.GroundTag)!.transform, cat.transform.parent);
        Assert.Empty(RealErrors());
    }

    [Fact]
    public void ASlotRefillsOneSecondAfterItsFoodIsGone_WithThePuff_ButNotAfterItIsCarriedOff()
    {
        var slot = _host.Get<ObjController>("Spawner_Apple");
        var apple = slot.clone!;
        Assert.Equal("spawner_apple", apple.name);
        // _type is the field the slot writes; type is what the item took when it woke.
        Assert.Equal(ObjType.food, apple.GetComponent<ObjProperty>()!._type);

        // Carried off and let go away from the cat (whose head would hold it): it stays where it was put,
        // and the slot stays empty.
        var to = _host.ScreenCenterOf("spawner_apple") + new Vector2(200f, 150f);
        _host.Drag(_host.ScreenCenterOf("spawner_apple"), to, 10);
        // Two seconds, twice the refill delay, so a slot that wrongly refilled would have done so
        // by now.
        _host.Step(120);
        Assert.Same(apple, slot.clone);
        Assert.Empty(slot.transform.Children);
        // It rests on the hub's ground, so it is hidden with the hub while an area is shown.
        Assert.Same(GameObject.FindWithTag(LinearEquation.GroundTag)!.transform, apple.transform.parent);
        var hub = _host.Find("Main");
        hub.SetActive(false);
        // The apple's own active flag is not touched; it goes dark only through its parents, so
        // activeInHierarchy is what shows it.
        Assert.False(apple.activeInHierarchy);
        hub.SetActive(true);

        apple.GetComponent<ObjProperty>()!.destroy();
        // The slot still refers to the destroyed apple, which compares equal to null, so the wait
        // ends when a new one takes its place.
        int frames = _host.StepUntil(() => slot.clone != null, 120, "a new apple");
        Assert.InRange(frames, 59, 62);
        Assert.True(slot.particle!.isPlaying);
        Assert.Equal(ObjProperty.EatName, slot.particle.name);
        Assert.Empty(RealErrors());
    }
}

internal static class VectorExtensions
{
    /// <summary>
    /// Drops the depth that WorldToScreenPoint returns, as pointer positions have only x and y.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
