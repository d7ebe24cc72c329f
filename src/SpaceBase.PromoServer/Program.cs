/*
 * Turns the arguments into a folder and port, then keeps a PromoServer answering on background
 * tasks while this thread waits.
 */
using SpaceBase.PromoServer;

// Serves a promotion catalogue on 127.0.0.1 until stopped with Ctrl+C.
// Usage: dotnet run --project src/SpaceBase.PromoServer -- [FOLDER] [--port N]
string folder = Path.Combine(AppContext.BaseDirectory, "promo-sample");
// Zero makes PromoServer ask the system for a free port.
int port = 0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out var p) && p is > 0 and < 65536) port = p;
    else if (!args[i].StartsWith("--", StringComparison.Ordinal)) folder = args[i];
    else { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
}
// Without this file the server would still start, but answer 404 for the config.
if (!File.Exists(Path.Combine(folder, "config.json")))
{
    Console.Error.WriteLine($"{folder}: no config.json");
    return 2;
}
using var server = new PromoServer(folder, port);
Console.WriteLine($"serving {Path.GetFullPath(folder)} at {server.BaseAddress}");
Console.WriteLine($"start the game with: --promo-base {server.BaseAddress}");
using var quit = new ManualResetEventSlim();
// Cancel stops Ctrl+C from ending the process at once, so the wait returns and the server is
// disposed.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Set(); };
quit.Wait();
return 0;
