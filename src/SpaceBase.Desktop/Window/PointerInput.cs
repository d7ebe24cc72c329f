using Raylib_cs;
using SpaceBase.Desktop.Scripting;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// The mouse as finger 0, and real touch points where the platform reports more than one.
/// Polled once a frame, before the frame runs.
/// </summary>
public sealed class PointerInput
{
    private const int MouseFinger = 0;
    private readonly Dictionary<int, int> _touchFingers = new();
    private bool _mouseDown;

    public void Poll(InputFeed feed, Viewport view)
    {
        var m = Raylib.GetMousePosition();
        var (mx, my) = view.ToFractions(m.X, m.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_mouseDown)
        {
            // A press on the bars outside the picture is not a touch.
            if (view.Contains(m.X, m.Y)) { feed.Down(MouseFinger, mx, my); _mouseDown = true; }
        }
        else if (held && _mouseDown) feed.Move(MouseFinger, mx, my);
        else if (!held && _mouseDown) { feed.Up(MouseFinger, mx, my); _mouseDown = false; }

        PollTouches(feed, view);
    }

    /// <summary>Points beyond the first one; the first one already arrives as the mouse.</summary>
    private void PollTouches(InputFeed feed, Viewport view)
    {
        int count = Raylib.GetTouchPointCount();
        var seen = new HashSet<int>();
        for (int i = 1; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            seen.Add(id);
            var p = Raylib.GetTouchPosition(i);
            var (x, y) = view.ToFractions(p.X, p.Y);
            if (_touchFingers.TryGetValue(id, out int finger)) feed.Move(finger, x, y);
            else
            {
                finger = FreeFinger();
                _touchFingers[id] = finger;
                feed.Down(finger, x, y);
            }
        }
        foreach (var (id, finger) in _touchFingers.ToArray())
        {
            if (seen.Contains(id)) continue;
            var (ux, uy) = feed.ToFractions(feed.LastPosition(finger));
            feed.Up(finger, ux, uy);
            _touchFingers.Remove(id);
        }
    }

    private int FreeFinger()
    {
        for (int f = 1; ; f++)
            if (!_touchFingers.ContainsValue(f)) return f;
    }

    /// <summary>Lets go of everything, e.g. when the window loses focus mid-drag.</summary>
    public void Release(InputFeed feed)
    {
        if (_mouseDown) { feed.Cancel(MouseFinger); _mouseDown = false; }
        foreach (var finger in _touchFingers.Values) feed.Cancel(finger);
        _touchFingers.Clear();
    }
}
