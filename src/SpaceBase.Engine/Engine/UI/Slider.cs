/*
 * Turns a number into anchor positions for two optional rectangles. Value writes go through the
 * private Set, which clamps, optionally rounds, stores, redraws and then may raise the event.
 * Writes to the bounds, direction or rectangles also end in UpdateVisuals, which derives
 * everything from the normalised value. It writes only anchors, so RectTransform turns them into
 * sizes and positions and carries the change down to child rectangles.
 */
using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> and moving <see cref="handleRect"/> along its parent (through their anchors).
/// </summary>
public sealed class Slider : Behaviour
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private Direction _direction;

    [field: NonSerialized]
    public UiEvent<float> onValueChanged { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>
    /// Set returns early when the value still fits, yet its fraction of the range has changed,
    /// hence the separate UpdateVisuals.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }

    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>The value, kept between the bounds; a change raises <see cref="onValueChanged"/>.</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. Reversed bounds work too: from 10 to 0,
        // a value of 7.5 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public RectTransform? fillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }

    public RectTransform? handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Ordered first because Math.Clamp throws when its minimum exceeds its maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float clamped = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (_whole) clamped = MathF.Round(clamped);
        // An unchanged value raises no event, so a handler that writes the same value back does
        // not recurse.
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(_value);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool vertical = _direction is Direction.BottomToTop or Direction.TopToBottom;
        bool reverse = _direction is Direction.RightToLeft or Direction.TopToBottom;
        int axis = vertical ? 1 : 0;
        if (_fill is { IsAlive: true } fill)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            // At n = 0.25 the fill spans 0..0.25 of its parent, or 0.75..1 when reversed.
            if (reverse) Set(ref lo, axis, 1f - n); else Set(ref hi, axis, n);
            fill.anchorMin = lo;
            fill.anchorMax = hi;
        }
        if (_handle is { IsAlive: true } handle)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            // Both anchors meet here on the sliding axis, so the handle's length along it is its
            // sizeDelta; across it, the anchors span the parent.
            float at = reverse ? 1f - n : n;
            Set(ref lo, axis, at);
            Set(ref hi, axis, at);
            handle.anchorMin = lo;
            handle.anchorMax = hi;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }
}
