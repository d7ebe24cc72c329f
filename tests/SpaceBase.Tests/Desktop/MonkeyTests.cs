/*
 * Tests the monkey against small scenes that each hold one known behaviour, good or bad, so the
 * expected counts of exceptions, lost objects and stuck fingers are known beforehand. RunOn
 * registers these scenes in a headless session, plays 40 seeded events over the ones a test names
 * and returns the report. Leaver, Counter and Gated talk to their tests through static fields,
 * which a test sets before it calls RunOn.
 */
using System.Numerics;
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Desktop.Monkey;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Desktop;

public sealed class MonkeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own data folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-monkey-" + Guid.NewGuid().ToString("N"));

    /// <summary>Takes the first finger it sees and never gives it back.</summary>
    private sealed class Greedy : Behaviour, IFingerOwner
    {
        public int OwnedFinger { get; private set; } = IFingerOwner.NoFinger;
        protected internal override void Update()
        {
            // Nothing here sets the finger back to NoFinger, so the monkey still finds it owned
            // after the finger has lifted: one stuck finger.
            if (OwnedFinger == IFingerOwner.NoFinger && Input.touchCount > 0) OwnedFinger = Input.GetTouch(0).fingerId;
        }
    }

    /// <summary>Gives its finger back when it lifts, as a well-behaved button does.</summary>
    private sealed class Polite : Behaviour, IFingerOwner
    {
        public int OwnedFinger { get; private set; } = IFingerOwner.NoFinger;
        protected internal override void Update()
        {
            foreach (var t in Input.touches)
            {
                // The pattern "is Ended or Canceled" binds as a whole, so both phases count only
                // for the owned finger; another finger lifting changes nothing.
                if (t.phase == TouchPhase.Began && OwnedFinger == IFingerOwner.NoFinger) OwnedFinger = t.fingerId;
                else if (t.fingerId == OwnedFinger && t.phase is TouchPhase.Ended or TouchPhase.Canceled) OwnedFinger = IFingerOwner.NoFinger;
            }
        }
    }

    /// <summary>Flies off to the right once touched.</summary>
    private sealed class Runaway : Behaviour
    {
        private bool _go;
        protected internal override void Update()
        {
            if (Input.touchCount > 0) _go = true;
            // The scene's area reaches only to 50, so a single step of 1000 already puts the
            // object outside it.
            if (_go) transform.position += new Vector3(1000f, 0, 0);
        }
    }

    /// <summary>Leaves for another scene when first touched, as a home button or a door does.</summary>
    private sealed class Leaver : Behaviour
    {
        /// <summary>
        /// Static because the scene builder creates the component, so the test has no instance to
        /// ask. It also outlives the scene: when the monkey enters LeaverScene again, the flag is
        /// still set and the scene is not left a second time.
        /// </summary>
        public static bool Left;
        protected internal override void Update()
        {
            if (Left || Input.touchCount == 0) return;
            Left = true;
            SceneManager.LoadScene("CounterScene");
        }
    }

    /// <summary>Counts the fingers that come down in its scene.</summary>
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Counts over the whole run, whichever instance of the scene is loaded. xUnit runs the
        /// tests of one class one after another, so no other test here adds to it meanwhile.
        /// </summary>
        public static int Began;
        protected internal override void Update()
        {
            foreach (var t in Input.touches)
                if (t.phase == TouchPhase.Began) Began++;
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update()
        {
            // The monkey sends fingers, not mouse clicks; this scene depends on a finger also
            // reading as mouse button 0.
            if (Input.GetMouseButtonDown(0)) throw new InvalidOperationException("touched");
        }
    }

    /// <summary>Takes no finger until its gate opens (never, or after some seconds), as the hub does while its guide talks.</summary>
    private sealed class Gated : Behaviour, IFingerOwner
    {
        /// <summary>
        /// Time.time never reaches positive infinity, so by default the gate stays shut.
        /// </summary>
        public static float OpensAfter = float.PositiveInfinity;
        /// <summary>
        /// It never owns a finger, so a run on this scene cannot end with a stuck one; only
        /// TakesFingers matters.
        /// </summary>
        public int OwnedFinger => IFingerOwner.NoFinger;
        public bool TakesFingers => Time.time >= OpensAfter;
    }

    /// <summary>
    /// Registers a builder that puts one object carrying T, with a white sprite, at the middle of
    /// an area from -50 to 50 on both axes. The builder runs when the scene is loaded, so a scene
    /// entered again gets fresh objects.
    /// </summary>
    private static void Scene<T>(SceneCatalogue c, string name) where T : Behaviour, new()
        => c.Register(name, _ =>
        {
            var root = new GameObject(name);
            root.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-50, -50, 50, 50);
            var thing = new GameObject("Thing", typeof(T));
            thing.AddComponent<SpriteRenderer>().sprite = new Sprite("dot", null, new Vector2(100, 100)) { SolidColor = Color.white };
            thing.transform.SetParent(root.transform);
        });

    /// <summary>A scene with a ground line at y 0 and a resting world object whose middle is at <paramref name="y"/>.</summary>
    private static void GroundScene(SceneCatalogue c, string name, float y)
        => c.Register(name, _ =>
        {
            var root = new GameObject(name);
            root.AddComponent<WorldBounds>().area = Rect.MinMaxRect(-50, -50, 50, 50);
            var ground = new GameObject("Ground") { tag = LinearEquation.GroundTag };
            ground.transform.SetParent(root.transform);
            var points = new GameObject(LinearEquation.PointName);
            points.transform.SetParent(ground.transform);
            // Two points at y 0 give a level ground line from x -40 to 40, and the stone at x 3
            // lies between them.
            foreach (var x in new[] { -40f, 40f })
            {
                var p = new GameObject("p");
                p.transform.SetParent(points.transform);
                p.transform.position = new Vector3(x, 0f, 0f);
            }
            new GameObject(LinearEquation.ObjectName).AddComponent<LinearEquation>().transform.SetParent(root.transform);
            var thing = new GameObject("Stone");
            thing.transform.SetParent(ground.transform);
            thing.transform.position = new Vector3(3f, y, 0f);
            thing.AddComponent<SpriteRenderer>().sprite = new Sprite("dot", null, new Vector2(100, 100)) { SolidColor = Color.white };
            // The box is 1 high, so a middle at -0.6 puts its top at -0.1, wholly under the ground
            // line, while a middle at 0.5 rests its bottom on the line.
            thing.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
            thing.AddComponent<OrderContrl>()._type = ObjType.other;
        });

    /// <summary>
    /// Registers the whole set of scenes but plays only the named ones, starting with the first, so
    /// at least one name is required. The session is disposed on return; tests work from the report
    /// and the static fields.
    /// </summary>
    private MonkeyReport RunOn(params string[] scenes)
    {
        // Fixed step and seed 7, here and for the monkey, give the same events on each run, which
        // lets the tests expect exact counts.
        var options = new HostOptions { DataDir = _dir, Headless = true, FixedStep = true, Seed = 7 };
        using var session = new GameSession(options, null, _ => null, logToConsole: false);
        var monkey = new Monkey(session, new Random(7));
        return monkey.Run(40, c =>
        {
            Scene<Greedy>(c, "GreedyScene");
            Scene<Polite>(c, "PoliteScene");
            Scene<Runaway>(c, "RunawayScene");
            Scene<Thrower>(c, "ThrowerScene");
            Scene<Leaver>(c, "LeaverScene");
            Scene<Counter>(c, "CounterScene");
            GroundScene(c, "SunkScene", -0.6f);
            GroundScene(c, "StandingScene", 0.5f);
            // Takes the name Main because the check for a scene that takes no finger names Main in
            // its message.
            Scene<Gated>(c, "Main");
        }, scenes, firstScene: scenes[0]);
    }

    /// <summary>
    /// The numbers are the expected exceptions, lost objects and stuck fingers. PoliteScene and
    /// StandingScene are the good counterparts that must count nothing.
    /// </summary>
    [Theory]
    [InlineData("PoliteScene", 0, 0, 0)]
    [InlineData("GreedyScene", 0, 0, 1)]
    [InlineData("RunawayScene", 0, 1, 0)]
    [InlineData("SunkScene", 0, 1, 0)]
    [InlineData("StandingScene", 0, 0, 0)]
    public void EachKindOfFailureIsCountedOnce(string scene, int exceptions, int lost, int stuck)
    {
        var r = RunOn(scene);
        Assert.Equal((40, 1, exceptions, lost, stuck), (r.Events, r.Scenes, r.Exceptions, r.Lost, r.Stuck));
        // One count above zero is enough to make the report a failure.
        Assert.Equal(exceptions + lost + stuck > 0, r.Failed);
    }

    [Fact]
    public void ComponentErrorsAreCountedAndTheLineSumsUpEveryScene()
    {
        var r = RunOn("PoliteScene", "ThrowerScene", "GreedyScene");
        // The number of throws depends on how many random touches begin in ThrowerScene, so only
        // its presence is checked and the line below reuses the reported figure.
        Assert.True(r.Exceptions > 0);
        Assert.Contains(r.FirstErrors, e => e.Contains("touched", StringComparison.Ordinal));
        // The 40 events are the total shared by the three scenes, not 40 for each.
        Assert.Equal($"monkey: 40 events, 3 scenes, {r.Exceptions} exceptions, 0 lost objects, 1 stuck fingers", r.Line);
    }

    [Fact]
    public void ANamedSceneThatIsLeftIsEnteredAgainSoNoEventLandsElsewhere()
    {
        // Statics keep their values between runs, so both are cleared before the scene is played.
        Leaver.Left = false;
        Counter.Began = 0;
        var r = RunOn("LeaverScene");
        Assert.True(Leaver.Left);
        // Only the rest of the gesture that left may land there (a second finger), not the events after it.
        Assert.InRange(Counter.Began, 0, 1);
        // CounterScene was loaded in between, yet the report counts only the one scene that was
        // asked for, and leaving it is no failure.
        Assert.Equal((40, 1, 0, 0, 0), (r.Events, r.Scenes, r.Exceptions, r.Lost, r.Stuck));
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 1)]   // shut for good: the child would be stuck
    [InlineData(20f, 0)]                      // shut while the guide talks, then open
    public void AHubThatTakesNoFingerForGoodIsAFailure(float opensAfter, int exceptions)
    {
        // Must be set before RunOn, which plays the whole run before it returns.
        Gated.OpensAfter = opensAfter;
        var r = RunOn("Main");
        // A hub shut for good is reported as one exception, although no component threw.
        Assert.Equal(exceptions, r.Exceptions);
        Assert.Equal(exceptions > 0, r.FirstErrors.Any(e => e.Contains("nothing in Main takes a finger", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        // A missing folder also raises an IOException, so cleanup does not fail a test that wrote
        // nothing.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
