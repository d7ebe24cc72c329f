/*
 * Checks the timed cover shown while the game changes between the hub and a planet area, by button
 * taps and by direct calls on ToScene. On the way in the hub stays active until the area is
 * loaded; on the way back it is shown at once while the cover runs on. Some areas are unloaded on
 * leaving and others only hidden, which decides whether the next visit loads again. Lengths are
 * measured in frames counted by StepUntil, with one added where the frame of the tap itself
 * belongs to the switch.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.Scenes;

public class AreaSwitchTests
{
    /// <summary>
    /// The panel is inactive between switches, so it is reached as a child of the tagged Canvas
    /// rather than searched for directly.
    /// </summary>
    private static LoadAddScene Cover() => GameObject.FindWithTag("Canvas")!.transform.Find("Panel")!.GetComponent<LoadAddScene>()!;

    private static bool CoverShown() => GameObject.FindWithTag("Canvas")!.transform.Find("Panel")!.gameObject.activeSelf;

    /// <summary>
    /// Goes through the scene's root list, which also gives the hub while it is inactive under an
    /// open area.
    /// </summary>
    private static GameObject HubRoot(GameTestHost host) => host.World.Scenes.GetByName("Main")!.GetRootGameObjects().Single(r => r.name == "Main");

    /// <summary>
    /// The flag separates areas unloaded on the way back, Mars and Saturn, from Moon and Neptune,
    /// which stay loaded with their root switched off.
    /// </summary>
    [Theory]
    [InlineData("Planet_Mars", "Mars", true)]
    [InlineData("Planet_Moon", "Moon", false)]
    [InlineData("Planet_Saturn", "Saturn", true)]
    [InlineData("Planet_Neptune", "Neptune", false)]
    public void PlanetButtonSwitchesTheAreaInAndTheBackButtonOut(string button, string area, bool unloads)
    {
        using var host = ShellHost.Create().InHub();
        // A baseline, since entering the hub has already raised events; only a change in the count
        // matters.
        int events = host.EventNames().Length;
        var hub = HubRoot(host);

        host.Tap(button);
        Assert.True(CoverShown());
        // The hub stays shown under the cover until the bar is full; then the area appears.
        int frames = host.StepUntil(() => host.World.Scenes.IsLoaded(area), 200);
        // The bar gains one step a frame, so a full bar takes about 100 frames, with a few allowed
        // either way.
        Assert.InRange(frames, 96, 104);
        Assert.False(hub.activeSelf);
        Assert.False(CoverShown());
        // The area is loaded beside the hub, and Main remains the active scene.
        Assert.Equal("Main", host.World.Scenes.Active.name);
        host.Step(30);

        host.Tap("BackButton");
        Assert.True(hub.activeSelf);
        Assert.True(CoverShown());
        host.StepUntil(() => !CoverShown(), 400);
        Assert.True(hub.activeSelf);
        Assert.Equal(!unloads, host.World.Scenes.IsLoaded(area));
        if (!unloads) Assert.False(host.World.Scenes.GetByName(area)!.GetRootGameObjects().Single(r => r.name == area).activeSelf);

        // An area switch raises no analytics event.
        Assert.Equal(events, host.EventNames().Length);
        Assert.Empty(host.RealErrors());
    }

    [Theory]
    [InlineData("Mars")]
    [InlineData("Moon")]
    public void AnAreaOpenedWithoutTheHubGoesHomeThroughTheLoadingScene(string area)
    {
        using var host = ShellHost.Create();
        host.AtStart();
        // Loads the area alone, with no hub behind it to show again, so the back button has to
        // take the route through Loading.
        host.LoadScene(area).Step(5);

        host.Tap("BackButton");
        host.StepUntilScene("Loading", 10);
        host.StepUntilScene("Main", 200);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void EveryTimedSwitchLastsTheAnimationTimeAtSixtyFramesASecond()
    {
        using var host = ShellHost.Create().InHub();
        host.Tap("Planet_Moon");
        // The first visit includes the load and is not measured; the rounds below time only
        // switches to and from an area already in memory.
        host.StepUntil(() => host.World.Scenes.IsLoaded("Moon") && !CoverShown(), 300);
        host.Step(10);

        var lengths = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            // The cover comes up in the frame the tap is released and its bar moves in that frame too.
            host.Tap("BackButton");
            lengths.Add(1 + host.StepUntil(() => !CoverShown(), 400));
            host.Step(10).Tap("Planet_Moon");
            Assert.True(host.Find("Moon").activeSelf); // re-shown at once, no new load
            lengths.Add(1 + host.StepUntil(() => !CoverShown(), 400));
            Assert.False(HubRoot(host).activeSelf);
            host.Step(10);
        }
        // 3 seconds at 60 frames a second; the float clock needs one more frame to reach 3.0.
        Assert.All(lengths, n => Assert.InRange(n, 180, 181));
        // Two rounds give four lengths, two back and two in; all must be the same number, not
        // merely within the range.
        Assert.Single(lengths.Distinct());
        // After three visits there is still a single Moon, so showing it again adds no second
        // copy.
        Assert.Single(host.World.Scenes.Loaded, s => s.name == "Moon");
    }

    [Fact]
    public void TapsDuringASwitchAreIgnored()
    {
        using var host = ShellHost.Create().InHub();
        host.Tap("Planet_Mars");
        host.Step(20);
        var cover = Cover();
        // The running load and its progress are kept so that a second request replacing or
        // restarting them would show.
        var held = cover.async;
        int progress = cover.nowProcess;

        new GameObject("Caller").AddComponent<ToScene>().AddScene("Saturn");
        host.Step();
        Assert.Same(held, cover.async);
        // Exactly one step in one frame: a restarted bar would fall back, and one driven twice
        // would gain two.
        Assert.Equal(progress + 1, cover.nowProcess);
        Assert.Equal("Mars", ToSceneName.SceneName);

        host.StepUntil(() => host.World.Scenes.IsLoaded("Mars"), 200);
        Assert.False(host.World.Scenes.IsLoaded("Saturn"));
        host.Step(5);
        host.Tap("BackButton");
        host.Step(10);
        // Called on the component directly while the way back is running, 10 frames after the tap.
        host.Find("Caller").GetComponent<ToScene>()!.RemoveScene("Mars"); // a second back tap
        host.StepUntil(() => !CoverShown(), 400);
        Assert.True(HubRoot(host).activeSelf);
        Assert.Contains(host.InfoLines, l => l.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnloadedAreaIsLoadedAgainOnTheNextVisit()
    {
        using var host = ShellHost.Create().InHub();
        for (int visit = 0; visit < 2; visit++)
        {
            host.Tap("Planet_Saturn");
            host.StepUntil(() => host.World.Scenes.IsLoaded("Saturn") && !CoverShown(), 300);
            host.Step(5).Tap("BackButton");
            host.StepUntil(() => !CoverShown(), 400);
            // Confirms the unload before the next round, so that the second visit cannot reuse the
            // area.
            Assert.False(host.World.Scenes.IsLoaded("Saturn"));
            host.Step(5);
        }
        // Two load lines for two visits.
        Assert.Equal(2, host.InfoLines.Count(l => l.StartsWith("scene loaded: Saturn", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ZeroOrNegativeAnimationTimeEndsAsSoonAsTheBarAllows(float animationTime)
    {
        using var host = ShellHost.Create().InHub();
        host.Tap("Planet_Neptune");
        host.StepUntil(() => host.World.Scenes.IsLoaded("Neptune") && !CoverShown(), 300);
        // Set only after the way in has finished, so it affects just the switch back.
        Cover().AnimationTime = animationTime;
        host.Step(5).Tap("BackButton");
        int frames = 1 + host.StepUntil(() => !CoverShown(), 300);
        // With no time to wait for, the 100 steps of the bar alone set the length; the tap's frame
        // is included.
        Assert.Equal(100, frames);
        Assert.True(HubRoot(host).activeSelf);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void UnknownAreaNameIsRefused()
    {
        using var host = ShellHost.Create().InHub();
        // Passes the name straight to the component, so a working button can stand in for one with
        // an unknown area.
        host.Find("Planet_Mars").GetComponent<ToScene>()!.AddScene("Pluto");
        host.Step(3);
        // Three frames later the cover is still down, so the request was dropped before a switch
        // began, and the error quotes the name.
        Assert.False(CoverShown());
        Assert.Contains(host.ErrorLines, e => e.Contains("\"Pluto\"", StringComparison.Ordinal));
    }
}
