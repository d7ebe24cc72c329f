/*
 * Checks how a frame spends its time and in which order it does its work. A StepCounter records
 * the fixed steps and deltas it is given while the tests drive the world with w.Frame, either at
 * the world's own fixed frame length or with a delta passed in. The queue tests post work from
 * other threads and read the order of events from CallLog, which is shared static state and must
 * be reset before use. Posted work runs inside w.Frame, so nothing is seen until a frame is run.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>Fixed steps, the clock, and the main-thread queue's place in the frame.</summary>
public class FrameLoopScenarioTests
{
    /// <summary>
    /// Time.deltaTime depends on who asks: inside FixedUpdate it is the step length, inside Update
    /// the frame's delta, so the two are recorded apart.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public readonly List<float> FixedDeltas = new();
        public readonly List<float> UpdateDeltas = new();
        protected internal override void FixedUpdate() { Steps++; FixedDeltas.Add(Time.deltaTime); }
        protected internal override void Update() => UpdateDeltas.Add(Time.deltaTime);
    }

    [Fact]
    public void FixedModeRunsFiftyStepsOfTwoHundredthsInSixtyFrames()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var c = new GameObject("c").AddComponent<StepCounter>();
        var perFrame = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            int before = c.Steps;
            w.Frame();
            perFrame.Add(c.Steps - before);
        }
        // Start runs at the top of the frame, before its fixed steps, so every step is counted.
        Assert.Equal(50, c.Steps);
        // A frame of 1/60 s is shorter than a step of 0.02 s, so a frame gets one step or none.
        // Six frames make 0.1 s, which is five steps, so one frame in each group of six has none.
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        Assert.All(perFrame.Chunk(6), six => Assert.Equal(5, six.Sum()));
        Assert.Equal(1f, (float)w.Time.TimeAsDouble, 4);
        Assert.All(c.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(c.UpdateDeltas, d => Assert.Equal(1f / 60f, d));
    }

    /// <summary>
    /// A frame runs at most 8 steps and forgets the rest: 1 s would be 50 steps, and the 0.02 s
    /// after it gives 1 step, not another 8. A remainder below one step is kept: 0.05 s gives 2
    /// steps and leaves 0.01 s, which the next 0.01 s completes to a third.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f }, new[] { 8 })]
    [InlineData(new[] { 1f, 0.02f }, new[] { 8, 1 })]
    [InlineData(new[] { 0.05f, 0.01f }, new[] { 2, 1 })]
    [InlineData(new[] { 0.019f, 0.001f, 0.5f, 0.02f }, new[] { 0, 1, 8, 1 })]
    [InlineData(new[] { 0.2f, 0.2f }, new[] { 8, 8 })]
    public void CatchUpIsCappedAndTheBacklogDropped(float[] deltas, int[] steps)
    {
        using var data = new TempDir();
        using var w = new World(new WorldOptions { FixedStep = false, LogToConsole = false, LogToFile = false, DataDir = data.Path });
        var c = new GameObject("c").AddComponent<StepCounter>();
        // A zero delta lets Start run without adding game time, so the first listed delta begins
        // with an empty remainder.
        w.Frame(0f); // starts the counter
        var seen = new List<int>();
        foreach (var d in deltas)
        {
            int before = c.Steps;
            w.Frame(d);
            seen.Add(c.Steps - before);
        }
        Assert.Equal(steps, seen);
    }

    [Fact]
    public void TimeScaleSlowsGameTimeAndItsSteps()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var c = new GameObject("c").AddComponent<StepCounter>();
        w.Frame();
        Time.timeScale = 0.5f;
        int before = c.Steps;
        for (int i = 0; i < 60; i++) w.Frame();
        // Sixty frames at half speed add 0.5 s of game time, or 25 steps. The 1/60 s left from the
        // first frame is carried along but is too short to add a step.
        Assert.Equal(25, c.Steps - before);
        Assert.Equal(1f / 60f + 0.5f, Time.time, 4);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 6);
    }

    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsAfterTheInputSnapshotAndBeforeUpdate()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        CallLog.Reset();
        var p = new GameObject("p").AddComponent<Probe>();
        w.Frame();
        // Drops the probe's Awake, Start and first Update lines, so the expected list can begin at
        // "#1".
        CallLog.Reset();

        // The touch is injected before the frame, so the posted work sees a touch count of 1 only
        // if the snapshot is taken first.
        w.Touches.Down(0, new Vector2(3, 4));
        int workerThread = 0;
        await Task.Run(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            w.MainThread.Post(() =>
            {
                CallLog.Add($"work on main thread: {Environment.CurrentManagedThreadId != workerThread}, sees touches: {Input.touchCount}");
                // Work posted by running work waits for the next frame. The exception thrown right
                // after it must stop neither this post nor "second work".
                w.MainThread.Post(() => CallLog.Add("reposted work"));
                throw new InvalidOperationException("bad work");
            });
            w.MainThread.Post(() => CallLog.Add("second work"));
        });
        p.OnceInUpdate = _ => MainThread.Post(() => CallLog.Add("posted in Update"));
        // Only the worker's two posts are queued so far; the inner post and the one from Update
        // are made while the frame runs.
        Assert.Equal(2, w.MainThread.Pending);

        CallLog.Add("#1");
        w.Frame();
        CallLog.Add("#2");
        w.Frame();
        Assert.Equal(new[]
        {
            "#1", "work on main thread: True, sees touches: 1", "second work", "p.Update",
            "#2", "reposted work", "posted in Update", "p.Update",
        }, CallLog.Lines);
        Assert.Single(w.Log.Errors, e => e.Contains("bad work") && e.Contains("main-thread work"));
    }

    [Fact]
    public void WorkFromManyThreadsAllArrivesInEachThreadsOrder()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var seen = new List<(int Thread, int Seq)>();
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 250; i++)
            {
                // The lambda runs later, in w.Frame, and a for loop has one i for all its turns,
                // so without this copy the entries would record a later value of i.
                int seq = i;
                // The list needs no lock, because the threads only queue the lambda and the
                // additions happen on the thread that calls w.Frame.
                w.MainThread.Post(() => seen.Add((t, seq)));
            }
        });
        w.Frame();
        Assert.Equal(1000, seen.Count);
        // Only the order within one thread is promised; how the four threads interleave is left
        // open.
        foreach (var g in seen.GroupBy(s => s.Thread)) Assert.Equal(Enumerable.Range(0, 250), g.Select(s => s.Seq));
    }
}
