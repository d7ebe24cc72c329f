/*
 * Starts the built program as a child process and judges it by exit code, output and the files it
 * leaves. The tests share the helpers that write scripts and name data folders inside one
 * temporary folder, which Dispose removes. Exit code 2 stands for a refused option, file or
 * folder, 3 for a missing display and 0 for a normal end. Refusals of unusable folders must also
 * be a single line on the error stream, with no stack trace. The last test feeds a recording back
 * in as a script and compares both runs.
 */
using System.Text.RegularExpressions;

namespace SpaceBase.Tests.Desktop;

/// <summary>The executable's behaviour at its edges, run as a separate process.</summary>
public sealed partial class CliProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and no
    /// store, lock or log carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-cli-" + Guid.NewGuid().ToString("N"));

    public CliProcessTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// This name hides the File class inside the test class, which is why file calls here are
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Gives only the path. Unless the test creates the folder, the program starts with a data
    /// folder that does not exist yet.
    /// </summary>
    private string DataDir(string name) => Path.Combine(_dir, name);

    /// <summary>A data folder whose store says the first-run tutorial is over, so a script may go anywhere.</summary>
    private static string TutorialDone(string dir)
    {
        Directory.CreateDirectory(dir);
        // Consent given and the guide finished in earlier launches, so the start button and the hub take a finger.
        System.IO.File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"privacyshowed\": 1, \"TeachOver\": 1}");
        return dir;
    }

    [Fact]
    public void WithAMeasureLinePerfTimesOnlyTheFramesAfterIt()
    {
        // A plus sign counts frames from the line before. The measure line comes at least 1 + 10 =
        // 11 frames in, plus any wait for the scene, and quit follows 20 frames later. So the
        // timed count is exact, while the loading count is only a lower bound.
        var script = File("measure.txt", "+1 wait-scene Start\n+10 measure\n+20 quit\n");
        var r = Executable.Run(["--headless", "--fixed-step", "--perf", "--script", script, "--data-dir", TutorialDone(DataDir("measure"))]);
        Assert.True(r.ExitCode == 0, r.All);
        var perf = Regex.Match(r.Out, @"perf: (\d+) frames \(after (\d+) loading frames\)");
        Assert.True(perf.Success, r.All);
        Assert.Equal("20", perf.Groups[1].Value);
        Assert.True(int.Parse(perf.Groups[2].Value) >= 11, r.Out);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--size", "wide")]
    [InlineData("--lang", "de")]
    public void ABadOptionExitsWithTwoAndSaysWhy(params string[] args)
    {
        var r = Executable.Run(args);
        Assert.Equal(2, r.ExitCode);
        // The last argument is the one at fault in each case: the unknown option itself, or the
        // value its option cannot take.
        Assert.Contains(args[^1], r.Err);
        Assert.DoesNotContain("   at ", r.All); // a message, not a stack trace
    }

    /// <summary>
    /// These names select the arms of the switch in the test below. The last one has no arm of its
    /// own and is caught by the default, so a new name without an arm would run as "assets folder
    /// without sprites".
    /// </summary>
    public static TheoryData<string> BadPlaces => new()
    {
        "empty data folder", "data folder is a file", "data folder under a file",
        "empty record", "record is a folder", "record under a file", "record where nobody may write",
        "empty assets", "assets folder missing", "assets folder without sprites",
    };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void AFolderOrFileThatCannotBeUsedIsOneLineAndExitTwo(string what)
    {
        var plain = File("plain.txt", "not a folder");
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "folder")).FullName;
        var data = DataDir("data");
        // Each arm pairs the arguments with the text the error must contain: the offending path,
        // or the option's name when the path is empty and there is nothing to show.
        var (args, named) = what switch
        {
            "empty data folder" => (new[] { "--data-dir", "" }, "--data-dir"),
            "data folder is a file" => (new[] { "--data-dir", plain }, plain),
            "data folder under a file" => (new[] { "--data-dir", Path.Combine(plain, "data") }, Path.Combine(plain, "data")),
            "empty record" => (new[] { "--record", "", "--data-dir", data }, "--record"),
            "record is a folder" => (new[] { "--record", folder, "--data-dir", data }, folder),
            "record under a file" => (new[] { "--record", Path.Combine(plain, "rec.txt"), "--data-dir", data }, Path.Combine(plain, "rec.txt")),
            // Nobody, the superuser included, may make a file in /proc.
            "record where nobody may write" => (new[] { "--record", "/proc/sb-rec.txt", "--data-dir", data }, "/proc/sb-rec.txt"),
            "empty assets" => (new[] { "--assets", "", "--data-dir", data }, "--assets"),
            "assets folder missing" => (new[] { "--assets", Path.Combine(_dir, "none"), "--data-dir", data }, Path.Combine(_dir, "none")),
            _ => (new[] { "--assets", folder, "--data-dir", data }, folder),
        };
        // The frame limit ends the run even if the program wrongly accepts the folder, so the case
        // fails on its exit code instead of hanging.
        var r = Executable.Run(["--headless", "--frames", "5", .. args]);
        Assert.True(r.ExitCode == 2, $"{what}: exit {r.ExitCode}\n{r.All}");
        Assert.Single(r.Err.Trim().Split('\n'));
        Assert.Contains(named, r.Err);
        Assert.DoesNotContain("   at ", r.All);
        Assert.DoesNotContain("[info]", r.Out); // refused before the game began
        // A refused start must not leave files in a folder it was pointed at; the case that
        // records onto the folder is exempt from this check.
        Assert.True(what == "record is a folder" || !Directory.Exists(folder) || Directory.GetFileSystemEntries(folder).Length == 0);
    }

    [Fact]
    public void WithoutAnyAssetsFolderTheGameSaysWhereItLookedAndExitsTwo()
    {
        // The program alone, away from the source tree: nothing above it or the working folder holds assets.
        var app = Directory.CreateDirectory(Path.Combine(_dir, "app")).FullName;
        // Only the libraries and the SpaceBase JSON files beside them are copied. The working
        // folder is moved as well, since a run from inside the source tree could still find the
        // real assets.
        var from = Path.GetDirectoryName(Executable.Dll)!;
        foreach (var f in Directory.GetFiles(from, "*.dll").Concat(Directory.GetFiles(from, "SpaceBase.*.json")))
            System.IO.File.Copy(f, Path.Combine(app, Path.GetFileName(f)));
        var r = Executable.Run(["--headless", "--frames", "5", "--data-dir", DataDir("noassets")], dll: Path.Combine(app, "SpaceBase.dll"), workingDirectory: app);
        Assert.True(r.ExitCode == 2, r.All);
        Assert.Single(r.Err.Trim().Split('\n'));
        Assert.Contains(app, r.Err);
        Assert.Contains("--assets", r.Err);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderIsRefusedAndALeftOverLockBlocksNothing()
    {
        var data = DataDir("shared");
        // The frame count is far beyond what the test waits for, so the first game is still
        // running when the second one starts.
        using var first = Executable.Start(["--headless", "--fixed-step", "--frames", "100000000", "--data-dir", data]);
        // Both pipes are drained in the background; a full pipe would block the child and stop the
        // first game.
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "log.txt");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // The second start must not come before the first game has taken the folder. Text in
            // log.txt is the sign that it has begun, and an empty file is not enough.
            while (!System.IO.File.Exists(log) || new FileInfo(log).Length == 0)
            {
                Assert.False(first.HasExited, "the first game ended early");
                Assert.True(DateTime.UtcNow < deadline, "the first game never began");
                Thread.Sleep(50);
            }
            var second = Executable.Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.True(second.ExitCode == 2, second.All);
            Assert.Single(second.Err.Trim().Split('\n'));
            Assert.Contains(data, second.Err);
            Assert.DoesNotContain("[info]", second.Out);
        }
        finally
        {
            first.Kill(entireProcessTree: true); // as a crash would: no clean-up of its own
            first.WaitForExit();
        }
        // The file outlives the killed process, yet the next start must succeed. So a lock counts
        // only while a process holds it, not because the file exists.
        Assert.True(System.IO.File.Exists(Path.Combine(data, "game.lock")), "the dead game's lock file is still there");
        var after = Executable.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(after.ExitCode == 0, after.All);
    }

    [Fact]
    public void ALockHeldByAnotherProgramRefusesTheStartUntilItIsLetGo()
    {
        var data = Directory.CreateDirectory(DataDir("held")).FullName;
        // The test process itself plays the other program by opening the lock file with no
        // sharing. Leaving the using block closes the handle, and only then may the second start
        // succeed.
        using (new FileStream(Path.Combine(data, "game.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var refused = Executable.Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.True(refused.ExitCode == 2, refused.All);
            Assert.Contains("already", refused.Err);
        }
        var started = Executable.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(started.ExitCode == 0, started.All);
    }

    [Fact]
    public void ABadScriptLineExitsWithTwoAndNamesFileAndLine()
    {
        var script = File("bad.txt", "# fine\n10 down 0 0.5 0.5\n11 wiggle 0\n");
        var r = Executable.Run(new[] { "--headless", "--script", script, "--data-dir", DataDir("bad") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"{script}:3: unknown event \"wiggle\"", r.Err);
    }

    [Fact]
    public void HeadlessRunsTheGivenFramesAndExitsCleanly()
    {
        var data = DataDir("ten");
        var r = Executable.Run(new[] { "--headless", "--frames", "10", "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.All);
        Assert.True(System.IO.File.Exists(Path.Combine(data, "log.txt")), "the log goes to the data folder");
    }

    [Fact]
    public void WithoutADisplayTheWindowExitsWithThreeAndOneLine()
    {
        // There is no --headless here, and both display variables are nulled, so the window has
        // nowhere to open even when the tests run on a desktop.
        var r = Executable.Run(new[] { "--frames", "5", "--data-dir", DataDir("nodisplay") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Single(r.Err.Trim().Split('\n'));
        Assert.Contains("display", r.Err);
    }

    [Fact]
    public void ARecordedSessionReplaysToTheSameSceneChangesAtTheSameFrames()
    {
        // Into the hub, a planet area and back, then a swipe across the hub: the game's own scene changes.
        var script = File("play.txt", """
            # prefs: {"privacyshowed": 1}
            +1  wait-scene Start
            +20 tap StartButton
            +1  wait-scene Main
            +30 tap Planet_Mars
            +1  wait-scene Mars
            +40 tap BackButton
            +1  wait-scene Main
            +30 down 0 0.86 0.40
            +2  move 0 0.60 0.40
            +2  move 0 0.30 0.40
            +2  up   0 0.30 0.40
            +3  down 1 0.2 0.3
            +3  cancel 1
            +150 quit
            """);
        var recording = Path.Combine(_dir, "rec.txt");
        // Fixed steps in both runs make the frame numbers comparable. Each run gets its own data
        // folder with the same starting store, so the replay does not begin from what the first
        // run saved.
        var first = Executable.Run(new[] { "--headless", "--fixed-step", "--script", script, "--record", recording, "--data-dir", TutorialDone(DataDir("a")) });
        Assert.True(first.ExitCode == 0, first.All);
        var replay = Executable.Run(new[] { "--headless", "--fixed-step", "--script", recording, "--record", Path.Combine(_dir, "rec2.txt"), "--data-dir", TutorialDone(DataDir("b")) });
        Assert.True(replay.ExitCode == 0, replay.All);

        var scenesFirst = SceneLines(first.Out);
        // Guards the comparison below: two runs that never left the start screen would also have
        // equal scene lines.
        Assert.Contains(scenesFirst, l => l.Contains("scene loaded: Mars", StringComparison.Ordinal));
        // The lines carry their frame numbers, so equality covers when each scene changed as well
        // as which scene it was.
        Assert.Equal(scenesFirst, SceneLines(replay.Out));
        // The replay's own recording is the same input again.
        Assert.Equal(Events(recording), Events(Path.Combine(_dir, "rec2.txt")));
        // Shows that the swipe was really recorded; two recordings without it could still be
        // equal.
        Assert.Contains(Events(recording), l => l.Contains(" move 0 ", StringComparison.Ordinal));
    }

    private static string[] SceneLines(string output)
        => output.Split('\n').Select(l => l.Trim()).Where(l => SceneLine().IsMatch(l)).ToArray();

    /// <summary>
    /// Lines starting with # are left out, so the two recordings may differ in their notes but not
    /// in their events.
    /// </summary>
    private static string[] Events(string path)
        => System.IO.File.ReadAllLines(path).Where(l => !l.StartsWith('#')).ToArray();

    /// <summary>
    /// Matches a whole trimmed line such as "[info] scene loaded: Mars (frame 120)"; other info
    /// lines are ignored, so they may differ between the runs.
    /// </summary>
    [GeneratedRegex(@"^\[info\] (scene (loaded|active|unloaded): .* \(frame \d+\))$")]
    private static partial Regex SceneLine();

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error must not fail a test that has
        // already passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
