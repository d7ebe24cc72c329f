/*
 * Exercises scene changes made from the hub: ToScene's Common, ReloadScene and Common_Sync, and a
 * door left with areas still loaded. Common passes through the loading scene and raises timed
 * events, ReloadScene swaps one loaded scene for a new copy, and Common_Sync loads directly.
 * Results are read from the host's loaded scenes, its info and error lines, its analytics record
 * and its store.
 */
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Scenes;

public class ToSceneTests
{
    /// <summary>
    /// Makes a new caller for each use, so a test can call again after a scene change without
    /// keeping a component from the scene it left.
    /// </summary>
    private static ToScene Caller() => new GameObject("Caller").AddComponent<ToScene>();

    [Fact]
    public void UnlistedSceneGetsTimedEventsWithoutATitle()
    {
        using var host = ShellHost.Create();
        host.World.Scenes.Catalogue.Register("Extra", s => { _ = new GameObject("Extra"); });
        host.InHub();

        Caller().Common("Extra");
        host.StepUntilScene("Extra", 300);
        Caller().Common("Main");
        host.StepUntilScene("Main", 300);

        // The first two events belong to the way into the hub and are skipped. "Extra" has no
        // title, so its begin, end and duration events are the bare prefixes.
        Assert.Equal(new[] { "结束大场景", "时长大场景", "开始", "结束", "时长", "开始大场景" }, host.EventNames()[2..]);
    }

    [Fact]
    public void ReloadRestartsOneSceneInPlaceAndLeavesTheOthers()
    {
        using var host = ShellHost.Create().InHub();
        host.Tap("Planet_Mars");
        host.StepUntil(() => host.World.Scenes.IsLoaded("Mars"), 200);
        host.Step(30);
        var before = host.World.Scenes.GetByName("Mars")!;
        var oldRoot = host.Find("Mars");

        Caller().ReloadScene("Mars");
        host.Step();
        var after = host.World.Scenes.GetByName("Mars")!;
        // Both copies carry the same name, so identity and isLoaded are what prove the old one was
        // replaced.
        Assert.NotSame(before, after);
        Assert.False(before.isLoaded);
        Assert.False(oldRoot.IsAlive);
        Assert.Single(host.World.Scenes.Loaded, s => s.name == "Mars");
        Assert.True(host.World.Scenes.IsLoaded("Main"));
    }

    [Fact]
    public void DirectLoadSkipsTheLoadingSceneTheEventsAndTheCameraSave()
    {
        using var host = ShellHost.Create().InHub();
        int events = host.EventNames().Length;
        // This text is no real position, so a camera save on the way would overwrite it visibly.
        host.Store.SetString("CamPos", "kept");
        Caller().Common_Sync("Diff");
        host.Step();
        Assert.Equal("Diff", host.World.Scenes.Active.name);
        // The one load counted here is from InHub; a second would mean the direct load took the
        // long way.
        Assert.Equal(1, host.InfoLines.Count(l => l.StartsWith("scene loaded: Loading", StringComparison.Ordinal)));
        Assert.Equal(events, host.EventNames().Length);
        Assert.Equal("kept", host.Store.GetString("CamPos"));

        // An unknown name is reported and the current scene stays, whereas the loading scene falls
        // back to "Main".
        Caller().Common_Sync("NoSuchScene");
        host.Step();
        Assert.Equal("Diff", host.World.Scenes.Active.name);
        Assert.Contains(host.ErrorLines, e => e.Contains("\"NoSuchScene\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ReloadOfAnAreaThatIsNotLoadedLeavesTheNewCopyStanding()
    {
        using var host = ShellHost.Create().InHub();
        Assert.False(host.World.Scenes.IsLoaded("Mars"));
        // There is no old copy to unload here, and the reload must not take down the one it has
        // just loaded.
        Caller().ReloadScene("Mars");
        host.Step(2);
        Assert.Single(host.World.Scenes.Loaded, s => s.name == "Mars");
        Assert.NotNull(GameObject.Find("Mars"));
        Assert.True(host.World.Scenes.IsLoaded("Main"));
    }

    [Fact]
    public void LeavingTheHubWithHiddenAreasAnnouncesOnlyTheLoadingScene()
    {
        using var host = ShellHost.Create().InHub();
        foreach (var planet in new[] { "Planet_Moon", "Planet_Neptune" })
        {
            host.Tap(planet);
            host.StepUntil(() => GameObject.Find("BackButton") != null, 300, planet + "'s area");
            host.Step(10).Tap("BackButton");
            host.Step(200);
        }
        // Going back hides an area but keeps it loaded, so three scenes are loaded when the door
        // is used.
        Assert.True(host.World.Scenes.IsLoaded("Moon") && host.World.Scenes.IsLoaded("Neptune"));
        int before = host.InfoLines.Count;

        host.Tap("Door_Card");
        host.StepUntilScene("Card", 300);
        // Frame numbers are cut off so that just the order of activations is compared. A hidden
        // area becoming active while the hub goes away would show up as an extra entry.
        var announced = host.InfoLines.Skip(before).Where(l => l.StartsWith("scene active:", StringComparison.Ordinal))
            .Select(l => l[..l.IndexOf(" (frame", StringComparison.Ordinal)]);
        Assert.Equal(new[] { "scene active: Loading", "scene active: Card" }, announced);
    }
}
