/*
 * Turns the command line into one run of the desktop host and the outcome into the process exit
 * code. Arguments, script, start options and display are checked in that order, and the first
 * failure writes to standard error and returns before HostRunner starts. An exception escaping the
 * run becomes GameSession.ExitFailed.
 */
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Desktop.Scripting;
using SpaceBase.Desktop.Window;

namespace SpaceBase.Desktop;

public static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        // Without options there is nothing to run, so the parser's exit code is passed on as it
        // is.
        if (parsed.Options is not { } options)
        {
            if (parsed.Error is not null) Console.Error.WriteLine(parsed.Error);
            return parsed.ExitCode;
        }

        InputScript? script = null;
        if (options.ScriptPath is { } path)
        {
            try { script = InputScript.Load(path); }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return ExitUsage;
            }
        }

        if (StartChecks.Problem(options) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return ExitUsage;
        }

        // The headless test comes first, so a headless run can't end with ExitNoDisplay.
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        try
        {
            return HostRunner.Run(options, script);
        }
        catch (Exception ex)
        {
            // Anything that escapes the engine's own guards ends the run, but with a readable line.
            Console.Error.WriteLine($"Space Base stopped: {ex.GetType().Name}: {ex.Message}");
            Console.Error.WriteLine(ex.StackTrace);
            return GameSession.ExitFailed;
        }
    }
}
