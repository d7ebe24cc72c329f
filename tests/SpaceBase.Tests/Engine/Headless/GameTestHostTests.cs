/*
 * Plays small scenes through GameTestHost as a game test would: load a scene, step frames, touch
 * objects by name and read back what the game saw. LoadScene runs one frame itself, so frame
 * numbers in the expected lines count on from there. Board supplies a scene with known screen
 * positions and a recorder that turns touches into text. Further tests cover failure messages, the
 * host's data folder, the analytics record and HeadlessRunner, which runs a world without a host.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Analytics;
using SpaceBase.Engine.Headless;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Headless;

public class GameTestHostTests
{
    /// <summary>Writes every touch it sees as "frame phase x,y".</summary>
    private sealed class TouchRecorder : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            foreach (var t in Input.touches)
                Seen.Add($"{Time.frameCount} {t.fingerId} {t.phase} {t.position.X:0},{t.position.Y:0}");
        }
    }

    // A 1280x720 screen through an orthographic camera of size 5 at the origin: 72 pixels per unit.
    private static void Board(SceneCatalogue c) => c.Register("Board", scene =>
    {
        // The tag marks this as the main camera, through which world positions become screen
        // positions.
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var button = new GameObject("Button");
        // On screen this is 640 + 2 * 72 = 784 across and 360 + 1 * 72 = 432 up, the numbers the
        // touch tests expect.
        button.transform.position = new Vector3(2, 1, 0);
        button.AddComponent<BoxCollider>();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(-3, -2, 0);
        target.AddComponent<BoxCollider>();
        new GameObject("Recorder").AddComponent<TouchRecorder>();
        // Has a transform but no collider or graphic, so its place on the screen can come from its
        // position alone.
        _ = new GameObject("Nowhere");
        new GameObject("Probe").AddComponent<Probe>();
    });

    [Fact]
    public void LoadSceneBuildsItAtTheEndOfTheFirstFrame()
    {
        CallLog.Reset();
        using var host = new GameTestHost(Board);
        host.LoadScene("Board");
        Assert.Equal("Board", host.World.Scenes.Active.name);
        Assert.Equal(new[] { "Probe.Awake", "Probe.OnEnable" }, CallLog.Lines);
        // The scene was built at the end of frame 1, so Start and the first Update wait for this
        // second frame.
        host.Step();
        Assert.Equal(new[] { "Probe.Awake", "Probe.OnEnable", "Probe.Start", "Probe.Update" }, CallLog.Lines);
        Assert.Equal(2, host.Frame);
    }

    [Fact]
    public void TapPressesAtTheObjectsCentreAndReleasesThreeFramesLater()
    {
        using var host = new GameTestHost(Board);
        // Loading takes frame 1 and Step takes frame 2, so the first touch falls in frame 3.
        host.LoadScene("Board").Step();
        var centre = host.ScreenCenterOf("Button");
        Assert.True(Vector2.Distance(new Vector2(784, 432), centre) < 1e-3f, centre.ToString());
        host.Tap("Button");
        Assert.Equal(new[] { "3 0 Began 784,432", "4 0 Stationary 784,432", "5 0 Stationary 784,432", "6 0 Ended 784,432" },
            host.Get<TouchRecorder>("Recorder").Seen);
        // Tap runs its own frames: one for the press, two held and one for the release, which
        // takes the count from 2 to 6.
        Assert.Equal(6, host.Frame);
    }

    [Fact]
    public void TapOnAnInterfaceObjectHitsItsRectangle()
    {
        int clicks = 0, missed = 0;
        using var host = new GameTestHost(c => c.Register("Menu", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Button Make(string name, Vector2 at)
            {
                var go = new GameObject(name);
                // False keeps the local placement instead of the world one, so the button is laid
                // out relative to the canvas.
                go.transform.SetParent(canvas.transform, false);
                var rt = go.AddComponent<RectTransform>();
                rt.sizeDelta = new Vector2(120, 80);
                rt.anchoredPosition = at;
                var image = go.AddComponent<Image>();
                var button = go.AddComponent<Button>();
                // Gives the button the image on its own object as its graphic.
                button.targetGraphic = image;
                return button;
            }
            Make("Play", new Vector2(300, -150)).onClick.AddListener(() => clicks++);
            Make("Other", new Vector2(-300, 150)).onClick.AddListener(() => missed++);
        }));
        host.LoadScene("Menu").Step();
        var centre = host.ScreenCenterOf("Play");
        // Screen y grows upwards, so the anchored offset of -150 must give a y below 360, half the
        // screen height.
        Assert.True(centre.X > 640 && centre.Y < 360, $"Play sits right of and below the centre, found at {centre}");
        host.Tap("Play");
        // The second button sits on the opposite side of the centre, so a tap with a wrong sign in
        // x and y would show up as missed.
        Assert.Equal((1, 0), (clicks, missed));
    }

    [Fact]
    public void DragMovesEvenlyOneStepAFrame()
    {
        using var host = new GameTestHost(Board);
        host.LoadScene("Board").Step();
        // Four moves take six frames: the press and the release each have one of their own, and
        // the release stays where the last move ended.
        host.Drag("Button", "Target", frames: 4, finger: 3);
        // Button (784,432) to Target (424,216): four moves of (-90,-54).
        Assert.Equal(new[]
        {
            "3 3 Began 784,432", "4 3 Moved 694,378", "5 3 Moved 604,324", "6 3 Moved 514,270", "7 3 Moved 424,216", "8 3 Ended 424,216",
        }, host.Get<TouchRecorder>("Recorder").Seen);
    }

    [Fact]
    public void FingersByHandReportEveryPhase()
    {
        using var host = new GameTestHost(Board);
        host.LoadScene("Board");
        // Down, Move and Cancel only set the finger's state; Hold and Step run the frames. Hold(2)
        // covers frames 2 and 3, the move shows in frame 4 and the cancel in frame 5. The last
        // Step shows that a cancelled finger reports nothing more.
        host.Down(1, new Vector2(10, 20)).Hold(2).Move(1, new Vector2(30, 20)).Step().Cancel(1).Step().Step();
        Assert.Equal(new[] { "2 1 Began 10,20", "3 1 Stationary 10,20", "4 1 Moved 30,20", "5 1 Canceled 30,20" },
            host.Get<TouchRecorder>("Recorder").Seen);
    }

    [Fact]
    public void StepsThatCannotBeCarriedOutFailClearly()
    {
        using var host = new GameTestHost(Board);
        host.LoadScene("Board");
        var missing = Assert.Throws<GameTestException>(() => host.Tap("NoSuchThing"));
        Assert.Contains("no active object named \"NoSuchThing\"", missing.Message);
        // An object with no size is placed by its position: the origin falls in the middle of the
        // 1280x720 screen.
        Assert.True(Vector2.Distance(new Vector2(640, 360), host.ScreenCenterOf("Nowhere")) < 1e-3f);
        // Button could be found before, so the failure now comes from the locator giving no place,
        // not from a missing object.
        host.Locator = _ => null;
        Assert.Contains("no place on the screen", Assert.Throws<GameTestException>(() => host.ScreenCenterOf("Button")).Message);

        // Logged before the wait, so that the failure message has a last error to quote.
        host.World.Log.Error("something broke");
        var never = Assert.Throws<GameTestException>(() => host.StepUntil(() => false, 5, "the door opening"));
        Assert.Contains("the door opening did not hold within 5 frames", never.Message);
        Assert.Contains("last error: something broke", never.Message);
        // One frame for the load and five for the failed wait. The failed Tap ran none.
        Assert.Equal(6, host.Frame);
        // The condition is tested before a frame is run, so one that already holds costs 0 frames.
        Assert.Equal(0, host.StepUntil(() => true, 5));
        int start = host.Frame;
        Assert.Equal(3, host.StepUntil(() => host.Frame == start + 3, 10));
    }

    [Fact]
    public void DataFolderIsFreshAndGoesAwayWithTheHost()
    {
        string dir;
        using (var host = new GameTestHost(options: new GameTestOptions { Seed = 77, Language = "zh" }))
        {
            // Kept outside the using block, because the folder is checked again once the host is
            // gone.
            dir = host.DataDir;
            Assert.True(Directory.Exists(dir));
            Assert.Equal(0, host.Store.Count);
            host.Store.SetInt("TeachOver", 1);
            Assert.Equal(77, host.World.Random.Seed);
            Assert.Equal("zh", host.World.App.Language);
            Assert.True(host.World.Options.FixedStep);
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void AnalyticsRecordReadsTheLinesTheClientWrote()
    {
        using var host = new GameTestHost();
        host.Step(30);
        AnalyticsClient.For(host.World).LogEvent("开始按钮");
        AnalyticsClient.For(host.World).LogEvent("拼星球3关", "level", 3);
        // A copy of the events read so far. Asking the host for the record again reads the file
        // again, which the broken line below depends on.
        var record = host.AnalyticsRecord;
        Assert.Equal(new[] { "开始按钮", "拼星球3关" }, record.Select(r => r.Name));
        Assert.Equal(new[] { 1, 2 }, record.Select(r => r.Seq));
        Assert.Equal(3.0, record[1].Number("level"));
        // A parameter the event does not carry gives null, not 0 or an exception.
        Assert.Null(record[0].Number("level"));
        File.AppendAllText(Path.Combine(host.DataDir, "analytics.jsonl"), "{not json\n");
        Assert.Contains("line 3", Assert.Throws<InvalidDataException>(() => host.AnalyticsRecord).Message);
    }

    [Fact]
    public void HeadlessRunnerRunsFramesUntilTheCountOrTheQuitCondition()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        int before = 0;
        // Returns the number of frames run, and calls beforeFrame once for each of them.
        Assert.Equal(25, HeadlessRunner.Run(w, 25, beforeFrame: () => before++));
        Assert.Equal((25, 25), (before, w.Time.FrameCount));
        // A count of 0 sets no limit, so the quit condition ends the run: from frame 25 to 30 is 5
        // frames.
        Assert.Equal(5, HeadlessRunner.Run(w, 0, quit: () => w.Time.FrameCount >= 30));
        // With neither a count nor a quit condition nothing would end the run, so the call is
        // refused.
        Assert.Throws<ArgumentException>(() => HeadlessRunner.Run(w, 0));
    }
}
