/*
 * Queues single, additive and held scene loads and unloads on one world, runs frames, then checks
 * which scenes are loaded, which is active and what the log announced. The constructor builds the
 * world in a temporary folder and registers scenes that each build one object named after the
 * scene. Tests ask through D and then call Frame, since queued work is carried out as a frame
 * runs. xUnit makes a new instance for each case, so no queue, log or folder is shared between
 * cases.
 */
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>The scene queue never blocks for ever, unloads hit the copy they meant, and only the new active scene is announced.</summary>
public sealed class SceneQueueTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly World _world;

    public SceneQueueTests()
    {
        _world = TestWorlds.Create(_dir.Path);
        // The object takes the scene's name, so GameObject.Find("Area") can show that a copy of
        // Area really has its contents.
        foreach (var name in new[] { "Hub", "Area", "Other", "Loading", "Room" })
            _world.Scenes.Catalogue.Register(name, s => _ = new GameObject(s.name));
    }

    public void Dispose()
    {
        // The world goes before the folder, because it was created to work inside that folder.
        _world.Dispose();
        _dir.Dispose();
    }

    private SceneDirector D => _world.Scenes;

    /// <summary>
    /// Cuts the frame number off, so "scene active: Loading (frame 3)" compares as "scene active:
    /// Loading". A matching line without " (frame" would make IndexOf give -1 and the slice throw.
    /// </summary>
    private string[] ActiveLines() => _world.Log.Infos.Where(l => l.StartsWith("scene active:", StringComparison.Ordinal))
        .Select(l => l[..l.IndexOf(" (frame", StringComparison.Ordinal)]).ToArray();

    public enum Order { HeldThenSingle, SingleThenHeld, SingleAFrameAfterHeld }

    [Theory]
    [InlineData(Order.HeldThenSingle)]
    [InlineData(Order.SingleThenHeld)]
    [InlineData(Order.SingleAFrameAfterHeld)]
    public void AHeldLoadOfAReplacedSceneIsDroppedAndTheNextLoadsGoThrough(Order order)
    {
        D.Load("Hub");
        _world.Frame();
        SceneLoadOperation? held = null;
        // Clearing allowSceneActivation before the next frame is what holds the load; it would
        // otherwise finish in that frame.
        void Hold() { held = D.LoadAsync("Area", LoadSceneMode.Additive); held.allowSceneActivation = false; }
        switch (order)
        {
            case Order.HeldThenSingle: Hold(); D.Load("Loading"); break;
            case Order.SingleThenHeld: D.Load("Loading"); Hold(); break;
            // The extra frame lets the queue meet the held load before the single load arrives,
            // unlike the first case, where both are queued before a frame runs.
            default: Hold(); _world.Frame(); D.Load("Loading"); break;
        }
        _world.Frame();
        Assert.Equal("Loading", D.Active.name);

        // What the loading scene does next: a held single load it lets go of a few frames later.
        var next = D.LoadAsync("Room");
        next.allowSceneActivation = false;
        for (int i = 0; i < 3; i++) _world.Frame();
        // Progress waits at 0.9 while activation is not allowed, however many frames pass.
        Assert.Equal(0.9f, next.progress);
        next.allowSceneActivation = true;
        _world.Frame();

        Assert.Equal("Room", D.Active.name);
        // A dropped load still reports isDone, so code waiting on it comes to an end; dropped
        // tells it apart from a load that was carried out.
        Assert.True(held!.isDone && held.dropped);
        Assert.False(D.IsLoaded("Area"));
        Assert.Equal(0, D.PendingCount);
        // IsLoaded alone could not tell an Area that was loaded and then removed from one that was
        // never built; the log can.
        Assert.DoesNotContain(_world.Log.Infos, l => l.StartsWith("scene loaded: Area", StringComparison.Ordinal));
    }

    [Fact]
    public void AHeldLoadOfTheSceneThatStaysIsKeptUntilLetGo()
    {
        D.Load("Hub");
        _world.Frame();
        var held = D.LoadAsync("Area", LoadSceneMode.Additive);
        held.allowSceneActivation = false;
        D.Load("Other", LoadSceneMode.Additive);
        for (int i = 0; i < 5; i++) _world.Frame();
        Assert.False(D.IsLoaded("Area"));
        Assert.False(D.IsLoaded("Other")); // held back behind it, as before
        held.allowSceneActivation = true;
        _world.Frame();
        // One frame finishes both: letting go of the held load also frees the one queued behind
        // it.
        Assert.True(D.IsLoaded("Area") && D.IsLoaded("Other") && !held.dropped);
    }

    public enum Before { NotLoaded, Loaded }

    [Theory]
    [InlineData(Before.NotLoaded)]
    [InlineData(Before.Loaded)]
    public void AnUnloadAsksForTheCopyLoadedWhenItWasAskedFor(Before before)
    {
        D.Load("Hub");
        _world.Frame();
        Scene? old = null;
        if (before == Before.Loaded)
        {
            D.Load("Area", LoadSceneMode.Additive);
            _world.Frame();
            old = D.GetByName("Area");
        }

        // A restart in place: a new copy first, then the old one goes.
        D.Load("Area", LoadSceneMode.Additive);
        // Asked for while the new copy is still queued. The unload must therefore take the old
        // copy, or nothing when none was loaded, and leave the new one alone.
        var unload = D.UnloadAsync("Area");
        _world.Frame();

        var copies = D.Loaded.Where(s => s.name == "Area").ToArray();
        Assert.Single(copies);
        // With NotLoaded, old is null and this holds for whatever copy there is; in that case
        // Assert.Single shows that the new copy survived the unload.
        Assert.NotSame(old, copies[0]);
        Assert.True(unload.isDone);
        if (old is not null) Assert.False(old.isLoaded);
        Assert.NotNull(GameObject.Find("Area"));
    }

    [Fact]
    public void ASingleLoadOverHiddenAreasAnnouncesOnlyTheSceneItMakesActive()
    {
        D.Load("Hub");
        _world.Frame();
        D.Load("Area", LoadSceneMode.Additive);
        D.Load("Other", LoadSceneMode.Additive);
        _world.Frame();
        // Counted first, so the slice below holds just the announcements made by the single load.
        int before = ActiveLines().Length;

        D.Load("Loading");
        _world.Frame();

        // Three scenes go in one load. Had the role passed to Area or Other while Hub was being
        // removed, an extra line would appear here.
        Assert.Equal(new[] { "scene active: Loading" }, ActiveLines()[before..]);
        Assert.Equal(new[] { "Loading" }, D.Loaded.Select(s => s.name));
    }

    [Fact]
    public void UnloadingTheActiveSceneStillHandsTheRoleToOneThatStays()
    {
        D.Load("Hub");
        _world.Frame();
        D.Load("Area", LoadSceneMode.Additive);
        _world.Frame();
        D.UnloadAsync("Hub");
        _world.Frame();
        Assert.Equal("Area", D.Active.name);
        Assert.Equal("scene active: Area", ActiveLines()[^1]);
    }

    /// <summary>Makes a companion object in its Awake, as a component that needs one per scene does.</summary>
    private sealed class MakesACompanion : Behaviour
    {
        public GameObject? Companion;
        /// <summary>
        /// Runs while the scene's builder is still adding the component, so the companion is made
        /// before the scene is finished.
        /// </summary>
        protected internal override void Awake() => Companion = new GameObject("companion");
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void ObjectsMadeInAwakeBelongToTheSceneBeingBuiltAndGoWithIt(LoadSceneMode mode)
    {
        MakesACompanion? maker = null;
        _world.Scenes.Catalogue.Register("Maker", _ => maker = new GameObject("maker").AddComponent<MakesACompanion>());
        D.Load("Hub");
        _world.Frame();
        D.Load("Maker", mode);
        _world.Frame();

        var companion = maker!.Companion!;
        // In the Additive case Hub is the active scene during the build, so a companion placed in
        // the active scene would fail here.
        Assert.Equal("Maker", companion.scene.name);
        Assert.True(companion.scene.isLoaded);

        // Load without a mode is a single load, so it removes Maker in both cases, and the
        // companion must go with it.
        D.Load("Other");
        _world.Frame();
        Assert.False(companion.IsAlive);
    }
}
