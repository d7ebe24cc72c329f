/*
 * Drives the real hub scene with simulated fingers and checks who gets a touch: the camera that
 * pans, or a prop that is carried. The constructor loads the hub anew for each test; a gesture is
 * then a chain of Down, Move and Up, with a Step in between to let the game react. The objects
 * share the static ModelDrag.haveClick, which keeps the camera still while something is carried.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.Input;

/// <summary>The real hub, built by its own builder, with the touch behaviour its input setup adds.</summary>
public sealed class HubInputTests : IDisposable
{
    private readonly GameTestHost _host;

    public HubInputTests()
    {
        _host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        // Stored before the load, so that the hub comes up with its tutorial finished; a running
        // tutorial would hold touches back.
        _host.Store.SetInt(ProgressKeys.TeachOver, 1);
        _host.LoadScene("Main").StepUntilScene("Main");
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private Transform Cam => _host.Find("Main Camera").transform;

    /// <summary>A point of empty ground, low on the screen between the hub's things.</summary>
    private static readonly Vector2 Ground = new(960, 100); // above the closed picker bar's lip

    [Fact]
    public void CameraLimits_AreTheFollowLimits_AndHoldTheTutorialWalk()
    {
        var mover = _host.Get<MoveCamera>("Main Camera");
        // Min and Max bound the camera's centre, unlike Left and Right, which bound the view's
        // edges: Min is Left plus half the view's width.
        Assert.Equal(CameTaget.MinX, mover.Min, 3);
        Assert.Equal(CameTaget.MaxX, mover.Max, 3);
        Assert.InRange(63f, mover.Min, mover.Max);
        Assert.Equal(1f, mover.sensitivityAmt); // "UICamera" has the main camera's size
    }

    [Fact]
    public void DragAcrossEmptyGround_KeepsTheWorldUnderTheFinger()
    {
        float x0 = Cam.position.X;
        _host.Down(0, Ground).Step();
        for (int i = 1; i <= 10; i++) _host.Move(0, Ground - new Vector2(40 * i, 0)).Step();
        float travelled = Cam.position.X - x0;
        _host.Up(0).Step();

        // The finger goes 400 px left, so the camera goes right. The view is 10 units high on 1080
        // px, which makes 400 * 10 / 1080 = 3.704 units.
        Assert.Equal(400f * 10f / 1080f, travelled, 3);
    }

    [Fact]
    public void Props_AreCarriedFromATapAndMove_AndFallStraightDownWhereLetGo()
    {
        foreach (var p in GameData.Load<HubObjects>()!.Props)
        {
            var prop = _host.Find(p.Name);
            Assert.NotNull(prop.GetComponent<BoxCollider>());
            Assert.NotNull(prop.GetComponent<ModelButton>());
            Assert.NotNull(prop.GetComponent<DragMoveCam>());
            Assert.NotNull(prop.GetComponent<ModelDrag>());
        }
        var ball = _host.Find("Prop_Ball").transform;
        var from = _host.ScreenCenterOf("Prop_Ball");
        var to = new Vector2(800, 600);
        _host.Down(0, from).Step();
        // The path is cut into twelve moves with a frame for each, the last of them exactly at the
        // target.
        for (int k = 1; k <= 12; k++) _host.Move(0, Vector2.Lerp(from, to, k / 12f)).Step();
        var cam = Camera.main!;
        var onScreen = cam.WorldToScreenPoint(ball.position);
        Assert.Equal(to.X, onScreen.X, 1);
        Assert.Equal(to.Y, onScreen.Y, 1);
        _host.Up(0, to).Step();

        // Let go, it falls straight down and then hovers where it landed: only its height changes.
        var letGo = ball.position;
        // Hovering may lift the ball a little above the release point; twice its radius is the
        // most allowed.
        float reach = ball.GetComponent<Floating>()!.radius;
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            Assert.Equal(letGo.X, ball.position.X, 4);
            Assert.True(ball.position.Y <= letGo.Y + 2f * reach + 1e-4f, $"rose to {ball.position.Y} from {letGo.Y}");
        }
        // A drop of more than one unit tells a real fall from mere hovering in place.
        Assert.True(ball.position.Y < letGo.Y - 1f, $"still at {ball.position.Y}, let go at {letGo.Y}");
        Assert.True(ball.GetComponent<Floating>()!.isActiveAndEnabled);
        Assert.False(ModelDrag.haveClick);
    }

    [Fact]
    public void PropHeldAtTheRightEdge_ScrollsTheHub_AndStaysUnderTheFinger()
    {
        var ball = _host.Find("Prop_Ball").transform;
        var from = _host.ScreenCenterOf("Prop_Ball");
        // 1880 px lies beyond the 1536 px where scrolling starts, so the hub goes on moving while
        // the finger rests.
        var edge = new Vector2(1880, 600);
        _host.Down(0, from).Step();
        for (int i = 1; i <= 10; i++) _host.Move(0, Vector2.Lerp(from, edge, i / 10f)).Step();
        float x0 = Cam.position.X;
        _host.Hold(60);

        Assert.True(Cam.position.X > x0 + 5f, $"the hub scrolled from {x0} to {Cam.position.X}");
        Assert.Equal(edge.X, Camera.main!.WorldToScreenPoint(ball.position).X, 1);
        _host.Up(0).Step();
        // Read after the lift has been handled, so that the twenty frames below would show any
        // scrolling left over.
        float stopped = Cam.position.X;
        _host.Step(20);
        Assert.Equal(stopped, Cam.position.X);
    }

    private MoveCamera Mover => _host.Get<MoveCamera>("Main Camera");

    /// <summary>One finger from a screen point sideways by <paramref name="dx"/> pixels in ten steps, lifted unless told.</summary>
    private void Sweep(int finger, Vector2 from, float dx, bool lift = true)
    {
        _host.Down(finger, from).Step();
        for (int i = 1; i <= 10; i++) _host.Move(finger, from + new Vector2(dx * i / 10f, 0f)).Step();
        // Without the lift the finger stays down, and the caller has to raise it.
        if (lift) _host.Up(finger).Step();
    }

    public enum Bound { Left, Right }

    [Theory]
    [InlineData(Bound.Left, 2520)]  // 21:9
    [InlineData(Bound.Right, 2520)]
    [InlineData(Bound.Left, 1440)]  // 4:3
    [InlineData(Bound.Right, 1440)]
    public void ResizedAfterTheHubOpened_TheBoundsFollowTheViewAndPanningGoesOnBothWays(Bound bound, int width)
    {
        var mover = Mover;
        // At 1920 px half the view is 8.889 units. Widened to 2520 it is 11.667, which leaves the
        // camera 2.778 outside the new limit; narrowed to 1440 it is 6.667, and the camera ends
        // 2.222 inside.
        Cam.position = new Vector3(bound == Bound.Left ? mover.Min : mover.Max, Cam.position.Y, Cam.position.Z);
        _host.Step(2);

        _host.World.ScreenWidth = width;
        _host.Step();
        float half = 5f * width / 1080f;
        Assert.Equal(mover.Left + half, mover.Min, 3);
        Assert.Equal(mover.Right - half, mover.Max, 3);
        Assert.InRange(Cam.position.X, mover.Min - 1e-4f, mover.Max + 1e-4f); // put inside at once

        // Away from the bound the world stays under the finger; back past it, the camera springs to the bound.
        var ground = new Vector2(width / 2f, Ground.Y);
        // The finger moves against the camera: at the left bound sign is 1, the finger goes left
        // and the camera right.
        float sign = bound == Bound.Left ? 1f : -1f;
        float x0 = Cam.position.X;
        Sweep(0, ground, -sign * 400f);
        Assert.Equal(sign * 400f * 10f / 1080f, Cam.position.X - x0, 2);
        // 1200 px ask for 11.11 units back after 3.70 out. Even with the 2.22 of slack at 1440 px
        // that passes the bound, so the camera has to spring back within the sixty frames.
        Sweep(0, ground, sign * 1200f);
        _host.Step(60);
        Assert.Equal(bound == Bound.Left ? mover.Min : mover.Max, Cam.position.X, 3);
    }

    [Fact]
    public void APropCarriedAfterAHandOver_KeepsASecondFingerFromPanning()
    {
        var ball = _host.Find("Prop_Ball").transform;
        var at = _host.ScreenCenterOf("Prop_Ball");
        _host.Down(0, at).Step();
        // The button hands the finger to the drag; carried to the middle, away from the edges that scroll.
        _host.Move(0, new Vector2(960f, 500f)).Step();
        Assert.True(_host.Get<ModelDrag>("Prop_Ball").isClick);
        Assert.True(ModelDrag.haveClick);

        float x0 = Cam.position.X;
        // Unhindered, 300 px would pan 2.78 units, which is why the last check asks for more than
        // 2.
        Sweep(1, Ground, -300f);
        Assert.Equal(x0, Cam.position.X);
        Assert.Equal(960f, Camera.main!.WorldToScreenPoint(ball.position).X, 1);
        _host.Up(0).Step();
        Assert.False(ModelDrag.haveClick);
        Sweep(1, Ground, -300f); // and with the prop let go, the same swipe pans
        Assert.True(Cam.position.X > x0 + 2f);
    }

    [Fact]
    public void ASecondFingerOnACarriedProp_IsIgnored()
    {
        var drag = _host.Get<ModelDrag>("Prop_Ball");
        int begins = 0, overs = 0;
        drag.BeginEvent.AddListener(() => begins++);
        drag.OverEvent.AddListener(() => overs++);
        var at = _host.ScreenCenterOf("Prop_Ball");
        var carriedTo = new Vector2(960f, 500f); // away from the edges that scroll
        _host.Down(0, at).Step();
        _host.Move(0, carriedTo).Step();

        // Ten pixels beside the first finger is about 0.09 units, so this press lands on the
        // carried ball too.
        _host.Down(1, carriedTo + new Vector2(10f, 0f)).Step();
        _host.Move(1, carriedTo + new Vector2(300f, 200f)).Step();
        _host.Move(1, carriedTo + new Vector2(400f, 250f)).Step();

        Assert.Equal(1, begins);
        Assert.Equal(0, drag.FingerID);
        var onScreen = Camera.main!.WorldToScreenPoint(drag.transform.position);
        Assert.Equal(carriedTo.X, onScreen.X, 1); // still under the first finger
        // The drag belongs to finger 0: lifting finger 1 must raise no OverEvent, or the prop
        // would drop while still held.
        _host.Up(1).Step();
        Assert.Equal(0, overs);
        _host.Up(0).Step();
        Assert.Equal(1, overs);
    }

    [Fact]
    public void AnAreaUnloadedUnderACarriedThing_RaisesNoDragEventAndTheHubPansAgain()
    {
        _host.World.Scenes.Catalogue.Register("Extra", _ =>
        {
            var go = new GameObject("Extra");
            var toy = new GameObject("Toy");
            toy.transform.SetParent(go.transform, false);
            toy.transform.position = new Vector3(-3f, 4f, 0f);
            toy.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
            // With no ModelButton in the way, the drag takes the finger at the press, before any
            // move.
            toy.AddComponent<ModelDrag>().TeachCanClick = true;
        });
        _host.LoadScene("Extra", LoadSceneMode.Additive).Step();
        var toyDrag = _host.Get<ModelDrag>("Toy");
        int overs = 0;
        toyDrag.OverEvent.AddListener(() => overs++);
        _host.Down(0, _host.ScreenCenterOf("Toy")).Step();
        Assert.True(toyDrag.isClick && ModelDrag.haveClick);

        // The toy goes while finger 0 is still down, so no lift ever reaches it. haveClick is
        // static and would outlive the toy if left set, and the hub could no longer be panned.
        _host.World.Scenes.UnloadAsync("Extra");
        _host.Step();
        Assert.Equal(0, overs);
        Assert.False(ModelDrag.haveClick);

        float x0 = Cam.position.X;
        Sweep(1, Ground, -300f);
        Assert.True(Cam.position.X > x0 + 2f, "the hub camera pans once the carried thing has gone");
        _host.Up(0).Step();
    }

    [Fact]
    public void TheSkyFollowsTheCameraInTheSameFrame_AlsoDuringTheSpringBack()
    {
        var sky = _host.Find("Sky").transform;
        var hills = _host.Find("Hills").transform;
        // Far past the left bound into the rubber band, then let go: the camera springs back by a tween.
        Sweep(0, Ground, 1500f, lift: false);
        Assert.True(Cam.position.X < Mover.Min - 0.2f, "the view is in the band");
        _host.Up(0);
        for (int i = 0; i < 20; i++)
        {
            _host.Step();
            // Equality in each frame demands that the layers are placed after the tween has moved
            // the camera; placed before it, they would trail by one frame.
            Assert.Equal(0.8f * Cam.position.X, sky.localPosition.X, 4);
            Assert.Equal(0.5f * Cam.position.X, hills.localPosition.X, 4);
        }
        Assert.Equal(Mover.Min, Cam.position.X, 3);
    }
}
