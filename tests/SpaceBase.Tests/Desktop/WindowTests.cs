/*
 * Starts the program as a separate process with a script file, then judges it by its exit code,
 * its output and the files it leaves behind. Photograph covers the common case of waiting for a
 * scene, taking one shot and quitting, and Colours tells a drawn picture from a blank one. The
 * other tests write their own scripts for recording, failed shots and resizing. Scripts, shots and
 * the data folder of a test live in one temporary folder, which Dispose removes.
 */
using SkiaSharp;

namespace SpaceBase.Tests.Desktop;

/// <summary>The real executable in a real window: a script waits for a scene, photographs it and quits.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Runs the program once and decodes its shot, or gives null when no file was written. The
    /// caller checks the exit code first, so that a failed run shows its output, and then disposes
    /// the bitmap.
    /// </summary>
    private (Executable.Result Run, SKBitmap? Shot) Photograph(string scene, string size, params string[] extra)
    {
        var shot = Path.Combine(_dir, $"{scene}-{size}.png");
        var script = Path.Combine(_dir, $"{scene}.txt");
        // The shot waits 30 frames after the scene is shown, and quit follows one frame later so
        // that the shot's frame is finished first.
        File.WriteAllText(script, $"+1 wait-scene {scene}\n+30 shot {shot}\n+1 quit\n");
        var args = new List<string> { "--script", script, "--size", size, "--data-dir", Path.Combine(_dir, "data") };
        args.AddRange(extra);
        var run = Executable.Run(args, timeoutSeconds: 180);
        return (run, File.Exists(shot) ? SKBitmap.Decode(shot) : null);
    }

    /// <summary>How many distinct colours a coarse sample of the picture holds.</summary>
    private static int Colours(SKBitmap b)
    {
        var seen = new HashSet<uint>();
        // Every seventh pixel each way is enough: a 1280 by 720 picture gives 183 by 103 samples,
        // or 18849 instead of 921600.
        for (int y = 0; y < b.Height; y += 7)
            for (int x = 0; x < b.Width; x += 7)
                seen.Add((uint)b.GetPixel(x, y));
        return seen.Count;
    }

    [WindowFact]
    public void TheTestSceneIsDrawnAtTheWindowsSize()
    {
        // A 16:9 size fills the window, so the sample holds no bars that could count as picture.
        var (run, shot) = Photograph("TestScene", "1280x720", "--test-scene", "120");
        Assert.True(run.ExitCode == 0, run.All);
        Assert.NotNull(shot);
        using (shot)
        {
            Assert.Equal((1280, 720), (shot!.Width, shot.Height));
            Assert.True(Colours(shot) > 50, "the picture is not one flat colour");
        }
    }

    [WindowFact]
    public void EveryKindOfRendererShowsInTheShowcase()
    {
        var (run, shot) = Photograph("Showcase", "1024x768", "--showcase");
        Assert.True(run.ExitCode == 0, run.All);
        Assert.NotNull(shot);
        using (shot)
        {
            Assert.Equal((1024, 768), (shot!.Width, shot.Height));
            Assert.True(Colours(shot) > 50, "the picture is not one flat colour");
        }
    }

    [WindowFact]
    public void AWindowWiderThanTwentyOneNinthsGetsBarsNotAStretch()
    {
        var (run, shot) = Photograph("TestScene", "1920x540", "--test-scene", "60");
        Assert.True(run.ExitCode == 0, run.All);
        using (shot)
        {
            Assert.Equal((1920, 540), (shot!.Width, shot.Height));
            // 540 * 21/9 = 1260 pixels of picture in the middle; black bars of 330 on each side.
            var bar = shot.GetPixel(100, 270);
            Assert.Equal((0, 0, 0), (bar.Red, bar.Green, bar.Blue));
            // Ten pixels to the right of the bar's edge at 330 and close to the top, so a picture
            // that is too narrow or does not reach the top would show black here.
            var inside = shot.GetPixel(340, 5);
            Assert.NotEqual((0, 0, 0), (inside.Red, inside.Green, inside.Blue));
        }
    }

    [WindowFact]
    public void ASessionRecordedInTheWindowReplaysHeadlessFrameForFrame()
    {
        var script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, "+1 wait-scene TestScene\n+5 tap Sprite_3\n+10 drag Sprite_5 Sprite_8 12\n+3 focus off\n+2 focus on\n+20 quit\n");
        string windowRec = Path.Combine(_dir, "window.txt"), headlessRec = Path.Combine(_dir, "headless.txt");
        // Both runs share the fixed step, scene and size, because a recording only replays frame
        // for frame when these agree.
        var common = new[] { "--fixed-step", "--test-scene", "20", "--size", "1280x720", "--data-dir", Path.Combine(_dir, "data") };
        var window = Executable.Run(common.Concat(new[] { "--script", script, "--record", windowRec }), timeoutSeconds: 180);
        Assert.True(window.ExitCode == 0, window.All);
        // The headless run plays the window's recording, not play.txt, so the recorder's output is
        // itself tested as a script.
        var headless = Executable.Run(common.Concat(new[] { "--headless", "--script", windowRec, "--record", headlessRec }));
        Assert.True(headless.ExitCode == 0, headless.All);

        // Lines starting with # are comments and may differ between the runs; only the input lines
        // must match.
        static string[] Events(string path) => File.ReadAllLines(path).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Equal(Events(windowRec), Events(headlessRec));
        // Both runs must load the scene in the same frame, or the recorded frame numbers would
        // point at different moments.
        Assert.Contains("scene loaded: TestScene (frame 1)", window.Out);
        Assert.Contains("scene loaded: TestScene (frame 1)", headless.Out);
    }

    [WindowFact]
    public void AShotThatCannotBeWrittenFailsItsLineSaysWhyAndTheRunGoesOn()
    {
        var plain = Path.Combine(_dir, "plain");
        File.WriteAllText(plain, "a file, not a folder");
        string good = Path.Combine(_dir, "after.png");
        var script = Path.Combine(_dir, "shots.txt");
        // The first shot fails because its parent is a file, the second because /sys takes no new
        // files. The third has a good path and shows that the script went on.
        File.WriteAllText(script, $"+1 wait-scene TestScene\n+5 shot {plain}/sub/a.png\n+1 shot /sys/sb-shot.png\n+5 shot {good}\n+1 quit\n");
        var run = Executable.Run(["--script", script, "--test-scene", "20", "--data-dir", Path.Combine(_dir, "data")], timeoutSeconds: 180);

        // Failed lines do not stop the script, but they do turn the exit code into 1.
        Assert.True(run.ExitCode == 1, run.All);
        var failed = run.All.Split('\n').Where(l => l.Contains("could not write the shot", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, failed.Length);
        // The messages are expected in script order, each naming its own path.
        Assert.Contains(plain + "/sub/a.png: ", failed[0]);
        Assert.Contains("/sys/sb-shot.png: ", failed[1]);
        Assert.True(File.Exists(good), "the shot after the failed ones was taken: " + run.All);
    }

    [WindowFact]
    public void AResizeLineResizesTheWindow()
    {
        string shot = Path.Combine(_dir, "resized.png");
        var script = Path.Combine(_dir, "resize.txt");
        // The window goes from 16:9 to 1050 by 450, which is exactly 21:9, so the picture fills
        // the new width without bars. Ten frames pass before the shot, which gives the resize time
        // to take effect.
        File.WriteAllText(script, $"+1 wait-scene TestScene\n+5 resize 1050 450\n+10 shot {shot}\n+1 quit\n");
        var run = Executable.Run(["--script", script, "--test-scene", "20", "--size", "800x450", "--data-dir", Path.Combine(_dir, "data")], timeoutSeconds: 180);
        Assert.True(run.ExitCode == 0, run.All);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((1050, 450), (bitmap.Width, bitmap.Height));
        Assert.True(Colours(bitmap) > 20, "the widened window is drawn");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
