using System.Text;

namespace SpaceBase.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>
/// The info and error logs: to the console, to a file in the data folder, and kept in memory (bounded)
/// so tests and the monkey run can read them. Safe to call from any thread, and never throws: a log
/// file that cannot be opened or written is given up, once and saying so, and its lines go to
/// standard error instead.
/// </summary>
public sealed class LogSink : IDisposable
{
    private const int MemoryCap = 20000;
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private StreamWriter? _file;
    private string _fileName = "";
    private bool _fileLost;
    private readonly World _world;

    internal LogSink(World world) => _world = world;

    public bool EchoToConsole { get; set; } = true;

    /// <summary>Where lines go once the file is lost; standard error unless a test catches them.</summary>
    internal TextWriter? Fallback { get; set; }

    /// <summary>Raised for every error line (after it is written).</summary>
    public event Action<LogLine>? ErrorLogged;

    public void OpenFile(string path)
    {
        string? notice = null;
        lock (_gate)
        {
            CloseFile();
            _fileName = Path.GetFileName(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Attach(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception ex) when (IsFileFailure(ex))
            {
                notice = LoseFile("opened", ex);
            }
        }
        if (notice is not null) Write(LogLevel.Error, notice);
    }

    private void Attach(Stream stream)
    {
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        _fileLost = false;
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
        string tagged = level == LogLevel.Error ? "[error] " + text : "[info] " + text;
        string? notice = null;
        lock (_gate)
        {
            if (_lines.Count >= MemoryCap) _lines.RemoveRange(0, MemoryCap / 4);
            _lines.Add(line);
            if (_file is not null)
            {
                try { _file.WriteLine(tagged); }
                catch (Exception ex) when (IsFileFailure(ex) || ex is ObjectDisposedException)
                {
                    notice = LoseFile("written", ex);
                }
            }
            // Without a file, a line the console did not get goes to standard error, so nothing is lost.
            if (_fileLost && !EchoToConsole) TryWrite(Fallback ?? Console.Error, tagged);
        }
        if (EchoToConsole) TryWrite(level == LogLevel.Error ? Console.Error : Console.Out, tagged);
        if (notice is not null) Write(LogLevel.Error, notice);
        if (level == LogLevel.Error) ErrorLogged?.Invoke(line);
    }

    /// <summary>Drops the file after a failure; returns the one line that says so.</summary>
    private string LoseFile(string what, Exception ex)
    {
        CloseFile();
        _fileLost = true;
        return $"log: {_fileName} could not be {what} ({ex.Message}); the log goes to standard error from now on";
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        // A writer whose disk is full fails again when it flushes its buffer on the way out.
        try { file?.Dispose(); }
        catch (Exception ex) when (IsFileFailure(ex)) { }
    }

    private static bool IsFileFailure(Exception ex)
        => ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private static void TryWrite(TextWriter to, string text)
    {
        try { to.WriteLine(text); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public IReadOnlyList<string> Errors { get { lock (_gate) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray(); } }

    public IReadOnlyList<string> Infos { get { lock (_gate) return _lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToArray(); } }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}

/// <summary>Static view of the current world's logs, for game code.</summary>
public static class Log
{
    public static void Info(string text) => World.Current.Log.Info(text);
    public static void Error(string text) => World.Current.Log.Error(text);
}
