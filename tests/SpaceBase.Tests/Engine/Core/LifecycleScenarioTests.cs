/*
 * Describes the order of component callbacks as a table of scenarios. A scenario has a name, a
 * setup that builds objects in a fresh world, a number of frames to run, and the exact lines
 * expected in CallLog, where "#1", "#2" and so on mark the start of a frame. Probes made with Make
 * log their callbacks and run hooks such as OnceInUpdate, through which a scenario acts in the
 * middle of a frame. Runs looks a scenario up by name and hands it to Check. Lines before "#1"
 * come from the setup itself.
 */
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;
using static SpaceBase.Tests.TestKit.ScenarioRunner;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>Creation, activation, ordering and destruction, each as a scenario compared to its call log.</summary>
public class LifecycleScenarioTests
{
    private static void Scene(World w, Action build)
    {
        // Load only requests the scene. The build runs inside the first frame, which is why its
        // Awake lines follow "#1" and its Start lines wait for "#2".
        w.Scenes.Catalogue.Register("S", _ => build());
        w.Scenes.Load("S");
    }

    /// <summary>
    /// The expected lines are compared as a whole and in order, so one more log call in a hook
    /// changes the scenario's list. A frame is 1/60 s and a fixed step 0.02 s, so FixedUpdate is
    /// first logged in frame 2, when 2/60 s have gathered.
    /// </summary>
    public static readonly Scenario[] All =
    [
        new("scene load: every Awake before any Start",
            w => Scene(w, () =>
            {
                var a = Make("a");
                Make("a1", a.gameObject);
                // The hook is set after Make has returned and still runs, because during a scene
                // build Awake waits until the build is over. That is also why b can find a1.
                // Outside a build Awake runs inside Make, and a hook set this way would come too
                // late for it.
                Make("b").OnAwake = _ => CallLog.Add("b finds a1: " + (GameObject.Find("a1") is not null));
            }),
            2,
            "#1", "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b finds a1: True", "b.OnEnable",
            "#2", "a.Start", "a1.Start", "b.Start", "a.Update", "a1.Update", "b.Update"),

        new("object made in Update: Awake at once, Start before the next Update, no Update in its first frame",
            w => Make("maker").OnceInUpdate = _ => { Make("made"); CallLog.Add("made"); },
            3,
            "maker.Awake", "maker.OnEnable",
            "#1", "maker.Start", "maker.Update", "made.Awake", "made.OnEnable", "made",
            "#2", "made.Start", "maker.Update", "made.Update",
            "#3", "maker.Update", "made.Update"),

        new("object made inactive: Awake at its first activation",
            w =>
            {
                var go = new GameObject("sleeper");
                // Must come before AddComponent, which otherwise runs Awake at once.
                go.SetActive(false);
                go.AddComponent<Probe>();
                CallLog.Add("added");
                var under = new GameObject("parent");
                under.SetActive(false);
                // The child is active itself but sits under an inactive parent, and that alone
                // holds back its Awake. The parent has no probe, so it logs nothing.
                Make("child", under);
                // Waking late does not cost a place in the order: in frame 2 sleeper and child
                // update before waker, because they were made first.
                Make("waker").OnceInUpdate = _ => { go.SetActive(true); under.SetActive(true); };
            },
            3,
            "added", "waker.Awake", "waker.OnEnable",
            "#1", "waker.Start", "waker.Update", "sleeper.Awake", "sleeper.OnEnable", "child.Awake", "child.OnEnable",
            "#2", "sleeper.Start", "child.Start", "sleeper.Update", "child.Update", "waker.Update",
            "#3", "sleeper.Update", "child.Update", "waker.Update"),

        new("disable and enable in one frame",
            w =>
            {
                var ctl = Make("ctl");
                var t = Make("t");
                // The four switches take effect at once, so two OnDisable and OnEnable pairs are
                // logged inside ctl's Update. t still gets its own Update in that frame, and Start
                // is not repeated.
                ctl.OnceInUpdate = _ => { t.enabled = false; t.enabled = true; t.gameObject.SetActive(false); t.gameObject.SetActive(true); };
            },
            2,
            "ctl.Awake", "ctl.OnEnable", "t.Awake", "t.OnEnable",
            "#1", "ctl.Start", "t.Start", "ctl.Update", "t.OnDisable", "t.OnEnable", "t.OnDisable", "t.OnEnable", "t.Update",
            "#2", "ctl.Update", "t.Update"),

        new("disabled before its first frame: Start waits for enabling",
            w =>
            {
                var t = Make("t");
                // Make has already run Awake and OnEnable, so this logs OnDisable before the first
                // frame and only Start stays owed.
                t.enabled = false;
                // Frame 2 is past its Start calls when this runs, so t starts at the top of frame
                // 3.
                Make("ctl").OnUpdate = c => { if (Time.frameCount == 2) t.enabled = true; };
            },
            3,
            "t.Awake", "t.OnEnable", "t.OnDisable", "ctl.Awake", "ctl.OnEnable",
            "#1", "ctl.Start", "ctl.Update",
            "#2", "ctl.Update", "t.OnEnable",
            "#3", "t.Start", "t.Update", "ctl.Update"),

        new("deactivating a parent disables its children; reactivating wakes nobody twice",
            w =>
            {
                var p = Make("p");
                Make("c", p.gameObject);
                Make("ctl").OnUpdate = _ =>
                {
                    // ctl was made last, so p and c have had their Update in frame 1 before they
                    // are disabled. In frame 2 they come back after their turn and update again
                    // only in frame 3.
                    if (Time.frameCount == 1) p.gameObject.SetActive(false);
                    if (Time.frameCount == 2) p.gameObject.SetActive(true);
                };
            },
            3,
            "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "ctl.Awake", "ctl.OnEnable",
            "#1", "p.Start", "c.Start", "ctl.Start", "p.Update", "c.Update", "ctl.Update", "p.OnDisable", "c.OnDisable",
            "#2", "ctl.Update", "p.OnEnable", "c.OnEnable",
            "#3", "p.Update", "c.Update", "ctl.Update"),

        new("destroy in Update: still found that frame, gone after; OnDisable then OnDestroy, children too",
            w =>
            {
                var killer = Make("killer");
                var victim = Make("victim");
                Make("kid", victim.gameObject);
                killer.OnceInUpdate = _ =>
                {
                    // Destroy only marks the object. Victim and kid still update in this frame,
                    // and their OnDisable and OnDestroy lines follow after looker's Update.
                    EngineObject.Destroy(victim.gameObject);
                    CallLog.Add("found after Destroy: " + (GameObject.Find("victim") is not null) + ", alive: " + victim.IsAlive);
                };
                // The variable keeps its reference throughout; it is the engine's == that reports
                // a destroyed component as null, False in frame 1 and True in frame 2.
                Make("looker").OnUpdate = _ => CallLog.Add("looker finds victim: " + (GameObject.Find("victim") is not null) + ", == null: " + (victim == null));
            },
            2,
            "killer.Awake", "killer.OnEnable", "victim.Awake", "victim.OnEnable", "kid.Awake", "kid.OnEnable", "looker.Awake", "looker.OnEnable",
            "#1", "killer.Start", "victim.Start", "kid.Start", "looker.Start",
            "killer.Update", "found after Destroy: True, alive: True", "victim.Update", "kid.Update", "looker.Update", "looker finds victim: True, == null: False",
            "victim.OnDisable", "kid.OnDisable", "victim.OnDestroy", "kid.OnDestroy",
            "#2", "killer.Update", "looker.Update", "looker finds victim: False, == null: True"),

        new("destroying a component leaves its object",
            w =>
            {
                var a = Make("a");
                var other = a.gameObject.AddComponent<Probe>();
                // The label is set after AddComponent has run Awake and OnEnable, so those two
                // lines appear as plain "a." and only later ones as "a.second.".
                other.Label = "second";
                a.OnceInUpdate = _ => EngineObject.Destroy(other);
            },
            2,
            "a.Awake", "a.OnEnable", "a.Awake", "a.OnEnable",
            "#1", "a.Start", "a.second.Start", "a.Update", "a.second.Update", "a.second.OnDisable", "a.second.OnDestroy",
            "#2", "a.Update"),

        new("DestroyImmediate calls back at once",
            w =>
            {
                var a = Make("a");
                var b = Make("b");
                // Unlike Destroy, this takes effect inside the call: b has started but gets no
                // Update in frame 1, and the comparison on the next call is already true.
                a.OnceInUpdate = _ => { EngineObject.DestroyImmediate(b.gameObject); CallLog.Add("b == null: " + (b == null)); };
            },
            2,
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "#1", "a.Start", "b.Start", "a.Update", "b.OnDisable", "b.OnDestroy", "b == null: True",
            "#2", "a.Update"),

        new("made and destroyed in one frame: never started",
            w => Make("maker").OnceInUpdate = _ => EngineObject.Destroy(Make("brief").gameObject),
            2,
            "maker.Awake", "maker.OnEnable",
            "#1", "maker.Start", "maker.Update", "brief.Awake", "brief.OnEnable", "brief.OnDisable", "brief.OnDestroy",
            "#2", "maker.Update"),

        new("component added at run time: Awake at once, Start next frame",
            w => Make("host").OnceInUpdate = h => { h.gameObject.AddComponent<Probe>().Label = "added"; CallLog.Add("added"); },
            2,
            "host.Awake", "host.OnEnable",
            "#1", "host.Start", "host.Update", "host.Awake", "host.OnEnable", "added",
            "#2", "host.added.Start", "host.Update", "host.added.Update"),

        new("update order: execution order, then creation",
            w =>
            {
                // The order of creation is mixed on purpose. Early probes must come first and late
                // ones last, and within one group the earlier made goes first, which gives e1, e2,
                // p1, p2, l1.
                Make("p1");
                Make<LateProbe>("l1");
                Make<EarlyProbe>("e1");
                Make("p2");
                Make<EarlyProbe>("e2");
                // Removes the Awake and OnEnable lines, which come in order of creation and would
                // hide what is compared here.
                CallLog.Reset();
            },
            2,
            "#1", "e1.Start", "e2.Start", "p1.Start", "p2.Start", "l1.Start", "e1.Update", "e2.Update", "p1.Update", "p2.Update", "l1.Update",
            "#2", "e1.Update", "e2.Update", "p1.Update", "p2.Update", "l1.Update"),

        new("late update after every update, fixed steps before them",
            w => { Make<FullProbe>("a"); Make<FullProbe>("b"); CallLog.Reset(); },
            2,
            "#1", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "#2", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"),

        new("a throwing component is logged and the others still run",
            w =>
            {
                Make("before");
                // The probe logs its line before the hook throws, so "bad.Update" still appears,
                // and it is called again in frame 2 in spite of the first failure.
                Make("bad").OnUpdate = _ => throw new InvalidOperationException("boom");
                // A failed Start counts as done: it is not tried again, and the component goes on
                // to its updates.
                Make("badstart").OnStart = _ => throw new InvalidOperationException("no start");
                Make("after");
                CallLog.Reset();
            },
            2,
            "#1", "before.Start", "bad.Start", "badstart.Start", "after.Start", "before.Update", "bad.Update", "badstart.Update", "after.Update",
            "#2", "before.Update", "bad.Update", "badstart.Update", "after.Update")
        {
            // The call log does not show exceptions, so they are checked here: one from each of
            // bad's two updates and one from badstart's Start make three.
            After = w =>
            {
                Assert.Equal(3, w.Log.Errors.Count);
                Assert.Equal(2, w.Log.Errors.Count(e => e.Contains("Probe on \"bad\" Update") && e.Contains("boom")));
                Assert.Single(w.Log.Errors, e => e.Contains("\"badstart\" Start") && e.Contains("no start"));
            },
        },
    ];

    public static TheoryData<string> Cases => Names(All);

    /// <summary>
    /// The theory passes only the name, so each scenario is reported under its own title. Names
    /// must be unique, as Single throws on a second match.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs(string scenario) => Check(All.Single(s => s.Name == scenario));
}
