using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.Scenes;

/// <summary>A door and a planet button let go together: exactly one way out is taken, and it leads somewhere.</summary>
public class TwoFingerNavigationTests
{
    public enum Lift { SameFrame, PlanetFirst, DoorFirst }

    public static TheoryData<string, string, string, string, Lift> Pairs()
    {
        var data = new TheoryData<string, string, string, string, Lift>();
        foreach (var d in HubLayout.Doors)
            foreach (var p in HubLayout.Planets)
                foreach (var lift in Enum.GetValues<Lift>())
                    data.Add(d.Door, d.Scene, p.Button, p.Area, lift);
        return data;
    }

    private static bool CoverShown()
        => GameObject.FindWithTag("Canvas") is { } c && c.transform.Find("Panel") is { } p && p.gameObject.activeSelf;

    [Theory]
    [MemberData(nameof(Pairs))]
    public void DoorAndPlanetLiftedTogetherNeverLeaveTheChildOnALoadingScreen(string door, string room, string planet, string area, Lift lift)
    {
        using var host = ShellHost.Create().InHub();
        // Bring the door into view and the planets' row along above it, as the hub's first screen has them.
        var doorX = host.Find(door).transform.position.X;
        var cam = Camera.main!.transform;
        cam.position = new Vector3(doorX - 4.5f, cam.position.Y, cam.position.Z);
        var row = host.Find("Planets").transform;
        row.position = new Vector3(doorX - 4.5f, row.position.Y, row.position.Z);
        host.Step(2);

        var doorAt = host.ScreenCenterOf(door);
        var planetAt = host.ScreenCenterOf(planet);
        host.Down(0, doorAt).Down(1, planetAt).Step(3);
        switch (lift)
        {
            case Lift.SameFrame: host.Up(0).Up(1).Step(); break;
            case Lift.PlanetFirst: host.Up(1).Step().Up(0).Step(); break;
            case Lift.DoorFirst: host.Up(0).Step().Up(1).Step(); break;
        }

        // One of the two ways wins: the room, or the area shown over a hidden hub with the cover gone.
        bool InRoom() => host.World.Scenes.Active.name == room;
        bool InArea() => host.World.Scenes.IsLoaded(area) && host.World.Scenes.IsLoaded("Main") && !CoverShown();
        host.StepUntil(() => InRoom() || InArea(), 600, $"the room {room} or the area {area}");
        if (lift == Lift.PlanetFirst) Assert.True(InArea(), "the planet was let go first");
        if (lift == Lift.DoorFirst) Assert.True(InRoom(), "the door was let go first");
        Assert.Equal(0, host.World.Scenes.PendingCount);

        // And the way back works, so nothing was left half-done in the scene queue.
        host.Step(30);
        if (InRoom())
        {
            host.Tap("ExitButton");
            host.StepUntilScene("Main", 600);
        }
        else
        {
            host.Tap("BackButton");
            host.StepUntil(() => !CoverShown(), 600, "the cover panel going away");
            Assert.True(host.Find("Main").activeSelf);
        }
        host.Step(2);
        Assert.Equal(0, host.World.Scenes.PendingCount);
        Assert.False(LoadAddScene.StartLoadScene);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void NoWorldButtonFiresThroughTheShownCoverPanel()
    {
        using var host = ShellHost.Create().InHub();
        int clicks = 0;
        host.Get<ModelButton>("Prop_Ball").MyOnClick.AddListener(() => clicks++);
        var door = host.ScreenCenterOf("Door_Card");
        var ball = host.ScreenCenterOf("Prop_Ball");
        host.Tap(ball);
        Assert.Equal(1, clicks); // the prop answers a tap while nothing covers it

        host.Tap("Planet_Mars");
        Assert.True(CoverShown());
        host.Tap(ball).Tap(door, finger: 1);
        Assert.Equal(1, clicks);
        Assert.Equal("Main", host.World.Scenes.Active.name);
        host.StepUntil(() => host.World.Scenes.IsLoaded("Mars") && !CoverShown(), 300, "Mars shown");
        Assert.Equal(0, host.World.Scenes.PendingCount);
        Assert.Empty(host.RealErrors());
    }
}
