using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Scrolls its <see cref="content"/> inside its <see cref="viewport"/> with a finger. A touch that begins
/// inside the viewport on screen and moves more than <see cref="DragThreshold"/> pixels drags the content
/// along the enabled axes (a UI button pressed by that finger then no longer clicks); on release the content
/// glides on and slows down when <see cref="inertia"/> is on. It reads the raw touch list, so it scrolls even
/// while game code owns the finger; disable it to stop scrolling.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public enum MovementType { Unrestricted, Clamped }

    /// <summary>Pixels a finger must travel before a drag starts.</summary>
    public const float DragThreshold = 10f;

    private const int NoFinger = int.MinValue;
    private int _finger = NoFinger;
    private Vector2 _pressAt;
    private bool _dragging;
    private Vector2 _velocity;
    private RectTransform? _viewport;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => _viewport is { IsAlive: true } v ? v : RectTransform.Of(transform);
        set => _viewport = value;
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    /// <summary>Clamped keeps the content covering the viewport (or, when smaller, in its place).</summary>
    public MovementType movementType { get; set; } = MovementType.Clamped;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content units per second of the glide after a release.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public bool isDragging => _dragging;

    [field: NonSerialized]
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Scroll position, 0..1 on each axis: 0 shows the left (bottom) end of the content, 1 the right (top).</summary>
    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void OnDisable()
    {
        _finger = NoFinger;
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        var view = viewport;
        if (content is not { IsAlive: true } || view is null) return;
        Track(view);
        if (!_dragging && _velocity != Vector2.Zero) Glide();
    }

    private void Track(RectTransform view)
    {
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (_finger == NoFinger)
            {
                if (t.phase == TouchPhase.Began && view.ContainsScreenPoint(t.position))
                {
                    _finger = t.fingerId;
                    _pressAt = t.position;
                    _velocity = Vector2.Zero;
                }
                continue;
            }
            if (t.fingerId != _finger) continue;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _finger = NoFinger;
                if (_dragging && !inertia) _velocity = Vector2.Zero;
                _dragging = false;
                return;
            }
            if (!_dragging && Vector2.Distance(t.position, _pressAt) > DragThreshold)
            {
                _dragging = true;
                UiSystem.Of(gameObject.World).Pointer.CancelPress(_finger);
            }
            if (_dragging && t.deltaPosition != Vector2.Zero)
            {
                var delta = t.deltaPosition / PixelsPerUnit(view);
                MoveBy(delta);
                float dt = Time.unscaledDeltaTime;
                if (dt > 0) _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
            }
            return;
        }
    }

    private void Glide()
    {
        float dt = Time.unscaledDeltaTime;
        var before = content!.anchoredPosition;
        MoveBy(_velocity * dt);
        var moved = content.anchoredPosition - before;
        // Stopped by a clamp on an axis: the glide on that axis ends.
        if (MathF.Abs(moved.X) < 1e-4f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y) < 1e-4f) _velocity.Y = 0f;
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
    }

    private void MoveBy(Vector2 delta)
    {
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        var c = content!;
        var before = c.anchoredPosition;
        c.anchoredPosition = before + delta;
        if (movementType == MovementType.Clamped) c.anchoredPosition += ClampOffset();
        if (c.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }

    private static float PixelsPerUnit(RectTransform view)
    {
        float w = view.rect.width;
        var screen = view.GetScreenRect();
        return w > 0 && screen.width > 0 ? screen.width / w : 1f;
    }

    /// <summary>Content and viewport extents in the viewport's local space, content grown to the viewport when smaller.</summary>
    private (Vector2 ContentMin, Vector2 ContentMax, Vector2 ViewMin, Vector2 ViewMax) Extents()
    {
        var view = viewport!;
        var c = content!;
        var vr = view.rect;
        var cr = c.rect;
        var m = c.transform.WorldMatrix * InverseWorld(view.transform);
        var a = Vector3.Transform(new Vector3(cr.min, 0), m);
        var b = Vector3.Transform(new Vector3(cr.max, 0), m);
        var lo = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var hi = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var pivot = c.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float cs = hi[axis] - lo[axis], vs = vr.size[axis];
            if (cs >= vs) continue;
            // A short content counts as viewport-sized, placed by its pivot, so it cannot be pushed around.
            float centre = (lo[axis] + hi[axis]) * 0.5f - (vs - cs) * (pivot[axis] - 0.5f);
            float newLo = centre - vs * 0.5f;
            if (axis == 0) { lo.X = newLo; hi.X = newLo + vs; } else { lo.Y = newLo; hi.Y = newLo + vs; }
        }
        return (lo, hi, vr.min, vr.max);
    }

    private static Matrix4x4 InverseWorld(Transform t)
    {
        Matrix4x4.Invert(t.WorldMatrix, out var inv);
        return inv;
    }

    private Vector2 ClampOffset()
    {
        var (lo, hi, vlo, vhi) = Extents();
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float minOffset = vlo[axis] - lo[axis];
            float maxOffset = vhi[axis] - hi[axis];
            float o = minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0f;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return ToContentParent(offset);
    }

    /// <summary>A viewport-space offset as an anchored-position change of the content.</summary>
    private Vector2 ToContentParent(Vector2 viewOffset)
    {
        var parent = content!.transform.parent;
        if (parent is null) return viewOffset;
        var m = viewport!.transform.WorldMatrix * InverseWorld(parent);
        var d = Vector3.TransformNormal(new Vector3(viewOffset, 0), m);
        return new Vector2(d.X, d.Y);
    }

    private float GetNormalized(int axis)
    {
        if (content is not { IsAlive: true } || viewport is null) return 0f;
        var (lo, hi, vlo, vhi) = Extents();
        float range = (hi[axis] - lo[axis]) - (vhi[axis] - vlo[axis]);
        if (range <= 0.001f) return (vlo[axis] > lo[axis] ? 1f : 0f);
        return Math.Clamp((vlo[axis] - lo[axis]) / range, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is not { IsAlive: true } || viewport is null) return;
        var (lo, hi, vlo, vhi) = Extents();
        float range = (hi[axis] - lo[axis]) - (vhi[axis] - vlo[axis]);
        if (range <= 0.001f) return;
        float wantLo = vlo[axis] - Math.Clamp(value, 0f, 1f) * range;
        var shift = Vector2.Zero;
        if (axis == 0) shift.X = wantLo - lo[axis]; else shift.Y = wantLo - lo[axis];
        var before = content.anchoredPosition;
        content.anchoredPosition = before + ToContentParent(shift);
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }
}
