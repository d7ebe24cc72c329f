/*
 * Runs the built game as a child process, for tests that need its real exit code and console
 * output. Run builds on Start: it drains both pipes while it waits, then returns a Result, or
 * kills the child and throws when the time is up. Start returns a live Process that its caller
 * must read, end and dispose.
 */
using System.Diagnostics;

namespace SpaceBase.Tests.Desktop;

/// <summary>Starts the built game executable (SpaceBase.dll through dotnet) and collects what it printed.</summary>
internal static class Executable
{
    public sealed record Result(int ExitCode, string Out, string Err)
    {
        public string All => Out + Err;
    }

    /// <summary>The SpaceBase.dll copied next to the tests (the desktop project is referenced).</summary>
    public static string Dll
    {
        get
        {
            var next = Path.Combine(AppContext.BaseDirectory, "SpaceBase.dll");
            if (File.Exists(next)) return next;
            throw new FileNotFoundException($"the game executable is not next to the tests: {next}");
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120,
        string? dll = null, string? workingDirectory = null)
    {
        using var p = Start(args, env, dll, workingDirectory);
        // Both reads begin before the wait: a child that fills a pipe nobody reads blocks on its
        // next write and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Disposing a Process does not end it, so the child and its descendants are killed
            // before the throw.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? dll = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        // The program started is the dotnet host, so the dll has to come before the game's own
        // arguments.
        psi.ArgumentList.Add(dll ?? Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                // A null value removes a variable the child would otherwise inherit; variables not
                // named here are inherited unchanged.
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return Process.Start(psi)!;
    }
}
