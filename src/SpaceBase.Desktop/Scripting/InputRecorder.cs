namespace SpaceBase.Desktop.Scripting;

/// <summary>
/// Writes a session's input as an input script with absolute frames, line by line as it happens,
/// so that even a session that dies leaves a usable recording.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private int _lastFrame;

    public InputRecorder(string path, string header)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        foreach (var line in header.Split('\n')) _writer.WriteLine("# " + line.TrimEnd());
    }

    public int LineCount { get; private set; }

    public void Add(int frame, string evt)
    {
        _lastFrame = Math.Max(_lastFrame, frame);
        _writer.WriteLine($"{frame} {evt}");
        LineCount++;
    }

    /// <summary>Ends the recording with a quit after the last frame that ran.</summary>
    public void Finish(int lastFrame)
    {
        Add(Math.Max(lastFrame, _lastFrame), "quit");
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
