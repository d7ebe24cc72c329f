/*
 * Ends a private X server while the game has its window open on it, then checks how the game
 * stops. The test starts Xvfb, starts the game on that display, waits until the log shows the
 * start screen, and kills the server. The game must then exit by itself with code 3, leaving a
 * log, a recording and a store that are complete. Without Xvfb on the PATH the attribute skips the
 * test.
 */
using System.Diagnostics;
using System.Text.Json;

namespace SpaceBase.Tests.Desktop;

/// <summary>A test that runs an X server of its own: skipped, saying why, when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb"))))
            Skip = "Xvfb is not installed: this test ends an X server under a running window";
    }
}

/// <summary>The X server ends under a running window: one line, a whole store, log and recording, and the no-display exit code.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-xloss-" + Guid.NewGuid().ToString("N"));

    public DisplayLossTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>An X server on a display number nobody uses; it is ready once its socket exists.</summary>
    private static (Process Server, int Number) StartXvfb()
    {
        var rng = new Random();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = rng.Next(400, 900);
            // A lock file or a socket marks the number as taken. Another server may still claim it
            // after this check; Xvfb then exits and the loop tries another number.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi)!;
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < deadline) Thread.Sleep(50);
            // Both conditions are needed: the socket may belong to another server that won the
            // number, in which case this one has exited.
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return (server, n);
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    [XvfbFact]
    public void TheDisplayGoingAwayIsOneLineWithStoreLogAndRecordingIntact()
    {
        var (server, n) = StartXvfb();
        var data = Path.Combine(_dir, "data");
        var rec = Path.Combine(_dir, "rec.txt");
        // With the Wayland variable nulled, the game has only the private X server to open its
        // window on.
        using var game = Executable.Start(["--fixed-step", "--record", rec, "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = $":{n}", ["WAYLAND_DISPLAY"] = null });
        // Reading starts at once so that a full pipe cannot stall the game. The results are
        // complete only when the streams close, so they are read after the game has ended.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "log.txt");
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("scene active: Start", StringComparison.Ordinal)))
            {
                if (game.HasExited) Assert.Fail("the game ended before the display went away: " + stderr.Result);
                Assert.True(DateTime.UtcNow < deadline, "the start screen never showed");
                Thread.Sleep(100);
            }
            Thread.Sleep(500); // a few frames drawn and presented
        }
        finally
        {
            // This kill is the event under test, and in the finally block it also cleans up the
            // server when the wait above fails.
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
        // The limit turns a game that hangs without its display into a failure, and the whole
        // process tree is killed so nothing is left running.
        if (!game.WaitForExit(60_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end after its display went away");
        }
        game.WaitForExit();

        string err = stderr.Result, line = "the display went away (the X server closed the connection): the game stops";
        Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}\n{stdout.Result}{err}");
        Assert.Single(err.Split('\n'), l => l.Contains("display went away", StringComparison.Ordinal));
        Assert.DoesNotContain("X connection to", err); // Xlib's own message, printed when nobody catches the loss
        // Being the very last line shows that the loss was logged and that nothing was written
        // after it.
        Assert.Equal("[error] " + line, File.ReadAllLines(Path.Combine(data, "log.txt"))[^1]);
        // The recording must be closed with a quit event, as it would be after a normal end.
        Assert.EndsWith(" quit", File.ReadAllLines(rec)[^1]);
        // Parsing throws on a half-written store, so a cut-off file fails here.
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
    }
}
