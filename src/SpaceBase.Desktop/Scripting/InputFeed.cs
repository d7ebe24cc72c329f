using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scripting;

/// <summary>
/// The one door through which input reaches the world, whatever makes it (mouse, touch screen, script,
/// monkey): positions are fractions of the window from the top left, and every event can be recorded.
/// Events given now are seen by the next frame.
/// </summary>
public sealed class InputFeed
{
    private readonly World _world;
    private readonly Dictionary<int, Vector2> _last = new();

    public InputFeed(World world, InputRecorder? recorder = null)
    {
        _world = world;
        Recorder = recorder;
    }

    public InputRecorder? Recorder { get; }

    /// <summary>The frame that will see what is fed now.</summary>
    public int NextFrame => _world.Time.FrameCount + 1;

    /// <summary>Fingers that are down, as far as this feed knows.</summary>
    public IReadOnlyCollection<int> FingersDown => _last.Keys;

    public void Down(int finger, double x, double y)
    {
        var p = ToPixels(x, y);
        _world.Touches.Down(finger, p);
        _last[finger] = p;
        Recorder?.Add(NextFrame, $"down {finger} {F(x)} {F(y)}");
    }

    public void Move(int finger, double x, double y)
    {
        var p = ToPixels(x, y);
        if (!_last.TryGetValue(finger, out var before) || before == p) return;
        _world.Touches.Move(finger, p);
        _last[finger] = p;
        Recorder?.Add(NextFrame, $"move {finger} {F(x)} {F(y)}");
    }

    public void Up(int finger, double x, double y)
    {
        if (!_last.Remove(finger)) return;
        _world.Touches.Up(finger, ToPixels(x, y));
        Recorder?.Add(NextFrame, $"up {finger} {F(x)} {F(y)}");
    }

    public void Cancel(int finger)
    {
        if (!_last.Remove(finger)) return;
        _world.Touches.Cancel(finger);
        Recorder?.Add(NextFrame, $"cancel {finger}");
    }

    public void CancelAll()
    {
        foreach (var f in _last.Keys.ToArray()) Cancel(f);
    }

    /// <summary>
    /// Focus takes effect at once, between frames, as a window event would. A minimised window is paused
    /// before it loses focus, and a paused one is restored before it gains it, in the order a window reports.
    /// </summary>
    public void Focus(bool on, bool minimise = false)
    {
        if (_world.HasFocus == on && !(minimise && !_world.IsPaused)) return;
        Recorder?.Add(NextFrame, on ? "focus on" : minimise ? "focus min" : "focus off");
        if (minimise) _world.SetPaused(true);
        if (on && _world.IsPaused) _world.SetPaused(false);
        _world.SetFocus(on);
    }

    /// <summary>Where a finger was last put, in engine pixels.</summary>
    public Vector2 LastPosition(int finger) => _last.TryGetValue(finger, out var p) ? p : Vector2.Zero;

    public Vector2 ToPixels(double x, double y)
        => new((float)(x * _world.ScreenWidth), (float)((1.0 - y) * _world.ScreenHeight));

    /// <summary>Engine pixels (origin bottom left) to fractions of the window (origin top left).</summary>
    public (double X, double Y) ToFractions(Vector2 pixels)
        => (Math.Clamp(pixels.X / (double)_world.ScreenWidth, 0, 1), Math.Clamp(1.0 - pixels.Y / (double)_world.ScreenHeight, 0, 1));

    // Shortest text that reads back as the same double, so a replay lands on the same pixels.
    private static string F(double v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
