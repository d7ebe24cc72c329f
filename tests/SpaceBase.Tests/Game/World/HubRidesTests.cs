/*
 * Plays whole actions in the real Main scene through drags on a 1280 by 720 screen: changing the
 * monkey's clothes and sending off the rover with a rider. The constructor loads the hub, and
 * Dispose restores the static screen top after closing the host. A test calls LookAt to bring its
 * objects into view, then DragTo, and then reads parents, tweens and positions.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>The real hub's characters, rides, room, bin and seesaw, played with fingers headless.</summary>
public sealed class HubRidesTests : IDisposable
{
    private readonly float _savedTop = ObjProperty._ScreenMaxY;
    private readonly GameTestHost _host;

    public HubRidesTests()
    {
        ObjProperty._ScreenMaxY = float.NegativeInfinity;
        _host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        // The first-run guide is done: every part of the hub takes a finger.
        _host.Store.SetInt(ProgressKeys.TeachOver, 1);
        _host.LoadScene("Main").StepUntilScene("Main");
        _host.Step(2);
    }

    public void Dispose()
    {
        _host.Dispose();
        ObjProperty._ScreenMaxY = _savedTop;
    }

    private string[] RealErrors() => _host.ErrorLines.Where(e => !e.StartsWith(MyFlurry.LogPrefix, StringComparison.Ordinal)).ToArray();

    /// <summary>Looks at world x <paramref name="x"/>, as a swipe along the ground would.</summary>
    private void LookAt(float x)
    {
        // Fingers work in screen positions, so what is dragged has to be in view. Only X changes,
        // and two frames pass before the drag starts.
        var cam = Camera.main!.transform;
        cam.position = new Vector3(x, cam.position.Y, cam.position.Z);
        _host.Step(2);
    }

    private void DragTo(string what, string to, int frames = 30)
    {
        _host.Drag(what, to, frames);
        _host.Step(2);
    }

    [Fact]
    public void ASpacesuitOnTheMonkeysBody_SwapsWithItsJumper_WhichFallsBesideIt()
    {
        LookAt(48f);
        var monkey = _host.Find("Main/Ground/Character_houzi").GetComponent<OrderContrl>()!;
        // Read before the drag, since Worn tells only what is on at the moment and the swap
        // replaces it.
        var jumper = OrderContrl.Worn(monkey)!;
        Assert.Equal("yifu_maoyi", jumper.name);
        DragTo("yifu_yuhangfu", "Main/Ground/Character_houzi/shenti");
        var suit = OrderContrl.Worn(monkey);
        Assert.NotNull(suit);
        Assert.Equal("yifu_yuhangfu", suit!.name);
        // A worn piece is switched off as an object, yet Worn still finds it. The jumper that came
        // off must be active and no longer a child of the monkey.
        Assert.False(suit.gameObject.activeSelf);
        Assert.True(jumper.gameObject.activeInHierarchy);
        Assert.NotSame(monkey.transform, jumper.transform.parent);
        Assert.Empty(RealErrors());
    }

    [Fact]
    public void TheRover_DrivesOffWithItsSound_AfterItsRidersBounce()
    {
        LookAt(79f);
        var rover = _host.Find("Ride_Rover").transform;
        var seat = _host.Get<Container>("Ride_Rover_Seat");
        float startX = rover.localPosition.X;
        DragTo("Main/Ground/Character_kl/shenti", "Ride_Rover_Seat");
        var koala = _host.Find("Character_kl").GetComponent<OrderContrl>()!;
        Assert.Same(seat.transform, koala.transform.parent);
        // The rover waits for the bounce: just after the drop it is still at its starting x while
        // the rider's tween runs.
        Assert.Equal(startX, rover.localPosition.X, 3);
        Assert.True(koala.FalledTween!.IsActive());
        // The field may be cleared or may keep a finished tween, so either counts as the end. The
        // check that follows tells a completed tween from one that was stopped early.
        _host.StepUntil(() => koala.FalledTween == null || !koala.FalledTween.IsActive(), 120, "the bounce to end");
        Assert.True(koala.FalledTween == null || koala.FalledTween.IsComplete(), "the bounce was cut short");
        // Landed: its box's bottom on the deck (the bottom of the drop area).
        Assert.Equal(seat.collider2d!.bounds.min.Y, koala.BoxBounds().min.Y, 2);
        _host.Step(2);
        Assert.True(seat.GetComponent<AudioSource>()!.isPlaying);
        // With the two frames above, thirty have passed since the bounce ended, and x is 7; 32
        // more bring it to 9.56. The positions belong to these step counts, so a frame added
        // before them would shift both.
        _host.Step(28);
        Assert.Equal(7f, rover.localPosition.X, 2);
        _host.Step(32);
        Assert.Equal(9.56f, rover.localPosition.X, 2);
        // The koala is still the seat's child after the drive, so it was carried along and not
        // left behind.
        Assert.Same(seat.transform, koala.transform.parent);
        Assert.Empty(RealErrors());
    }
}
