/*
 * Interpolates a float, vector or colour from a start value to a fixed end. Capture must run
 * before Apply, because it stores the getter's value in _start, the base of each step. Apply never
 * reads the getter again, so it overwrites changes made to the target in between.
 */
using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>A float read through a getter at start and written through a setter each frame.</summary>
internal sealed class FloatTween(Func<float> get, Action<float> set, float end, float duration) : Tween(duration, null)
{
    private float _start;
    private protected override void Capture() => _start = get();
    /// <summary>
    /// Passes end itself at t = 1, as rounding in the formula could miss it. From 2 to 6, t = 0.25
    /// gives 3; t is not clamped, so 1.5 gives 8.
    /// </summary>
    private protected override void Apply(float t) => set(t == 1f ? end : _start + (end - _start) * t);
}

internal sealed class Vector2Tween(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) : Tween(duration, null)
{
    private Vector2 _start;
    private protected override void Capture() => _start = get();
    private protected override void Apply(float t) => set(t == 1f ? end : _start + (end - _start) * t);
}

internal sealed class Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) : Tween(duration, null)
{
    private Vector3 _start;
    private protected override void Capture() => _start = get();
    private protected override void Apply(float t) => set(t == 1f ? end : _start + (end - _start) * t);
}

internal sealed class ColorTween(Func<Color> get, Action<Color> set, Color end, float duration) : Tween(duration, null)
{
    private Color _start;
    private protected override void Capture() => _start = get();

    /// <summary>
    /// Blends alpha linearly like the other channels, so a fade and a tint finish together.
    /// </summary>
    private protected override void Apply(float t)
    {
        if (t == 1f) { set(end); return; }
        var s = _start;
        set(new Color(s.r + (end.r - s.r) * t, s.g + (end.g - s.g) * t, s.b + (end.b - s.b) * t, s.a + (end.a - s.a) * t));
    }
}
