/*
 * Feeds text scripts to a ScriptPlayer and compares the touches that a fixed-step World reports,
 * frame by frame. A frame is three calls in order: BeforeFrame passes the script's due input to
 * the feed, Frame steps the world, and AfterFrame returns the shots that are due. Play wraps that
 * loop and hands back the lines TouchLog collected; tests that check the failure count or the log
 * run the loop themselves. Touches are only seen once the Main scene is loaded, because TouchLog
 * sits on its root object.
 */
using System.Numerics;
using SpaceBase.Desktop.Scripting;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Desktop;

public sealed class ScriptPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-script-" + Guid.NewGuid().ToString("N"));
    private readonly List<World> _worlds = new();

    /// <summary>Writes down every touch the world reports, with its frame.</summary>
    private sealed class TouchLog : Behaviour
    {
        /// <summary>
        /// Static because the scene builder adds the component and no test holds a reference to it.
        /// Runs share the list, so Play has to clear it first.
        /// </summary>
        public static readonly List<string> Lines = new();
        protected internal override void Update()
        {
            foreach (var t in Input.touches)
                Lines.Add($"{Time.frameCount} {t.fingerId} {t.phase} {t.position.X:0.#} {t.position.Y:0.#}");
        }
    }

    private World NewWorld()
    {
        // The round screen size keeps expected pixels easy to work out: 0.25 of the width is 250.
        var w = new World(new WorldOptions
        {
            FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = _dir, ScreenWidth = 1000, ScreenHeight = 500,
        });
        _worlds.Add(w);
        // The builder runs when Main is loaded, not here, so a test decides in which frame Door
        // and Bin begin to exist.
        w.Scenes.Catalogue.Register("Main", _ =>
        {
            var root = new GameObject("Main");
            new GameObject("Door").transform.SetParent(root.transform);
            new GameObject("Bin").transform.SetParent(root.transform);
            root.AddComponent<TouchLog>();
        });
        return w;
    }

    // Stands in for the screen placement of objects: Door and Bin sit at fixed pixels.
    private static Vector2? Place(GameObject go) => go.name switch
    {
        "Door" => new Vector2(100, 400),
        "Bin" => new Vector2(300, 100),
        _ => null,
    };

    /// <summary>Runs a script for a number of frames, loading Main at <paramref name="loadAt"/>; returns the touches seen.</summary>
    private List<string> Play(string text, int frames, int loadAt = 1, InputRecorder? recorder = null, List<int>? shotFrames = null,
        Action<World, ScriptPlayer>? setUp = null)
    {
        var world = NewWorld();
        TouchLog.Lines.Clear();
        var feed = new InputFeed(world, recorder);
        var player = new ScriptPlayer(InputScript.Parse(text, "t.txt"), world, Place);
        setUp?.Invoke(world, player);
        // f starts at 1 to match the number of the frame that world.Frame is about to run, so
        // loadAt and the script's frame numbers mean the same thing.
        for (int f = 1; f <= frames && !player.QuitRequested; f++)
        {
            if (f == loadAt) world.Scenes.Load("Main");
            player.BeforeFrame(feed);
            world.Frame();
            // Only the frame number of a due shot is kept; no picture is made here.
            if (player.AfterFrame().Count > 0) shotFrames?.Add(world.Time.FrameCount);
        }
        recorder?.Finish(world.Time.FrameCount);
        // A copy, because the next Play clears the shared list while a test may still hold the
        // first result.
        return TouchLog.Lines.ToList();
    }

    [Fact]
    public void FractionsFromTheTopLeftBecomePixelsFromTheBottomLeftInTheirFrames()
    {
        // Script heights count down from the top: 0.2 of 500 is 100 down, which is 400 up from the
        // bottom, and 0.6 gives 200. The relative lines fall on frames 4 and 6, so frame 5 has no
        // line and the resting finger reports Stationary.
        var seen = Play("3 down 1 0.25 0.2\n+1 move 1 0.5 0.2\n+2 up 1 0.5 0.6", 10);
        Assert.Equal(new[]
        {
            "3 1 Began 250 400", "4 1 Moved 500 400", "5 1 Stationary 500 400", "6 1 Ended 500 200",
        }, seen);
    }

    [Fact]
    public void TapPressesAtTheObjectAndReleasesThreeFramesLater()
    {
        var seen = Play("4 tap Door", 10);
        Assert.Equal(new[] { "4 0 Began 100 400", "5 0 Stationary 100 400", "6 0 Stationary 100 400", "7 0 Ended 100 400" }, seen);
    }

    [Fact]
    public void DragMovesEveryFrameAndLiftsAtTheTarget()
    {
        // Four moves cover 200 pixels right and 300 down, so each one adds 50 and takes away 75.
        // The press takes frame 2, the moves frames 3 to 6, and the lift comes one frame after the
        // target is reached.
        var seen = Play("2 drag Door Bin 4", 10);
        Assert.Equal(new[]
        {
            "2 0 Began 100 400", "3 0 Moved 150 325", "4 0 Moved 200 250", "5 0 Moved 250 175", "6 0 Moved 300 100", "7 0 Ended 300 100",
        }, seen);
    }

    [Fact]
    public void RelativeFramesAfterAWaitCountFromTheFrameTheSceneWasShown()
    {
        // Main is built at the end of frame 20; the wait holds the script until then.
        var shots = new List<int>();
        // The wait ends with frame 20, so +2 presses in frame 22, +0 puts the shot in that same
        // frame, and +1 lifts in frame 23.
        var seen = Play("1 wait-scene Main\n+2 down 0 0.5 0.5\n+0 shot a.png\n+1 up 0 0.5 0.5\n+1 quit", 100, loadAt: 20, shotFrames: shots);
        Assert.Equal(new[] { "22 0 Began 500 250", "23 0 Ended 500 250" }, seen);
        Assert.Equal(new[] { 22 }, shots);
    }

    [Fact]
    public void AMissingObjectIsAFailureAndTheRestGoesOn()
    {
        var world = NewWorld();
        world.Scenes.Load("Main");
        var feed = new InputFeed(world);
        var player = new ScriptPlayer(InputScript.Parse("2 tap Nowhere\n3 down 0 0.1 0.1", "t.txt"), world, Place);
        for (int f = 0; f < 5; f++) { player.BeforeFrame(feed); world.Frame(); player.AfterFrame(); }
        Assert.Equal(1, player.Failures);
        Assert.Contains(world.Log.Errors, e => e.StartsWith("t.txt:1: no active object named \"Nowhere\"", StringComparison.Ordinal));
        // Finger 0 is pressed by the script's second line and never lifted, so finding it down
        // proves that the player went on after the failed tap.
        Assert.True(world.Touches.IsDown(0));
    }

    [Fact]
    public void AWaitForASceneThatNeverComesFailsTheScriptInsteadOfHanging()
    {
        var world = NewWorld();
        var feed = new InputFeed(world);
        var player = new ScriptPlayer(InputScript.Parse("1 wait-scene Nowhere\n+1 quit", "t.txt"), world, Place);
        int frames = 0;
        // The extra 10 frames bound the test's own loop, so a player that never gives up fails the
        // asserts below instead of hanging the test run.
        while (!player.QuitRequested && frames < ScriptPlayer.WaitLimitFrames + 10) { player.BeforeFrame(feed); world.Frame(); player.AfterFrame(); frames++; }
        Assert.True(player.QuitRequested);
        Assert.Equal(1, player.Failures);
        Assert.Contains(world.Log.Errors, e => e.StartsWith("t.txt:1: scene Nowhere was not shown", StringComparison.Ordinal));
    }

    [Fact]
    public void AnObjectOffTheScreenIsNotTappedAtTheEdge()
    {
        var world = NewWorld();
        world.Scenes.Load("Main");
        var feed = new InputFeed(world);
        // Door exists in the scene but is placed at x = -300, so the failure comes from its
        // position and not from the name lookup.
        var player = new ScriptPlayer(InputScript.Parse("2 tap Door", "t.txt"), world, _ => new Vector2(-300, 100));
        for (int f = 0; f < 4; f++) { player.BeforeFrame(feed); world.Frame(); player.AfterFrame(); }
        Assert.Equal(1, player.Failures);
        Assert.False(world.Touches.IsDown(0));
        Assert.Contains(world.Log.Errors, e => e.Contains("\"Door\" is off the screen", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordingReplaysTheSameTouchesFrameForFrame()
    {
        var path = Path.Combine(_dir, "rec.txt");
        // The recorder is created before Play makes a world, so the folder has to be there
        // already.
        Directory.CreateDirectory(_dir);
        string original = "2 tap Door\n+5 down 1 0.3333 0.7071\n+1 move 1 0.1 0.9\n+3 drag Bin Door 3\n+1 cancel 1\n+2 focus off\n+2 focus on\n+8 quit";
        List<string> first;
        // The using statement closes the recorder before the file is read back for the replay.
        using (var rec = new InputRecorder(path, "test"))
            first = Play(original, 60, recorder: rec);
        var replay = Play(File.ReadAllText(path), 60);
        // Guards against two empty or nearly empty lists passing as equal.
        Assert.True(first.Count > 10);
        Assert.Equal(first, replay);
        // A focus change is not a touch line of its own, so the recorded file is searched for it.
        Assert.Contains("focus off", File.ReadAllText(path));
    }

    [Fact]
    public void AResizeLineResizesTheScreenBeforeItsFrameAndIsRecorded()
    {
        var path = Path.Combine(_dir, "rec.txt");
        Directory.CreateDirectory(_dir);
        var resized = new List<string>();
        World? seenWorld = null;
        List<string> seen;
        // Down and up share frame 3, yet the world reports Began in 3 and Ended in 4. The second
        // press uses the same fractions after the resize: half of 2000 by 400 is 1000, 200.
        using (var rec = new InputRecorder(path, "test"))
            seen = Play("3 down 0 0.5 0.5\n+0 up 0 0.5 0.5\n5 resize 2000 400\n+0 down 0 0.5 0.5\n+1 up 0 0.5 0.5", 10, recorder: rec,
                setUp: (w, p) =>
                {
                    seenWorld = w;
                    p.Resize = (width, height) =>
                    {
                        // The callback runs inside BeforeFrame, when FrameCount still holds the
                        // last finished frame, 4; adding 1 names the frame about to run.
                        resized.Add($"{w.Time.FrameCount + 1} {width}x{height}");
                        w.ScreenWidth = width;
                        w.ScreenHeight = height;
                    };
                });
        Assert.Equal(new[] { "5 2000x400" }, resized);
        // The same fractions land on the new size's pixels from the resize's own frame on.
        Assert.Equal(new[] { "3 0 Began 500 250", "4 0 Ended 500 250", "5 0 Began 1000 200", "6 0 Ended 1000 200" },
            seen.Where(l => l.Contains("Began") || l.Contains("Ended")));
        Assert.Contains("5 resize 2000 400", File.ReadAllLines(path));
        Assert.Equal((2000, 400), (seenWorld!.ScreenWidth, seenWorld.ScreenHeight));
    }

    [Fact]
    public void AResizeLineWithoutAScreenToResizeIsSkippedWithANote()
    {
        var world = NewWorld();
        var feed = new InputFeed(world);
        // Resize is left unset on this player, so the line has nothing to act on. It is logged as
        // information and does not count as a failure.
        var player = new ScriptPlayer(InputScript.Parse("2 resize 2520 1080\n+1 quit", "t.txt"), world, Place);
        for (int f = 0; f < 4 && !player.QuitRequested; f++) { player.BeforeFrame(feed); world.Frame(); player.AfterFrame(); }
        Assert.Equal((1000, 500), (world.ScreenWidth, world.ScreenHeight));
        Assert.Equal(0, player.Failures);
        Assert.Contains(world.Log.Infos, l => l.StartsWith("resize 2520 1080 skipped", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The worlds go first, since the folder deleted next is their data folder.
        foreach (var w in _worlds) w.Dispose();
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never created the folder still ends cleanly.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
