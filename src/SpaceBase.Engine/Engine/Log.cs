using System.Text;

namespace SpaceBase.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>
/// The info and error logs: to the console, to a file in the data folder, and kept in memory (bounded)
/// so tests and the monkey run can read them. Safe to call from any thread.
/// </summary>
public sealed class LogSink : IDisposable
{
    private const int MemoryCap = 20000;
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private StreamWriter? _file;
    private readonly World _world;

    internal LogSink(World world) => _world = world;

    public bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every error line (after it is written).</summary>
    public event Action<LogLine>? ErrorLogged;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception ex, Component? where, string phase)
    {
        string who = where is null ? "" : $"{where.GetType().Name} on \"{SafeName(where)}\" ";
        Write(LogLevel.Error, $"exception in {who}{phase}: {ex}");
    }

    private static string SafeName(Component c)
    {
        try { return c.gameObject.name; } catch (InvalidOperationException) { return "?"; }
    }

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, _world.Time.FrameCount);
        lock (_gate)
        {
            if (_lines.Count >= MemoryCap) _lines.RemoveRange(0, MemoryCap / 4);
            _lines.Add(line);
            _file?.WriteLine(level == LogLevel.Error ? "[error] " + text : "[info] " + text);
        }
        if (EchoToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + text);
            else Console.WriteLine("[info] " + text);
        }
        if (level == LogLevel.Error) ErrorLogged?.Invoke(line);
    }

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public IReadOnlyList<string> Errors { get { lock (_gate) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray(); } }

    public IReadOnlyList<string> Infos { get { lock (_gate) return _lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToArray(); } }

    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}

/// <summary>Static view of the current world's logs, for game code.</summary>
public static class Log
{
    public static void Info(string text) => World.Current.Log.Info(text);
    public static void Error(string text) => World.Current.Log.Error(text);
}
