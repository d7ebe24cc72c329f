using System.Text.RegularExpressions;

namespace SpaceBase.Tests.Desktop;

/// <summary>The executable's behaviour at its edges, run as a separate process.</summary>
public sealed partial class CliProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-cli-" + Guid.NewGuid().ToString("N"));

    public CliProcessTests() => Directory.CreateDirectory(_dir);

    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private string DataDir(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--size", "wide")]
    [InlineData("--lang", "de")]
    public void ABadOptionExitsWithTwoAndSaysWhy(params string[] args)
    {
        var r = Executable.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(args[^1], r.Err);
        Assert.DoesNotContain("   at ", r.All); // a message, not a stack trace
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
        var first = Executable.Run(new[] { "--headless", "--fixed-step", "--script", script, "--record", recording, "--data-dir", DataDir("a") });
        Assert.True(first.ExitCode == 0, first.All);
        var replay = Executable.Run(new[] { "--headless", "--fixed-step", "--script", recording, "--record", Path.Combine(_dir, "rec2.txt"), "--data-dir", DataDir("b") });
        Assert.True(replay.ExitCode == 0, replay.All);

        var scenesFirst = SceneLines(first.Out);
        Assert.Contains(scenesFirst, l => l.Contains("scene loaded: Mars", StringComparison.Ordinal));
        Assert.Equal(scenesFirst, SceneLines(replay.Out));
        // The replay's own recording is the same input again.
        Assert.Equal(Events(recording), Events(Path.Combine(_dir, "rec2.txt")));
        Assert.Contains(Events(recording), l => l.Contains(" move 0 ", StringComparison.Ordinal));
    }

    private static string[] SceneLines(string output)
        => output.Split('\n').Select(l => l.Trim()).Where(l => SceneLine().IsMatch(l)).ToArray();

    private static string[] Events(string path)
        => System.IO.File.ReadAllLines(path).Where(l => !l.StartsWith('#')).ToArray();

    [GeneratedRegex(@"^\[info\] (scene (loaded|active|unloaded): .* \(frame \d+\))$")]
    private static partial Regex SceneLine();

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
