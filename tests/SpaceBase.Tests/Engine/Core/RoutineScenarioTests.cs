/*
 * Checks when coroutines and delayed calls resume, and what ends them. Runner supplies small
 * routines that log the frame in which they go on; the scenarios start them, change or destroy
 * their owner, and compare CallLog with the expected lines, "#n" marking the start of frame n.
 * Setups run at frame 0, before the first frame, and a frame advances game time by 1/60 s.
 * Routines resume after the updates of a frame, so their lines follow the Update lines.
 */
using System.Collections;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;
using static SpaceBase.Tests.TestKit.ScenarioRunner;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>Routines and delayed calls in game time, and how they stop with their owner.</summary>
public class RoutineScenarioTests
{
    /// <summary>
    /// A probe whose routines write the current frame into their lines, so a wait that ends a frame
    /// early or late changes the log.
    /// </summary>
    public sealed class Runner : Probe
    {
        /// <summary>
        /// The body up to the first yield runs inside StartCoroutine. With count 3 started at frame
        /// 0, ticks 0, 1 and 2 fall in frames 0, 1 and 2, and "done" in frame 3, after the last
        /// yield.
        /// </summary>
        public IEnumerator EveryFrame(int count)
        {
            for (int i = 0; i < count; i++)
            {
                CallLog.Add($"{Who} tick {i} at frame {Time.frameCount}");
                yield return null;
            }
            CallLog.Add($"{Who} done at frame {Time.frameCount}");
        }

        public IEnumerator Seconds(float s)
        {
            CallLog.Add($"{Who} waits {s}s at frame {Time.frameCount}");
            // The wait is counted from the frame that yields it: 0.1 s begun in frame 1 is six
            // frames and ends in frame 7, and 0.05 s begun in frame 2 is three frames and ends in
            // frame 5.
            yield return new WaitForSeconds(s);
            CallLog.Add($"{Who} woke at frame {Time.frameCount}");
        }

        public IEnumerator Until(Func<bool> condition)
        {
            // The condition is looked at when routines resume, after Update, so one that turns
            // true in frame 3 is acted on in frame 3.
            yield return new WaitUntil(condition);
            CallLog.Add($"{Who} condition held at frame {Time.frameCount}");
        }

        public IEnumerator Outer()
        {
            CallLog.Add($"{Who} outer begins at frame {Time.frameCount}");
            // The inner routine has already run to its first yield when this line yields its
            // handle, so "tick 0" is logged in the same frame as "outer begins".
            yield return StartCoroutine(EveryFrame(2));
            CallLog.Add($"{Who} after started routine at frame {Time.frameCount}");
            // Here a bare enumerator is yielded, without StartCoroutine. The scheduler must run it
            // to its end before this routine goes on.
            yield return Seconds(0.05f);
            CallLog.Add($"{Who} after nested enumerator at frame {Time.frameCount}");
        }

        public IEnumerator Throws()
        {
            // Puts the exception into a later frame, where the scheduler resumes the routine, and
            // not inside the StartCoroutine call in the setup.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        // Games keep one wait object and yield it again and again.
        private static readonly WaitForSeconds s_tenth = new(0.1f);

        public IEnumerator CachedWait(int times)
        {
            for (int i = 0; i < times; i++)
            {
                // The same static object is yielded in each turn and by both owners, so the start
                // of a wait has to be kept per routine and not in the object.
                yield return s_tenth;
                CallLog.Add($"{Who} cached wait {i} over at frame {Time.frameCount}");
            }
        }

        public IEnumerator Frames(int n)
        {
            CallLog.Add($"{Who} waits {n} frames at frame {Time.frameCount}");
            // One frame resumes in the next frame, just as yielding null does; three frames from
            // frame 0 resume in frame 3.
            yield return new WaitForFrames(n);
            CallLog.Add($"{Who} after {n} frames at frame {Time.frameCount}");
        }

        public IEnumerator ZeroSeconds()
        {
            // Even an empty wait gives up the rest of the current frame: begun at frame 0, it goes
            // on in frame 1.
            yield return new WaitForSeconds(0f);
            CallLog.Add($"{Who} after zero seconds at frame {Time.frameCount}");
        }

        /// <summary>
        /// Called only through the string "Ping", so the compiler does not notice when a rename
        /// breaks the scenarios that invoke it.
        /// </summary>
        private void Ping() => CallLog.Add($"{Who} Ping at frame {Time.frameCount}");
    }

    private static Runner R(string name) => Make<Runner>(name);

    /// <summary>
    /// Where a setup resets the log matters: after a StartCoroutine it hides what the routine wrote
    /// before its first yield, and ahead of it those lines stay and precede "#1".
    /// </summary>
    public static readonly Scenario[] All =
    [
        new("a routine runs to its first yield at once, then once a frame after Update",
            w => { var r = R("r"); CallLog.Reset(); r.StartCoroutine(r.EveryFrame(3)); },
            4,
            "r tick 0 at frame 0",
            "#1", "r.Start", "r.Update", "r tick 1 at frame 1",
            "#2", "r.Update", "r tick 2 at frame 2",
            "#3", "r.Update", "r done at frame 3",
            "#4", "r.Update"),

        new("waiting seconds counts game time (0.1 s is 6 frames)",
            w => { var r = R("r"); r.OnStart = p => r.StartCoroutine(r.Seconds(0.1f)); r.OnUpdate = null; CallLog.Reset(); },
            8,
            "#1", "r.Start", "r waits 0.1s at frame 1", "r.Update", "#2", "r.Update", "#3", "r.Update", "#4", "r.Update",
            "#5", "r.Update", "#6", "r.Update", "#7", "r.Update", "r woke at frame 7", "#8", "r.Update"),

        new("waiting until a condition",
            w => { var r = R("r"); r.StartCoroutine(r.Until(() => Time.frameCount >= 3)); CallLog.Reset(); },
            4,
            "#1", "r.Start", "r.Update", "#2", "r.Update", "#3", "r.Update", "r condition held at frame 3", "#4", "r.Update"),

        new("yielding a routine or an enumerator waits for it",
            w => { var r = R("r"); CallLog.Reset(); r.StartCoroutine(r.Outer()); },
            7,
            "r outer begins at frame 0", "r tick 0 at frame 0",
            "#1", "r.Start", "r.Update", "r tick 1 at frame 1",
            // The waiting routine goes on in the frame the one it waits for finishes.
            "#2", "r.Update", "r done at frame 2", "r after started routine at frame 2", "r waits 0.05s at frame 2",
            "#3", "r.Update", "#4", "r.Update",
            "#5", "r.Update", "r woke at frame 5", "r after nested enumerator at frame 5",
            "#6", "r.Update", "#7", "r.Update"),

        new("routines stop when their owner is disabled and do not come back",
            w =>
            {
                var r = R("r");
                CallLog.Reset();
                r.StartCoroutine(r.EveryFrame(10));
                // Disabling ends the routine for good, and enabling in the next statement does not
                // revive it. Since routines resume after Update, tick 2 is already missing in
                // frame 2.
                r.OnUpdate = p => { if (Time.frameCount == 2) { p.enabled = false; p.enabled = true; } };
            },
            4,
            "r tick 0 at frame 0",
            "#1", "r.Start", "r.Update", "r tick 1 at frame 1",
            "#2", "r.Update", "r.OnDisable", "r.OnEnable",
            "#3", "r.Update", "#4", "r.Update"),

        new("routines stop when their object is destroyed",
            w =>
            {
                var r = R("r");
                CallLog.Reset();
                r.StartCoroutine(r.EveryFrame(10));
                // Destroy waits for the end of the frame, so tick 2 is still logged before
                // OnDisable. This is the difference from the disabled owner above.
                r.OnUpdate = p => { if (Time.frameCount == 2) EngineObject.Destroy(p.gameObject); };
            },
            3,
            "r tick 0 at frame 0",
            "#1", "r.Start", "r.Update", "r tick 1 at frame 1",
            "#2", "r.Update", "r tick 2 at frame 2", "r.OnDisable", "r.OnDestroy",
            "#3"),

        new("a throwing routine is logged and ends; others go on",
            w =>
            {
                var r = R("r");
                CallLog.Reset();
                // Started first, so in frame 1 it throws before the other routine's turn; tick 1
                // in that frame shows the failure did not end the round.
                r.StartCoroutine(r.Throws());
                r.StartCoroutine(r.EveryFrame(2));
            },
            3,
            "r tick 0 at frame 0",
            "#1", "r.Start", "r.Update", "r tick 1 at frame 1",
            "#2", "r.Update", "r done at frame 2",
            "#3", "r.Update")
        {
            // The routine logs nothing itself, so the error list is the only trace of the
            // exception.
            After = w => Assert.Single(w.Log.Errors, e => e.Contains("routine broke")),
        },

        new("one wait object yielded again waits again, also shared by two routines",
            w =>
            {
                var a = R("a");
                var b = R("b");
                CallLog.Reset();
                // Two waits of six frames from frame 0 end in frames 6 and 12.
                a.StartCoroutine(a.CachedWait(2));
                // Begins in the middle of a's first wait: from frame 3 it must last until frame 9
                // and leave a's end at frame 6 unmoved.
                b.OnUpdate = p => { if (Time.frameCount == 3) b.StartCoroutine(b.CachedWait(1)); };
            },
            13,
            "#1", "a.Start", "b.Start", "a.Update", "b.Update", "#2", "a.Update", "b.Update", "#3", "a.Update", "b.Update",
            "#4", "a.Update", "b.Update", "#5", "a.Update", "b.Update",
            "#6", "a.Update", "b.Update", "a cached wait 0 over at frame 6",
            "#7", "a.Update", "b.Update", "#8", "a.Update", "b.Update",
            "#9", "a.Update", "b.Update", "b cached wait 0 over at frame 9",
            "#10", "a.Update", "b.Update", "#11", "a.Update", "b.Update",
            "#12", "a.Update", "b.Update", "a cached wait 1 over at frame 12",
            "#13", "a.Update", "b.Update"),

        new("waiting n frames resumes n frames later; zero seconds waits one frame",
            w =>
            {
                var r = R("r");
                CallLog.Reset();
                r.StartCoroutine(r.Frames(1));
                r.StartCoroutine(r.Frames(3));
                // Resumes in frame 1 after the one-frame wait, since routines due in the same
                // frame go on in the order they were started.
                r.StartCoroutine(r.ZeroSeconds());
            },
            4,
            "r waits 1 frames at frame 0", "r waits 3 frames at frame 0",
            "#1", "r.Start", "r.Update", "r after 1 frames at frame 1", "r after zero seconds at frame 1",
            "#2", "r.Update", "#3", "r.Update", "r after 3 frames at frame 3", "#4", "r.Update"),

        new("a routine started on an inactive owner never runs",
            w =>
            {
                var r = R("r");
                // Done before the reset, so that the OnDisable line is dropped.
                r.gameObject.SetActive(false);
                CallLog.Reset();
                // The caller still gets a routine object, but the body does not run even to its
                // first yield: no "tick 0" is expected.
                var routine = r.StartCoroutine(r.EveryFrame(3));
                CallLog.Add("running: " + routine.IsRunning);
            },
            2,
            "running: False", "#1", "#2"),

        new("Invoke by name calls after its delay in game time",
            w => { var r = R("r"); CallLog.Reset(); r.Invoke("Ping", 0.05f); },
            4,
            "#1", "r.Start", "r.Update", "#2", "r.Update", "#3", "r.Update", "r Ping at frame 3", "#4", "r.Update"),

        new("InvokeRepeating keeps its game-time schedule until cancelled",
            w =>
            {
                var r = R("r");
                CallLog.Reset();
                // Later calls are counted from the time the last one was due, not from when it
                // ran. Counting from the call in frame 1 would give frames 3 and 5 in place of 2
                // and 4.
                r.InvokeRepeating("Ping", 0f, 2f / 60f);
                // Update comes before the delayed calls, so cancelling in frame 5 is early enough
                // to stop the call due in frame 6.
                r.OnUpdate = p => { if (Time.frameCount == 5) p.CancelInvoke("Ping"); };
            },
            7,
            // Due at 0, 2/60, 4/60, 6/60 s: frames 1 (the first chance), 2, 4; cancelled in frame 5.
            "#1", "r.Start", "r.Update", "r Ping at frame 1", "#2", "r.Update", "r Ping at frame 2", "#3", "r.Update",
            "#4", "r.Update", "r Ping at frame 4", "#5", "r.Update", "#6", "r.Update", "#7", "r.Update"),

        new("delayed calls stop with their owner",
            w =>
            {
                var a = R("a");
                var b = R("b");
                CallLog.Reset();
                // Due in frame 2, as 2/60 s is the first frame time past 0.03 s. Both owners are
                // interrupted in frame 1, while the calls are still pending.
                a.Invoke("Ping", 0.03f);
                b.Invoke("Ping", 0.03f);
                // The object is active again when the call falls due, yet no Ping appears:
                // deactivation drops the call and does not merely pause it.
                a.OnUpdate = p => { if (Time.frameCount == 1) { p.gameObject.SetActive(false); p.gameObject.SetActive(true); } };
                // Destruction takes effect at the end of frame 1, which is still before the call
                // is due.
                b.OnUpdate = p => { if (Time.frameCount == 1) EngineObject.Destroy(p.gameObject); };
            },
            3,
            "#1", "a.Start", "b.Start", "a.Update", "a.OnDisable", "a.OnEnable", "b.Update", "b.OnDisable", "b.OnDestroy",
            "#2", "a.Update", "#3", "a.Update"),
    ];

    public static TheoryData<string> Cases => Names(All);

    /// <summary>
    /// Takes the name and finds its scenario again, so a duplicate name would make Single throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs(string scenario) => Check(All.Single(s => s.Name == scenario));

    [Fact]
    public void InvokeOfAnUnknownMethodIsAnErrorLine()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var r = R("r");
        r.Invoke("NoSuchMethod", 0.1f);
        // An unknown name must leave nothing scheduled, and the error is logged by the Invoke call
        // itself, as no frame is run in this test.
        Assert.False(r.IsInvoking());
        Assert.Single(w.Log.Errors, e => e.Contains("NoSuchMethod"));
        // A whole second of delay and no frames: the call is certain to be pending when it is
        // asked about.
        r.Invoke("Ping", 1f);
        Assert.True(r.IsInvoking("Ping"));
        // Without a name it drops whatever this component has pending, here the single Ping.
        r.CancelInvoke();
        Assert.False(r.IsInvoking());
    }
}
