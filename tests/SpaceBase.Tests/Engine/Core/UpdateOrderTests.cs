/*
 * Checks in what order behaviours are updated, what happens when one is switched off, added or
 * throws during a pass, and which delta time they see. The order tests give probes names, run a
 * first frame to get past Awake and Start, then mark the shared call log and compare what the next
 * frame adds. CallLog is static, so those tests reset it before they begin. A second class checks
 * that the update pass respects virtual dispatch.
 */
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>The order of one pass: execution order, then class, then creation; a throw skips only its thrower.</summary>
public sealed class UpdateOrderTests
{
    [Fact]
    public void APassRunsByExecutionOrderThenClassThenCreationAndAThrowSkipsOnlyItsThrower()
    {
        CallLog.Reset();
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        // Created interleaved on purpose: probes of one class must still run one after another.
        static Probe Make<T>(string name) where T : Probe, new() => new GameObject(name).AddComponent<T>();
        Make<Probe>("p1");
        Make<FullProbe>("f1");
        Make<LateProbe>("l1");
        // OnUpdate stays in place, so p2 throws in both frames. The probe logs its Update before
        // it throws, which is why "p2.Update" is still expected below.
        Make<Probe>("p2").OnUpdate = _ => throw new InvalidOperationException("boom");
        Make<EarlyProbe>("e1");
        Make<FullProbe>("f2");
        Make<Probe>("p3");
        w.Frame();

        int mark = CallLog.Mark;
        w.Frame();
        var updates = CallLog.Since(mark).Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToArray();
        // FullProbe inherits Probe's Update; its class name sorts before Probe's.
        Assert.Equal(new[] { "e1.Update", "f1.Update", "f2.Update", "p1.Update", "p2.Update", "p3.Update", "l1.Update" }, updates);
        Assert.Contains(w.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal));

        var late = CallLog.Since(mark).Where(l => l.EndsWith(".LateUpdate", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "f1.LateUpdate", "f2.LateUpdate" }, late);
    }

    [Fact]
    public void ABehaviourSwitchedOffOrAddedMidPassIsHonouredAtOnceOrNextFrame()
    {
        CallLog.Reset();
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        w.Frame();
        // Runs while b is still waiting for its turn in the same pass. b must lose that turn, and
        // c wakes at once but gets no Start or Update until the next frame.
        a.OnceInUpdate = _ => { b.enabled = false; new GameObject("c").AddComponent<Probe>(); };
        int mark = CallLog.Mark;
        w.Frame();
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "c.Awake", "c.OnEnable" }, CallLog.Since(mark));
        mark = CallLog.Mark;
        w.Frame();
        // The Start of c comes before the Update of a, though a is older: waiting Starts run
        // before the pass begins.
        Assert.Equal(new[] { "c.Start", "a.Update", "c.Update" }, CallLog.Since(mark));
    }

    [Fact]
    public void DeltaTimeFollowsTheRunningWorldTheFixedStepAndTheTimeScale()
    {
        using var data = new TempDir();
        // With FixedStep off, the world takes the delta passed to Frame instead of a set step.
        using var slow = new World(new WorldOptions { FixedStep = false, LogToConsole = false, LogToFile = false, DataDir = data["slow"] });
        slow.Frame(0.05f);
        Assert.Equal(0.05f, Time.deltaTime);
        using var fixedWorld = TestWorlds.Create(data["fixed"]);
        // The static Time now reads the newly created world, which has not run a frame, and no
        // longer the 0.05 of the other one.
        Assert.Equal(0f, Time.deltaTime);
        fixedWorld.Frame();
        Assert.Equal(1f / 60f, Time.deltaTime);
        // Running a frame makes its world the one that Time reads again.
        slow.Frame(0.1f);
        Assert.Equal(0.1f, Time.deltaTime, 6);
        slow.Time.InFixedStep = true;
        slow.Time.TimeScale = 0.5f;
        // Inside the fixed step the delta is the step length times the scale: 0.02 * 0.5 = 0.01,
        // whatever the frame took.
        Assert.Equal(0.01f, Time.deltaTime, 6);
        slow.Time.InFixedStep = false;
        // Still 0.1 and not 0.05: the scale was changed after this frame's delta had been worked
        // out.
        Assert.Equal(0.1f, Time.deltaTime, 6);
    }
}

/// <summary>A class that hides Update by name, without overriding it, is run as a virtual call would run it.</summary>
public sealed class UpdateHidingTests
{
    private class Counted : Behaviour
    {
        public int Runs;
        protected internal override void Update() => Runs++;
    }

    private sealed class Hiding : Counted
    {
        public int HiddenRuns;
        /// <summary>
        /// Declared with new, so it takes no part in virtual dispatch: a call through Behaviour
        /// still reaches the override in Counted.
        /// </summary>
        internal new void Update() => HiddenRuns++;
    }

    [Fact]
    public void TheOverrideRunsNotTheHidingMethod()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var h = new GameObject("h").AddComponent<Hiding>();
        w.Frame();
        w.Frame();
        // Two frames give two runs of the override. A pass that looked Update up by name on the
        // object's own class would give (0, 2).
        Assert.Equal((2, 0), (h.Runs, h.HiddenRuns));
    }
}
