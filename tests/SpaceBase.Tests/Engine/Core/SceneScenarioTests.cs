/*
 * Runs scene loads and unloads against an exact log of the behaviour calls they cause. The
 * scenarios in All are tables: a setup, a number of frames and the expected lines, with hooks that
 * act before a frame or check the world at the end. Runs picks one by name and hands it to
 * ScenarioRunner's Check. The separate facts below step a world by hand, because they look at
 * progress and queue state between frames.
 */
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;
using static SpaceBase.Tests.TestKit.ScenarioRunner;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>Single, additive and asynchronous loads, unloads and objects kept across loads.</summary>
public class SceneScenarioTests
{
    /// <summary>
    /// The builder makes one probe for each name, in the order given, which fixes the order of the
    /// Awake lines. With no names the scene is empty.
    /// </summary>
    private static void Register(World w, string scene, params string[] probes)
        => w.Scenes.Catalogue.Register(scene, _ => { foreach (var p in probes) Make(p); });

    /// <summary>
    /// Preparation steered by the test: the load sees just the progress and completion that are set
    /// here by hand.
    /// </summary>
    private sealed class Preparation : IScenePreparation
    {
        public float Progress { get; set; }
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// The arguments are the name, the setup, the number of frames and the expected log, where "#2"
    /// marks the start of frame 2. Names must differ, because Runs finds a scenario with Single,
    /// which throws on a duplicate.
    /// </summary>
    public static readonly Scenario[] All =
    [
        new("single load takes effect at the end of the frame",
            w =>
            {
                Register(w, "A", "a");
                Register(w, "B", "b");
                // Asked for before frame 1 and built at its end, so the probes wake in frame 1 but
                // get Start and Update in frame 2.
                w.Scenes.Load("A");
            },
            4,
            "#1", "a.Awake", "a.OnEnable",
            "#2", "a.Start", "a.Update", "asked for B; active: A", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable",
            "#3", "b.Start", "b.Update", "active: B, scenes: 1",
            "#4", "b.Update")
        {
            BeforeFrame = (w, f) =>
            {
                // Hooked before frame 2, when "a" already exists, so that the load is asked for in
                // the middle of an Update. The log then shows A still active right after the call,
                // with the swap coming later in the same frame.
                if (f == 2) GameObject.Find("a")!.GetComponent<Probe>()!.OnceInUpdate = _ =>
                {
                    SceneManager.LoadScene("B");
                    CallLog.Add("asked for B; active: " + SceneManager.GetActiveScene().name);
                };
                // The probe "b" is built at the end of frame 2, so this is the first frame in
                // which it can be found.
                if (f == 3) GameObject.Find("b")!.GetComponent<Probe>()!.OnceInUpdate = _ =>
                    CallLog.Add($"active: {SceneManager.GetActiveScene().name}, scenes: {SceneManager.sceneCount}");
            },
            After = w => Assert.Equal(
                new[] { "scene loaded: A (frame 1)", "scene active: A (frame 1)", "scene unloaded: A (frame 2)", "scene loaded: B (frame 2)", "scene active: B (frame 2)" },
                w.Log.Infos.Where(l => l.StartsWith("scene ", StringComparison.Ordinal))),
        },

        new("additive load and unload leave the first scene active",
            w =>
            {
                Register(w, "Main", "hub");
                Register(w, "Mars", "rover");
                w.Scenes.Load("Main");
            },
            4,
            "#1", "hub.Awake", "hub.OnEnable",
            "#2", "hub.Start", "hub.Update", "rover.Awake", "rover.OnEnable",
            "active Main, loaded Main+Mars",
            "#3", "rover.Start", "hub.Update", "rover.Update", "rover.OnDisable", "rover.OnDestroy",
            "#4", "hub.Update", "active Main, loaded Main")
        {
            BeforeFrame = (w, f) =>
            {
                if (f == 2) SceneManager.LoadScene("Mars", LoadSceneMode.Additive);
                // This hook runs before the frame's own mark is logged, so the "active Main,
                // loaded Main+Mars" line stands ahead of "#3". It must be noted before the unload
                // is asked for, to show the state that the load left.
                if (f == 3) { Loaded(); SceneManager.UnloadSceneAsync("Mars"); }
                // Noted from inside the Update, after the probe has logged itself, so this line
                // follows "hub.Update" instead of preceding "#4".
                if (f == 4) GameObject.Find("hub")!.GetComponent<Probe>()!.OnceInUpdate = _ => Loaded();
                static void Loaded() => CallLog.Add($"active {SceneManager.GetActiveScene().name}, loaded {string.Join("+", Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name))}");
            },
        },

        new("objects kept across single loads live on",
            w =>
            {
                w.Scenes.Catalogue.Register("A", _ =>
                {
                    var keeper = Make("keeper");
                    Make("keeperChild", keeper.gameObject);
                    // Only the parent is marked as kept. Its child lives on with it, while "a",
                    // made beside them, goes with the scene.
                    EngineObject.DontDestroyOnLoad(keeper.gameObject);
                    Make("a");
                });
                Register(w, "B", "b");
                w.Scenes.Load("A");
            },
            3,
            "#1", "keeper.Awake", "keeper.OnEnable", "keeperChild.Awake", "keeperChild.OnEnable", "a.Awake", "a.OnEnable",
            "#2", "keeper.Start", "keeperChild.Start", "a.Start", "keeper.Update", "keeperChild.Update", "a.Update",
            "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable",
            "#3", "b.Start", "keeper.Update", "keeperChild.Update", "b.Update")
        {
            // After the swap the kept probes are not woken or started again; in frame 3 they just
            // go on updating, ahead of the newer "b".
            BeforeFrame = (w, f) => { if (f == 2) SceneManager.LoadScene("B"); },
            After = w =>
            {
                var keeper = GameObject.Find("keeper")!;
                // Keeping an object moves it out of scene A into the director's own scene, which a
                // single load leaves in place.
                Assert.Equal(SceneDirector.KeptSceneName, keeper.scene.name);
                Assert.NotNull(GameObject.Find("keeper/keeperChild"));
                Assert.Null(GameObject.Find("a"));
            },
        },
    ];

    /// <summary>
    /// Passes names to the test, not the scenarios themselves; Runs looks the scenario up again.
    /// </summary>
    public static TheoryData<string> Cases => Names(All);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs(string scenario) => Check(All.Single(s => s.Name == scenario));

    [Fact]
    public void AsyncProgressStopsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        CallLog.Reset();
        Register(w, "Card", "card");
        var prep = new Preparation();
        w.Scenes.Preparer = _ => prep;
        var op = SceneManager.LoadSceneAsync("Card");
        op.allowSceneActivation = false;
        var seen = new List<string>();
        // Called after each frame, so a line shows the state that frame left behind: progress,
        // isDone and whether the scene is loaded.
        void Note(string what) => seen.Add($"{what}: {op.progress:0.00} {op.isDone} {w.Scenes.IsLoaded("Card")}");

        w.Frame(); Note("preparing");
        // Preparation fills the first 0.9 of the progress, so half prepared shows as 0.5 * 0.9 =
        // 0.45.
        prep.Progress = 0.5f; w.Frame(); Note("half prepared");
        // Progress is still 0.5 here; IsDone alone takes the load to 0.90, where it waits to be
        // allowed.
        prep.IsDone = true; w.Frame(); Note("prepared, held");
        w.Frame(); Note("still held");
        op.allowSceneActivation = true; w.Frame(); Note("allowed");

        Assert.Equal(new[]
        {
            "preparing: 0.00 False False", "half prepared: 0.45 False False", "prepared, held: 0.90 False False",
            "still held: 0.90 False False", "allowed: 1.00 True True",
        }, seen);
        // The card is built once, in the allowed frame. There is no Start yet, because the build
        // comes at the end of that frame.
        Assert.Equal(new[] { "card.Awake", "card.OnEnable" }, CallLog.Lines);
    }

    [Fact]
    public void LoadsQueuedBehindAHeldLoadWaitForIt()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        Register(w, "Loading");
        Register(w, "Main");
        var held = SceneManager.LoadSceneAsync("Loading");
        held.allowSceneActivation = false;
        SceneManager.LoadScene("Main", LoadSceneMode.Additive);
        w.Frame();
        w.Frame();
        Assert.False(w.Scenes.IsLoaded("Main"));
        held.allowSceneActivation = true;
        w.Frame();
        // Both land in one frame and in the order asked for. Had Main gone first, the single load
        // of Loading would have removed it.
        Assert.Equal(new[] { "Loading", "Main" }, w.Scenes.Loaded.Select(s => s.name));
    }

    [Fact]
    public void UnknownSceneNameFailsAtTheCall()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        // No frame is run, so the exception has to come from the call itself, for asynchronous
        // loads too.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
    }
}
