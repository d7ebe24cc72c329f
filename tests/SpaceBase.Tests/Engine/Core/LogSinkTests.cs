using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>A log file that cannot be opened or written never stops the game: one line says so, the rest goes to standard error.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LogSinkTests : IDisposable
{
    private readonly TempDir _dir = new("sb-log");

    public void Dispose()
    {
        foreach (var d in Directory.GetDirectories(_dir.Path)) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    /// <summary>
    /// A folder this process cannot write into. Permissions do not stop the superuser, so then the
    /// folder is /proc, where nobody can create a file.
    /// </summary>
    private string ReadOnlyFolder()
    {
        var ro = Directory.CreateDirectory(_dir["readonly"]).FullName;
        File.SetUnixFileMode(ro, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(ro, "probe"), "");
            File.Delete(Path.Combine(ro, "probe"));
            return "/proc";
        }
        catch (UnauthorizedAccessException) { return ro; }
    }

    private string FolderWhoseLogIsAFolder()
    {
        Directory.CreateDirectory(_dir["logdir/log.txt"]);
        return _dir["logdir"];
    }

    private string FolderUnderAFile() => Path.Combine(_dir.Write("plain", "a file"), "data");

    public static TheoryData<string> Cases => new() { "read-only data folder", "log.txt is a folder", "data folder under a file", "disk full during play" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALogFileThatFailsIsReportedOnceAndTheGameGoesOn(string what)
    {
        string dataDir = what switch
        {
            "read-only data folder" => ReadOnlyFolder(),
            "log.txt is a folder" => FolderWhoseLogIsAFolder(),
            "data folder under a file" => FolderUnderAFile(),
            _ => Directory.CreateDirectory(_dir["full"]).FullName,
        };
        if (what == "disk full during play" && !File.Exists("/dev/full")) return; // no such device here: nothing to fill
        var fallback = new StringWriter();

        using var world = new World(new WorldOptions { DataDir = dataDir, FixedStep = true, LogToConsole = false, LogToFile = true });
        world.Log.Fallback = fallback;
        world.Log.Info("before");
        world.Frame();
        // The disk fills while the game runs: every write to /dev/full fails with "no space left".
        if (what == "disk full during play") world.Log.OpenFile("/dev/full");
        for (int i = 0; i < 50; i++)
        {
            world.Log.Info("line " + i);
            world.Log.Error("error " + i);
            world.Frame();
        }

        var notices = world.Log.Errors.Where(e => e.StartsWith("log: ", StringComparison.Ordinal)).ToArray();
        var notice = Assert.Single(notices);
        Assert.StartsWith(what == "disk full during play" ? "log: full could not be written" : "log: log.txt could not be opened", notice);
        Assert.Contains("standard error", notice);
        Assert.Equal(51, world.Time.FrameCount);
        Assert.Contains("line 49", world.Log.Infos);
        // Nothing is lost: what the file could not take went to standard error (the console echo is off).
        var fell = fallback.ToString();
        Assert.Contains("[info] line 49", fell);
        Assert.Contains("[error] error 49", fell);
        // (A file that failed to open did so while the world was made, before the test caught standard error.)
        if (what == "disk full during play") Assert.Contains("[error] " + notice, fell);
    }

    [Fact]
    public void TheLinesBeforeTheFailureStayInTheFile()
    {
        using var world = new World(new WorldOptions { DataDir = _dir.Path, FixedStep = true, LogToConsole = false, LogToFile = true });
        world.Log.Fallback = new StringWriter();
        world.Log.Info("kept");
        if (!File.Exists("/dev/full")) return;
        world.Log.OpenFile("/dev/full");
        world.Log.Info("lost to the file");
        world.Log.OpenFile(_dir["log.txt"]);
        world.Log.Info("the file again");
        world.Dispose();
        var text = File.ReadAllText(_dir["log.txt"]);
        Assert.Contains("[info] kept", text);
        Assert.Contains("[info] the file again", text);
        Assert.Single(world.Log.Errors);
    }
}
