using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scripting;

/// <summary>
/// Plays an input script into a world, frame by frame. The host calls <see cref="BeforeFrame"/> before
/// each frame and <see cref="AfterFrame"/> after it; the latter says which screenshots to take and
/// whether to quit. Works the same in the window and headless.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly InputScript _script;
    private readonly World _world;
    private readonly Func<GameObject, Vector2?> _locate;
    private readonly List<(int Frame, Action<InputFeed> Act)> _pending = new();
    private int _next;
    private int _base;
    private int _waitingSince = -1;

    /// <summary>A wait for a scene that has not come after this many frames (a minute of play) fails the script.</summary>
    public const int WaitLimitFrames = 3600;

    /// <param name="locate">Screen centre of an object in engine pixels (origin bottom left), or null when it has none.</param>
    public ScriptPlayer(InputScript script, World world, Func<GameObject, Vector2?> locate)
    {
        _script = script;
        _world = world;
        _locate = locate;
    }

    /// <summary>Lines that could not be carried out (an object that was not there, a shot that could not be written).</summary>
    public int Failures { get; private set; }

    /// <summary>
    /// Resizes the screen for a resize line (the window host resizes its window, the headless host the
    /// size it reports); without one, resize lines are skipped with a note in the log.
    /// </summary>
    public Action<int, int>? Resize { get; set; }

    /// <summary>A line that the host could not carry out: one error line, and the run ends with exit code 1.</summary>
    public void LineFailed(string message)
    {
        Failures++;
        _world.Log.Error(message);
    }

    public bool QuitRequested { get; private set; }

    /// <summary>The script has a measure line: the frames before it only set the game up, and are not timed.</summary>
    public bool Measures => _script.Lines.Any(l => l.Kind == ScriptKind.Measure);

    /// <summary>The frame after which the measure line ran (the next one is the first timed); null before it.</summary>
    public int? MeasuredAfter { get; private set; }

    /// <summary>Every line has run and nothing it started is still pending.</summary>
    public bool Finished => _next >= _script.Lines.Count && _pending.Count == 0;

    /// <summary>The scene a wait-scene line is holding for, if any.</summary>
    public string? WaitingFor => _next < _script.Lines.Count && _script.Lines[_next].Kind == ScriptKind.WaitScene
        && FrameOf(_script.Lines[_next]) <= _world.Time.FrameCount ? _script.Lines[_next].Name : null;

    private int FrameOf(ScriptLine l) => l.Relative ? _base + l.Frame : l.Frame;

    /// <summary>Feeds the input due in the coming frame.</summary>
    public void BeforeFrame(InputFeed feed)
    {
        int frame = feed.NextFrame;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Frame <= frame) { var a = _pending[i].Act; _pending.RemoveAt(i); a(feed); }
            else i++;
        }
        while (_next < _script.Lines.Count)
        {
            var line = _script.Lines[_next];
            if (line.ActsAfterFrame || FrameOf(line) > frame) break;
            _next++;
            _base = Math.Max(FrameOf(line), frame);
            Apply(line, feed, frame);
        }
    }

    /// <summary>Runs the lines due after the frame that just ended; returns the screenshots to take of it.</summary>
    public IReadOnlyList<string> AfterFrame()
    {
        int frame = _world.Time.FrameCount;
        List<string>? shots = null;
        while (_next < _script.Lines.Count && !QuitRequested)
        {
            var line = _script.Lines[_next];
            if (!line.ActsAfterFrame || FrameOf(line) > frame) break;
            if (line.Kind == ScriptKind.WaitScene && !IsShown(line.Name))
            {
                if (_waitingSince < 0) _waitingSince = frame;
                if (frame - _waitingSince < WaitLimitFrames) break;
                // Waiting for ever helps nobody: say what never came, and end the run.
                Failures++;
                _world.Log.Error($"{_script.FileName}:{line.LineNumber}: scene {line.Name} was not shown within {WaitLimitFrames} frames");
                QuitRequested = true;
                break;
            }
            _waitingSince = -1;
            _next++;
            _base = Math.Max(FrameOf(line), frame);
            if (line.Kind == ScriptKind.Shot) (shots ??= new()).Add(line.Name);
            else if (line.Kind == ScriptKind.Quit) QuitRequested = true;
            else if (line.Kind == ScriptKind.Measure)
            {
                MeasuredAfter = frame;
                _world.Log.Info($"script: measuring from frame {frame + 1}");
            }
            else _world.Log.Info($"script: scene {line.Name} shown (frame {frame})");
        }
        return shots ?? (IReadOnlyList<string>)Array.Empty<string>();
    }

    /// <summary>Loaded, and its root object (the one named after the scene, else any) active.</summary>
    private bool IsShown(string sceneName)
    {
        var scene = _world.Scenes.GetByName(sceneName);
        if (scene is null) return false;
        var roots = scene.GetRootGameObjects();
        var own = Array.Find(roots, r => r.name == sceneName);
        return own is not null ? own.activeInHierarchy : Array.Exists(roots, r => r.activeInHierarchy);
    }

    private void Apply(ScriptLine l, InputFeed feed, int frame)
    {
        switch (l.Kind)
        {
            case ScriptKind.Down: feed.Down(l.Finger, l.X, l.Y); break;
            case ScriptKind.Move: feed.Move(l.Finger, l.X, l.Y); break;
            case ScriptKind.Up: feed.Up(l.Finger, l.X, l.Y); break;
            case ScriptKind.Cancel:
                if (!double.IsNaN(l.X)) feed.Move(l.Finger, l.X, l.Y);
                feed.Cancel(l.Finger);
                break;
            case ScriptKind.Focus: feed.Focus(l.FocusOn, l.Minimise); break;
            case ScriptKind.Resize:
                if (Resize is null)
                {
                    _world.Log.Info($"resize {l.Width} {l.Height} skipped: this host has no screen to resize");
                    break;
                }
                feed.Recorder?.Add(frame, $"resize {l.Width} {l.Height}");
                Resize(l.Width, l.Height);
                break;
            case ScriptKind.Tap:
            {
                if (Locate(l, l.Name, feed) is not { } p) return;
                feed.Down(0, p.X, p.Y);
                _pending.Add((frame + 3, f => f.Up(0, p.X, p.Y)));
                break;
            }
            case ScriptKind.Drag:
            {
                if (Locate(l, l.Name, feed) is not { } a || Locate(l, l.Target, feed) is not { } b) return;
                feed.Down(0, a.X, a.Y);
                for (int k = 1; k <= l.Duration; k++)
                {
                    double t = k / (double)l.Duration;
                    double x = a.X + (b.X - a.X) * t, y = a.Y + (b.Y - a.Y) * t;
                    _pending.Add((frame + k, f => f.Move(0, x, y)));
                }
                _pending.Add((frame + l.Duration + 1, f => f.Up(0, b.X, b.Y)));
                break;
            }
        }
    }

    private (double X, double Y)? Locate(ScriptLine l, string name, InputFeed feed)
    {
        var go = GameObject.Find(name);
        Vector2? px = go is null ? null : _locate(go);
        if (px is { } p && float.IsFinite(p.X) && float.IsFinite(p.Y)
            && p.X >= 0 && p.Y >= 0 && p.X <= _world.ScreenWidth && p.Y <= _world.ScreenHeight)
            return feed.ToFractions(p);
        Failures++;
        _world.Log.Error(go is null ? $"{_script.FileName}:{l.LineNumber}: no active object named \"{name}\""
            : px is { } off && float.IsFinite(off.X) && float.IsFinite(off.Y)
                ? $"{_script.FileName}:{l.LineNumber}: \"{name}\" is off the screen (at {off.X:0}, {off.Y:0})"
                : $"{_script.FileName}:{l.LineNumber}: \"{name}\" has no place on the screen (no camera shows it)");
        return null;
    }
}
