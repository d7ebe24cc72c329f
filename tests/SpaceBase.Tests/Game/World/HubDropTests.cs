/*
 * Drops things in the real Main scene and compares the results with the tables HubGround, HubDrops
 * and HubObjects, so expected heights, hills and stars follow the data. The constructor starts a
 * host and loads the hub; Dispose ends it and restores the static screen top. The drop tests use
 * DropAt, which calls pick-up and release directly, while the last test drives two fingers through
 * the input. Each test ends by checking that RealErrors is empty.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>The drop rules in the real hub, built from its tables.</summary>
public sealed class HubDropTests : IDisposable
{
    /// <summary>
    /// The saved value is static and outlives the host. A field initialiser runs before the
    /// constructor body, so this keeps the value from before the test.
    /// </summary>
    private readonly float _savedTop = ObjProperty._ScreenMaxY;
    private readonly GameTestHost _host;
    private readonly HubGround _line;
    private readonly HubDrops _drops;

    public HubDropTests()
    {
        ObjProperty._ScreenMaxY = float.NegativeInfinity;
        _host = new GameTestHost(GameScenes.RegisterAll);
        // The first-run guide is done: every part of the hub takes a finger.
        _host.Store.SetInt(ProgressKeys.TeachOver, 1);
        // Loaded only after the progress is stored, so that the hub starts up with the guide
        // already done.
        _host.LoadScene("Main").StepUntilScene("Main");
        _host.Step(2);
        _line = GameData.Load<HubGround>()!;
        _drops = GameData.Load<HubDrops>()!;
    }

    public void Dispose()
    {
        // The host goes first, so that nothing it does while closing can change the value restored
        // next.
        _host.Dispose();
        ObjProperty._ScreenMaxY = _savedTop;
    }

    /// <summary>
    /// Events sent through MyFlurry land in the same list behind a prefix; without this filter an
    /// ordinary tap on a character would count as an error.
    /// </summary>
    private string[] RealErrors() => _host.ErrorLines.Where(e => !e.StartsWith(MyFlurry.LogPrefix, StringComparison.Ordinal)).ToArray();

    private Transform Ground => GameObject.FindWithTag(LinearEquation.GroundTag)!.transform;

    /// <summary>As a finger does it: taken (detached, in the finger's layer), carried to <paramref name="at"/>, let go.</summary>
    private static void DropAt(OrderContrl o, Vector2 at)
    {
        o.PickUp();
        o.transform.position = new Vector3(at, o.transform.position.Z);
        // Set by hand because no finger input takes part, so that Release finds a thing that is
        // being dragged.
        o.IsDrag = true;
        o.Release();
    }

    private static float BoxBottom(OrderContrl o) => o.GetComponent<BoxCollider>()!.bounds.min.Y;

    [Fact]
    public void EverythingTheChildCanCarryIsAWorldObjectOfItsKind()
    {
        var objects = GameData.Load<HubObjects>()!;
        foreach (var p in objects.Props) Assert.Equal(p.Kind, _host.Get<OrderContrl>(p.Name).type);
        foreach (var c in objects.Characters) Assert.Equal(ObjType.human, _host.Get<OrderContrl>(c.Name).type);
        foreach (var s in objects.Spawners)
        {
            var item = _host.Get<ObjController>(s.Name).clone!;
            Assert.Equal(s.Kind, item.GetComponent<OrderContrl>()!._type);
        }
        // The search is not limited to one scene, so the name check keeps it to the hub's own
        // objects.
        foreach (var drag in GameObject.FindObjectsOfType<ModelDrag>())
            if (drag.gameObject.scene.name == "Main") Assert.NotNull(drag.GetComponent<OrderContrl>());
        Assert.Equal(ObjType.container, _host.Get<OrderContrl>("Basket").type);
        // Counts the table's cliffs that have a live one of the same name; equal counts mean that
        // none is missing. A live cliff that is not in the table would not fail this.
        Assert.Equal(_drops.Cliffs.Count, _drops.Cliffs.Count(c => ColliderController.LiveCliffs().Any(l => l.name == c.Name)));
        Assert.NotNull(_host.Find(OrderContrl.SeaLevelName));
        Assert.NotNull(_host.Find(ObjProperty.EatName));
        Assert.Empty(RealErrors());
    }

    /// <summary>
    /// The limit of 2.5 is enclosed by 2.3, which still goes in, and 2.6, which falls to the
    /// ground.
    /// </summary>
    public static TheoryData<float, string> BasketCases() => new()
    {
        // height of the crate's centre above the basket's foot, where it ends up
        { 1.3f, "Basket" },
        { 2.3f, "Basket" },
        { 2.6f, "Ground" },
    };

    [Theory]
    [MemberData(nameof(BasketCases))]
    public void ThingsLetGoOverTheBasketGoIn_OnlyFromLessThan2Point5Away(float above, string expected)
    {
        var basket = _host.Find("Basket").transform;
        var crate = _host.Get<OrderContrl>("Prop_Crate");
        DropAt(crate, new Vector2(basket.position.X, basket.position.Y + above));
        Assert.Equal(expected, crate.transform.parent!.name);
        if (expected == "Ground")
        {
            _host.StepUntil(() => crate.FalledTween == null, 120, "the crate to land");
            // A landed thing hovers, so its box is shifted by the bob, the current Y minus the
            // rest Y in oldPos. Taking that off gives the bottom at rest: a box 0.4 above the
            // ground during a bob of 0.4 rests exactly on it.
            Assert.Equal(_line.HeightAt(basket.position.X), BoxBottom(crate) - (crate.transform.position.Y - crate.GetComponent<Floating>()!.oldPos.Y), 2);
        }
        Assert.Empty(RealErrors());
    }

    [Fact]
    public void ThingsLetGoOverTheLakeLandInItsDip_AndOnTheHillsSlideToTheNearerFoot()
    {
        var ball = _host.Get<OrderContrl>("Prop_Ball");
        var lake = _drops.Lakes[0];
        float x = (lake.From + lake.To) * 0.5f;
        DropAt(ball, new Vector2(x, 1f));
        _host.StepUntil(() => ball.FalledTween == null, 120, "the ball to land");
        float bottom = BoxBottom(ball) - (ball.transform.position.Y - ball.GetComponent<Floating>()!.oldPos.Y);
        Assert.Equal(_line.HeightAt(x), bottom, 2);
        // The first check alone would also pass if the table had no dip here; this one demands
        // that the middle of the lake is more than 0.3 below its rim.
        Assert.True(bottom < _line.HeightAt(lake.From) - 0.3f, $"rests at {bottom}, no lower than the lake's rim");

        var hill = _drops.Cliffs[0];
        var helmet = _host.Get<OrderContrl>("Prop_Helmet");
        // At 30 percent of the way across, the left foot is the nearer one, so the slide must end
        // at the left marker.
        float sx = hill.From + (hill.To - hill.From) * 0.3f;
        DropAt(helmet, new Vector2(sx, _line.HeightAt(sx) + 0.4f));
        Assert.NotNull(helmet.Cliff);
        var foot = _host.Find(hill.Name).transform.Find(HubDropSetup.MarkerLeft)!.position;
        // Measured before any frame runs, while the helmet is at the start of its slide. The
        // duration is this distance divided by CliffSpeed, so a start twice as far from the foot
        // takes twice as long.
        float distance = Vector2.Distance(new Vector2(helmet.transform.position.X, helmet.transform.position.Y), new Vector2(foot.X, foot.Y));
        Assert.Equal(distance / OrderContrl.CliffSpeed, helmet.Cliff!.Duration, 3);
        _host.StepUntil(() => helmet.Cliff == null, 120, "the slide to end");
        Assert.Equal(foot.X, helmet.transform.position.X, 3);
        Assert.Same(Ground, helmet.transform.parent);
        Assert.Empty(RealErrors());
    }

    [Fact]
    public void ALetGoNearTheStarLightsTheBeaconOnce_AndTheThingIsOutOfTheFinger()
    {
        var star = _host.Find(_drops.Stars[0].Name).transform;
        var beacon = _host.Get<Beacon>(_drops.Stars[0].Beacon);
        var crate = _host.Get<OrderContrl>("Prop_Crate");
        // The crate is let go about 1.8 from the star, 1.5 across and 1 down, which is still near
        // enough to light the beacon.
        DropAt(crate, new Vector2(star.position.X + 1.5f, star.position.Y - 1f));
        Assert.Equal(1, beacon.LitCount);
        Assert.False(crate.IsDrag);
        // Layer 0 is the default one, so the release has taken the crate out of the layer it had
        // in the finger.
        Assert.Equal(0, crate.gameObject.layer);
        // Another finger's release later does not invoke it again.
        _host.Tap(new Vector2(300f, 380f)).Step(30);
        Assert.Equal(1, beacon.LitCount);
        Assert.Empty(RealErrors());
    }

    [Fact]
    public void ASecondFingerCatchesAFallingCharacter_ItStopsAtOnce_FollowsThatFinger_AndIsPlacedAnewOnItsRelease()
    {
        var cat = _host.Get<OrderContrl>("Character_mao");
        var from = _host.ScreenCenterOf("Character_mao");
        var up = from + new Vector2(0f, 330f);
        _host.Down(0, from).Step();
        // One move a frame, each an eighth of the 330 pixels or about 41, so the input sees a drag
        // and not a single jump.
        for (int k = 1; k <= 8; k++) _host.Move(0, Vector2.Lerp(from, up, k / 8f)).Step();
        _host.Up(0, up).Step();
        var fall = cat.FalledTween;
        Assert.NotNull(fall);
        // The fall must still be running after these twelve frames, or the second finger would
        // only pick up a character that has landed.
        _host.Step(12);
        Assert.True(fall!.IsActive());

        // Pressed where the drag holds it, the middle of its body, so that it does not jump to the finger.
        var at = Camera.main!.WorldToScreenPoint(cat.transform.Find("box/body")!.position).AsVector2();
        // A press is a tap until the finger moves; the first move makes it a drag, and the fall stops there.
        _host.Down(1, at).Step();
        var caughtAt = cat.transform.position;
        _host.Move(1, at + new Vector2(2f, 0f)).Step();
        // Both are needed: the tween itself must stop, or it would go on pulling the cat away from
        // the finger, and the field must be cleared, as it is what tells a falling thing from one
        // at rest.
        Assert.False(fall.IsActive());
        Assert.Null(cat.FalledTween);
        Assert.True(Vector3.Distance(caughtAt, cat.transform.position) < 0.12f, $"moved from {caughtAt} to {cat.transform.position}");
        // Hovering stays off while the cat is held, so the bob does not compete with the finger
        // for its position.
        Assert.False(cat.GetComponent<Floating>()!.enabled);

        // The first finger comes and goes elsewhere: the cat stays in the second.
        _host.Tap(new Vector2(300f, 380f)).Step(3);
        Assert.True(cat.IsDrag);
        var to = at + new Vector2(-150f, 40f);
        // Starts where the finger already is, two pixels to the right of the press, so that the
        // path has no jump.
        for (int k = 1; k <= 6; k++) _host.Move(1, Vector2.Lerp(at + new Vector2(2f, 0f), to, k / 6f)).Step();
        var held = Camera.main!.WorldToScreenPoint(cat.transform.Find("box/body")!.position).AsVector2();
        Assert.True(Vector2.Distance(to, held) < 2f, $"at {held}, the finger at {to}");
        _host.Up(1, to).Step();
        Assert.False(cat.IsDrag);
        Assert.NotNull(cat.FalledTween);
        _host.StepUntil(() => cat.FalledTween == null, 120, "the cat to land");
        // The flag is static and outlives a single drag, so it must be clear once both fingers are
        // up.
        Assert.False(ModelDrag.haveClick);
        Assert.Empty(RealErrors());
    }
}
