using System.Numerics;

namespace SpaceBase.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger in this frame's snapshot. Positions are screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);

/// <summary>
/// The raw touch list. Hosts inject finger events at any time; the frame takes a snapshot in which every
/// touch is Began in exactly one frame and Ended (or Canceled) in exactly one later frame.
/// </summary>
public sealed class TouchState
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Pos, LastReported;
        public bool Reported, EndRequested, EndReported, Cancel;
    }

    private readonly List<Finger> _fingers = new();
    private readonly List<Touch> _snapshot = new();
    private readonly HashSet<int> _listedIds = new();
    private bool _mouseDown, _mouseUp, _mouseHeld;
    private Vector2 _mouse;

    public IReadOnlyList<Touch> Touches => _snapshot;

    public void Down(int id, Vector2 pos)
    {
        // A down on a finger that is still listed ends the old touch first, so ids stay unique.
        var existing = _fingers.Find(f => f.Id == id && !f.EndRequested);
        if (existing is not null) existing.EndRequested = true;
        _fingers.Add(new Finger { Id = id, Pos = pos, LastReported = pos });
    }

    public void Move(int id, Vector2 pos)
    {
        var f = Live(id);
        if (f is not null) f.Pos = pos;
    }

    public void Up(int id, Vector2? pos = null) => End(id, pos, cancel: false);

    public void Cancel(int id) => End(id, null, cancel: true);

    public void CancelAll()
    {
        foreach (var f in _fingers) if (!f.EndRequested) { f.EndRequested = true; f.Cancel = true; }
    }

    public bool IsDown(int id) => Live(id) is not null;

    private void End(int id, Vector2? pos, bool cancel)
    {
        var f = Live(id);
        if (f is null) return;
        if (pos is { } p) f.Pos = p;
        f.EndRequested = true;
        f.Cancel = cancel;
    }

    private Finger? Live(int id)
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (_fingers[i].Id == id && !_fingers[i].EndRequested) return _fingers[i];
        return null;
    }

    /// <summary>Builds this frame's touch list from what was injected since the last one.</summary>
    internal void Snapshot()
    {
        // No finger down and none reported last frame: the snapshot stays empty and the mouse up.
        if (_fingers.Count == 0 && _snapshot.Count == 0)
        {
            _mouseDown = _mouseUp = _mouseHeld = false;
            return;
        }
        _snapshot.Clear();
        _listedIds.Clear();
        _mouseDown = _mouseUp = false;
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            // An id appears once per frame: a newer touch of a finger whose old touch is still being
            // reported (it ended since the last frame) waits for the next frame.
            if (!_listedIds.Add(f.Id)) continue;
            TouchPhase phase;
            if (!f.Reported) { phase = TouchPhase.Began; f.Reported = true; }
            else if (f.EndRequested) { phase = f.Cancel ? TouchPhase.Canceled : TouchPhase.Ended; f.EndReported = true; }
            else phase = f.Pos != f.LastReported ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : f.Pos - f.LastReported;
            f.LastReported = f.Pos;
            _snapshot.Add(new Touch(f.Id, phase, f.Pos, delta));
        }
        // Fingers whose end was reported leave the list; one that began and ended between two frames ends in the next.
        _fingers.RemoveAll(static f => f.EndReported);
        UpdateMouse();
    }

    private void UpdateMouse()
    {
        // The emulated mouse is the first finger, id 0 (the desktop's mouse is finger 0), so it never
        // jumps to another finger; without finger 0 it is up and stays where finger 0 left it.
        _mouseHeld = false;
        foreach (var t in _snapshot)
        {
            if (t.fingerId != 0) continue;
            _mouse = t.position;
            _mouseDown = t.phase == TouchPhase.Began;
            _mouseUp = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            _mouseHeld = !_mouseUp;
            return;
        }
    }

    public Vector2 MousePosition => _mouse;
    public bool MouseDown => _mouseDown;
    public bool MouseUp => _mouseUp;
    public bool MouseHeld => _mouseHeld;
}

/// <summary>Static view of the current frame's input, for game code.</summary>
public static class Input
{
    private static TouchState S => World.Current.Touches;
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> touches => S.Touches;
    public static bool multiTouchEnabled { get; set; } = true;
    public static Vector3 mousePosition => new(S.MousePosition, 0f);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.MouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.MouseUp;
    public static bool GetMouseButton(int button) => button == 0 && S.MouseHeld;
}
