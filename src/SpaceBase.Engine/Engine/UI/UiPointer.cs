using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Turns the raw touch list into button clicks. A finger that begins on a button (the topmost touch target
/// under it belongs to that button) presses it; lifting the finger over the same button, while it is still
/// interactable, clicks it. Runs once per frame, early in the Update pass.
/// </summary>
internal sealed class UiPointer
{
    private readonly Dictionary<int, Button> _presses = new();
    private readonly List<Button> _clicks = new();
    private readonly List<int> _gone = new();

    public void CancelPress(int fingerId)
    {
        if (_presses.Remove(fingerId, out var b)) b.isPressed = false;
    }

    public void Dispatch(World world)
    {
        var touches = world.Touches.Touches;
        _clicks.Clear();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began:
                    CancelPress(t.fingerId);
                    if (UiHit.ButtonAt(world, t.position) is { } pressed && pressed.IsInteractable())
                    {
                        _presses[t.fingerId] = pressed;
                        pressed.isPressed = true;
                    }
                    break;
                case TouchPhase.Ended:
                    if (_presses.Remove(t.fingerId, out var held))
                    {
                        held.isPressed = false;
                        if (held.IsAlive && held.IsInteractable() && ReferenceEquals(UiHit.ButtonAt(world, t.position), held)) _clicks.Add(held);
                    }
                    break;
                case TouchPhase.Canceled:
                    CancelPress(t.fingerId);
                    break;
            }
        }
        // Presses whose button died or whose finger vanished without an end are dropped.
        _gone.Clear();
        foreach (var (finger, b) in _presses)
            if (!b.IsAlive || !Listed(touches, finger)) _gone.Add(finger);
        foreach (var f in _gone) CancelPress(f);
        foreach (var b in _clicks) b.Press();
    }

    private static bool Listed(IReadOnlyList<Touch> touches, int finger)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == finger) return true;
        return false;
    }
}
