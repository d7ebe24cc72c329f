/*
 * Checks the analytics front, MyFlurry, against the engine's client with a simulated SDK status
 * and delay. Scene "A" creates the front, whose first frame starts a dependency check that
 * completes in real time, so tests wait for IsReady before they expect anything to be sent. Sent
 * events are read from the client's Sent list or from analytics.jsonl in the data directory, and
 * the log shows what was raised. The front keeps static state, so ResetForTests has to run before
 * a new world is built.
 */
using System.Text.Json;
using SpaceBase.Engine;
using SpaceBase.Engine.Analytics;
using SpaceBase.Game;
using SpaceBase.Tests.Game.Shell;

namespace SpaceBase.Tests.Game.Services;

public class MyFlurryTests
{
    /// <summary>
    /// Status and latency are set before scene "A" loads, because the front starts its check as
    /// soon as its first frame runs. The two steps build the scene and get that check going; they
    /// don't wait for its result.
    /// </summary>
    private static ShellWorld WorldWithFront(DependencyStatus status = DependencyStatus.Available, TimeSpan? latency = null)
    {
        MyFlurry.ResetForTests();
        var w = new ShellWorld();
        var sdk = AnalyticsClient.For(w.World);
        sdk.SimulatedStatus = status;
        sdk.CheckLatency = latency ?? TimeSpan.Zero;
        w.World.Scenes.Catalogue.Register("A", _ => new GameObject("MyFlurry").AddComponent<MyFlurry>());
        w.World.Scenes.Catalogue.Register("Main", s => { _ = new GameObject("Ground"); });
        w.World.Scenes.Catalogue.Register("Card", s => { _ = new GameObject("Board"); });
        w.World.Scenes.Load("A");
        w.Step(2);
        return w;
    }

    /// <summary>
    /// Polls the wall clock without running frames, since the check finishes in real time. The
    /// ten-second limit turns a check that hangs into a failure, and the last step gives the front
    /// a frame in the ready state.
    /// </summary>
    private static void WaitReady(ShellWorld w)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!MyFlurry.IsReady)
        {
            Assert.True(DateTime.UtcNow < deadline, "the dependency check never completed");
            Thread.Sleep(1);
        }
        w.Step();
    }

    [Fact]
    public void SentEventGoesToTheRecordAndEveryEventToTheErrorLog()
    {
        using var w = WorldWithFront();
        WaitReady(w);

        MyFlurry.LogEvent("开始按钮");
        // The true flag marks a timed event: it is sent as 开始 plus the name, and the front
        // remembers when it began.
        MyFlurry.LogEvent("大场景", true);

        Assert.Contains("----------------开始按钮", w.World.Log.Errors);
        Assert.Contains("开始大场景", w.World.Log.Infos);
        // The world is still open here, so both events must have reached the file by the time
        // LogEvent returned.
        var lines = File.ReadAllLines(Path.Combine(w.DataDir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(1, first.RootElement.GetProperty("seq").GetInt32());
        Assert.Equal("开始按钮", first.RootElement.GetProperty("name").GetString());
        Assert.True(first.RootElement.GetProperty("t").GetDouble() > 0);
        // An event without a parameter has no "params" member at all, rather than a null one.
        Assert.False(first.RootElement.TryGetProperty("params", out _));
        Assert.Contains("\"name\":\"开始大场景\"", lines[1]);
        Assert.StartsWith("{\"seq\":2,\"t\":", lines[1]);
    }

    [Fact]
    public void EventsBeforeTheCheckCompletesAreLoggedButNeverSent()
    {
        // The 300 ms delay keeps the check running while the three calls below are made.
        using var w = WorldWithFront(latency: TimeSpan.FromMilliseconds(300));
        MyFlurry.LogEvent("开始按钮");
        MyFlurry.LogEvent("大场景", true);
        MyFlurry.EndTimeEvent("大场景");
        Assert.Contains("----------------开始按钮", w.World.Log.Errors);

        WaitReady(w);
        MyFlurry.LogEvent("穿衣服");
        // Nothing raised before readiness was queued for later.
        Assert.Equal(new[] { "穿衣服" }, AnalyticsClient.For(w.World).Sent.Select(e => e.Name));
    }

    [Fact]
    public async Task UnusableSdkLogsItsStatusAndSendsNothingForTheWholeRun()
    {
        using var w = WorldWithFront(DependencyStatus.UnavailableMissing);
        // The front reacts to the finished check in its own time, so awaiting the check is not
        // enough; the loop below waits for the status to appear in the error log.
        await AnalyticsClient.For(w.World).LastCheck!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!w.World.Log.Errors.Any(e => e.Contains("UnavailableMissing")))
        {
            Assert.True(DateTime.UtcNow < deadline, "the failed check was never reported");
            Thread.Sleep(1);
        }
        w.Step(3);
        MyFlurry.LogEvent("开始按钮");
        MyFlurry.LogEvent("大场景", true);
        w.Step(30);
        MyFlurry.EndTimeEvent("大场景");
        Assert.False(MyFlurry.IsReady);
        Assert.Empty(AnalyticsClient.For(w.World).Sent);
        // The file must be absent, not merely empty: nothing was sent, so nothing may create it.
        Assert.False(File.Exists(Path.Combine(w.DataDir, "analytics.jsonl")));
        Assert.Contains("----------------开始按钮", w.World.Log.Errors);
    }

    [Fact]
    public void DurationCountsFromTheMostRecentBeginWhateverItsName()
    {
        using var w = WorldWithFront();
        WaitReady(w);
        MyFlurry.LogEvent("大场景", true);
        w.Step(60);
        MyFlurry.LogEvent("翻牌", true);
        w.Step(30);
        // There is one begin time for all names. 翻牌 restarted it after 60 frames and 30 more have
        // run, so the result is 30/60 = 0.5 s, not the 1.5 s since 大场景 began.
        MyFlurry.EndTimeEvent("大场景");

        var sent = AnalyticsClient.For(w.World).Sent;
        // EndTimeEvent sends two events, 结束 and then 时长 plus the name; the second carries the
        // seconds in its "time" parameter.
        Assert.Equal(new[] { "开始大场景", "开始翻牌", "结束大场景", "时长大场景" }, sent.Select(e => e.Name));
        var length = sent[^1];
        Assert.Equal("time", length.ParameterName);
        Assert.Equal(0.5, length.ParameterValue!.Value, 3);
        Assert.Contains("\"params\":{\"time\":", File.ReadAllLines(Path.Combine(w.DataDir, "analytics.jsonl"))[^1]);
    }

    /// <summary>
    /// These texts also steer the test: they choose FixedStep and the switch branch, and a text
    /// that matches neither named case runs the fixed-step branch.
    /// </summary>
    public static TheoryData<string> WallTimeCases => new() { "a long frame", "a minimised window", "a fixed-step run" };

    /// <summary>
    /// The window's game clock caps a long frame at a third of a second and stands still while the window
    /// is minimised; a timed scene event still lasts what it really lasted. A fixed-step run keeps game
    /// time, so that it repeats exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallTimeCases))]
    public void TimedDurationsAreRealTimeExceptInFixedStepRuns(string what)
    {
        MyFlurry.ResetForTests();
        var dataDir = Path.Combine(Path.GetTempPath(), "sb-flurry-" + Guid.NewGuid().ToString("N"));
        // Built directly because the test needs its own FixedStep and WallClockDurations settings.
        // The data directory has a unique name, so runs can't read each other's events.
        using var world = new World(new WorldOptions
        {
            DataDir = dataDir,
            FixedStep = what == "a fixed-step run",
            WallClockDurations = true,
            LogToConsole = false,
            LogToFile = false,
        });
        try
        {
            world.Scenes.Catalogue.Register("A", _ => new GameObject("MyFlurry").AddComponent<MyFlurry>());
            world.Scenes.Load("A");
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!MyFlurry.IsReady)
            {
                Assert.True(DateTime.UtcNow < deadline, "the dependency check never completed");
                // Frames must run while waiting, as they load the scene and give the front the
                // first frame that starts its check.
                world.Frame(0.01f);
                Thread.Sleep(1);
            }

            MyFlurry.LogEvent("大场景", true);
            // Despite its name, this property reads the game clock, the one that is capped and
            // that stops while paused.
            double gameBefore = world.Time.RealTimeSinceStartup;
            switch (what)
            {
                case "a long frame":
                    Thread.Sleep(700);
                    // A 0.7 s frame moves the game clock by a third of a second at most, while the
                    // event really lasted at least 0.7 s.
                    world.Frame(0.7f);
                    break;
                case "a minimised window":
                    world.SetPaused(true);
                    Thread.Sleep(500); // the window host runs no frames while minimised
                    world.SetPaused(false);
                    world.Frame(0.5f);
                    break;
                default:
                    Thread.Sleep(300);
                    // The 0.5 passed in is ignored in a fixed-step run: each frame counts 1/60 s,
                    // so 30 frames make 0.5 s. Neither the 300 ms sleep nor 30 × 0.5 = 15 s may
                    // show in the result.
                    for (int i = 0; i < 30; i++) world.Frame(0.5f);
                    break;
            }
            double gameTime = world.Time.RealTimeSinceStartup - gameBefore;
            MyFlurry.EndTimeEvent("大场景");

            var length = AnalyticsClient.For(world).Sent[^1];
            Assert.Equal("时长大场景", length.Name);
            double seconds = length.ParameterValue!.Value;
            if (what == "a fixed-step run") Assert.Equal(0.5, seconds, 3);
            else
            {
                // 0.34 lies just above the one-third cap. The 0.01 taken off below allows for
                // timer rounding.
                Assert.True(gameTime < 0.34, $"the game clock moved {gameTime} s");
                Assert.True(seconds >= (what == "a long frame" ? 0.7 : 0.5) - 0.01, $"{what}: {seconds} s");
            }
        }
        finally
        {
            // Runs before the world is disposed, so a file may still be in use; a failed clean-up
            // must not fail the test.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void FrontSurvivesSceneChangesAndTitlesTheActiveScene()
    {
        using var w = WorldWithFront();
        w.World.Scenes.Load("Main");
        w.Step(2);
        Assert.Equal("大场景", MyFlurry.GetSceneName());
        Assert.NotNull(GameObject.Find("MyFlurry"));
        w.World.Scenes.Load("Card");
        w.Step(2);
        Assert.Equal("翻牌", MyFlurry.GetSceneName());
        // The front outlives scene "A", which made it, and there is still exactly one after two
        // scene changes.
        Assert.Single(GameObject.FindObjectsOfType<MyFlurry>());
    }

    /// <summary>
    /// Titles are matched by exact case, so "main" has none. A scene without a title gives an empty
    /// string, not null, and needs no world to be looked up.
    /// </summary>
    [Theory]
    [InlineData("Main", "大场景")]
    [InlineData("Mars", "火星")]
    [InlineData("Moon", "月球")]
    [InlineData("Saturn", "土星")]
    [InlineData("Neptune", "海王星")]
    [InlineData("Card", "翻牌")]
    [InlineData("Planet_scene", "拼星球")]
    [InlineData("Number_scene", "连线")]
    [InlineData("Kongjianzhan_Scene", "空间站拼图")]
    [InlineData("Diff", "找不同")]
    [InlineData("FindLaw", "找规律")]
    [InlineData("Cucoloris", "拼剪影")]
    [InlineData("main", "")]
    [InlineData("Loading", "")]
    [InlineData("Start", "")]
    [InlineData("", "")]
    public void SceneTitles(string scene, string title) => Assert.Equal(title, MyFlurry.GetSceneName(scene));
}
