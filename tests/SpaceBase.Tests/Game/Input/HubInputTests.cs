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
        _host.LoadScene("Main").StepUntilScene("Main");
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private Transform Cam => _host.Find("Main Camera").transform;

    /// <summary>A point of empty ground, low on the screen between the hub's things.</summary>
    private static readonly Vector2 Ground = new(960, 60);

    [Fact]
    public void CameraLimits_AreTheFollowLimits_AndHoldTheTutorialWalk()
    {
        var mover = _host.Get<MoveCamera>("Main Camera");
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

        Assert.Equal(400f * 10f / 1080f, travelled, 3);
    }

    [Fact]
    public void Props_AreCarriedFromATapAndMove_AndStayWhereLetGo()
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
        for (int k = 1; k <= 12; k++) _host.Move(0, Vector2.Lerp(from, to, k / 12f)).Step();
        var cam = Camera.main!;
        var onScreen = cam.WorldToScreenPoint(ball.position);
        Assert.Equal(to.X, onScreen.X, 1);
        Assert.Equal(to.Y, onScreen.Y, 1);
        _host.Up(0, to).Step();

        // Let go, it stays there and hovers: only its height bobs, by no more than its hovering's reach.
        var rest = ball.position;
        float reach = ball.GetComponent<Floating>()!.radius;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            Assert.Equal(rest.X, ball.position.X, 4);
            Assert.InRange(ball.position.Y, rest.Y - 2f * reach - 1e-4f, rest.Y + 2f * reach + 1e-4f);
        }
        Assert.True(ball.GetComponent<Floating>()!.isActiveAndEnabled);
        Assert.False(ModelDrag.haveClick);
    }

    [Fact]
    public void PropHeldAtTheRightEdge_ScrollsTheHub_AndStaysUnderTheFinger()
    {
        var ball = _host.Find("Prop_Ball").transform;
        var from = _host.ScreenCenterOf("Prop_Ball");
        var edge = new Vector2(1880, 600);
        _host.Down(0, from).Step();
        for (int i = 1; i <= 10; i++) _host.Move(0, Vector2.Lerp(from, edge, i / 10f)).Step();
        float x0 = Cam.position.X;
        _host.Hold(60);

        Assert.True(Cam.position.X > x0 + 5f, $"the hub scrolled from {x0} to {Cam.position.X}");
        Assert.Equal(edge.X, Camera.main!.WorldToScreenPoint(ball.position).X, 1);
        _host.Up(0).Step();
        float stopped = Cam.position.X;
        _host.Step(20);
        Assert.Equal(stopped, Cam.position.X);
    }
}
