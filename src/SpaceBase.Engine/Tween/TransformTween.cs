using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>Which transform value a tween drives.</summary>
internal enum TransformChannel
{
    Position, LocalPosition,
    PositionX, PositionY, PositionZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation,
    Scale,
}

/// <summary>
/// Moves, turns or scales a transform from its value at start to an end value. Single-axis moves touch only
/// their axis, so an x tween and a y tween on the same object both take effect.
/// </summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _t;
    private readonly TransformChannel _channel;
    private readonly Vector3 _end;
    private Vector3 _start, _delta;

    public TransformTween(Transform t, TransformChannel channel, Vector3 end, float duration) : base(duration, t)
    {
        _t = t;
        _channel = channel;
        _end = end;
    }

    private protected override void Capture()
    {
        _start = _channel switch
        {
            TransformChannel.Position or TransformChannel.PositionX or TransformChannel.PositionY or TransformChannel.PositionZ => _t.position,
            TransformChannel.LocalPosition or TransformChannel.LocalPositionX or TransformChannel.LocalPositionY or TransformChannel.LocalPositionZ => _t.localPosition,
            TransformChannel.Rotation => _t.eulerAngles,
            TransformChannel.LocalRotation => _t.localEulerAngles,
            _ => _t.localScale,
        };
        if (_channel is TransformChannel.Rotation or TransformChannel.LocalRotation)
        {
            // Turns take the short way round on each axis (350 to 10 goes through 0).
            _delta = new Vector3(Angles.Normalize180(_end.X - _start.X), Angles.Normalize180(_end.Y - _start.Y), Angles.Normalize180(_end.Z - _start.Z));
        }
        else _delta = _end - _start;
    }

    private protected override void Apply(float t)
    {
        bool atEnd = t == 1f;
        Vector3 v = _start + _delta * t;
        switch (_channel)
        {
            case TransformChannel.Position: _t.position = atEnd ? _end : v; break;
            case TransformChannel.LocalPosition: _t.localPosition = atEnd ? _end : v; break;
            case TransformChannel.PositionX: { var p = _t.position; p.X = atEnd ? _end.X : v.X; _t.position = p; break; }
            case TransformChannel.PositionY: { var p = _t.position; p.Y = atEnd ? _end.Y : v.Y; _t.position = p; break; }
            case TransformChannel.PositionZ: { var p = _t.position; p.Z = atEnd ? _end.Z : v.Z; _t.position = p; break; }
            case TransformChannel.LocalPositionX: { var p = _t.localPosition; p.X = atEnd ? _end.X : v.X; _t.localPosition = p; break; }
            case TransformChannel.LocalPositionY: { var p = _t.localPosition; p.Y = atEnd ? _end.Y : v.Y; _t.localPosition = p; break; }
            case TransformChannel.LocalPositionZ: { var p = _t.localPosition; p.Z = atEnd ? _end.Z : v.Z; _t.localPosition = p; break; }
            case TransformChannel.Rotation: _t.eulerAngles = atEnd ? _end : v; break;
            case TransformChannel.LocalRotation: _t.localEulerAngles = atEnd ? _end : v; break;
            default: _t.localScale = atEnd ? _end : v; break;
        }
    }
}

/// <summary>The transform value a punch or shake oscillates around.</summary>
internal enum OffsetChannel { LocalPosition, LocalRotation, Scale }

/// <summary>
/// Base of punch and shake: a chain of offsets from the start value, walked in equal time slices, whose last
/// offset is zero, so the tween ends exactly where it began.
/// </summary>
internal abstract class OffsetTween : Tween
{
    private readonly Transform _t;
    private readonly OffsetChannel _channel;
    private Vector3 _start;

    protected OffsetTween(Transform t, OffsetChannel channel, float duration, int vibrato) : base(duration, t)
    {
        _t = t;
        _channel = channel;
        // The number of swings grows with vibrato and duration; at least one out and one back.
        Segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
    }

    /// <summary>Number of time slices; offset 0 is the start, offset <see cref="Segments"/> is zero again.</summary>
    protected int Segments { get; }

    /// <summary>Offset at the end of slice <paramref name="k"/> (1 ≤ k &lt; Segments).</summary>
    protected abstract Vector3 OffsetAt(int k);

    /// <summary>Blend inside a slice: punches swing smoothly, shakes jitter in straight lines.</summary>
    protected abstract float Blend(float u);

    protected virtual void Prepare() { }

    private protected override void Capture()
    {
        _start = _channel switch
        {
            OffsetChannel.LocalPosition => _t.localPosition,
            OffsetChannel.LocalRotation => _t.localEulerAngles,
            _ => _t.localScale,
        };
        Prepare();
    }

    private protected override void Apply(float t)
    {
        Vector3 offset;
        if (t >= 1f || t <= 0f) offset = Vector3.Zero;
        else
        {
            float pos = t * Segments;
            int k = Math.Min((int)pos, Segments - 1);
            var a = k == 0 ? Vector3.Zero : OffsetAt(k);
            var b = k + 1 >= Segments ? Vector3.Zero : OffsetAt(k + 1);
            offset = Vector3.Lerp(a, b, Blend(pos - k));
        }
        var v = _start + offset;
        switch (_channel)
        {
            case OffsetChannel.LocalPosition: _t.localPosition = v; break;
            case OffsetChannel.LocalRotation: _t.localEulerAngles = v; break;
            default: _t.localScale = v; break;
        }
    }

    /// <summary>Share of the full strength at slice end k: 1 at the first swing, falling linearly to 0 at the end.</summary>
    protected float Decay(int k) => (float)(Segments - k) / (Segments - 1);
}

/// <summary>A springy swing: out by the punch, back past the start scaled by elasticity, smaller each time.</summary>
internal sealed class PunchTween(Transform t, OffsetChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    : OffsetTween(t, channel, duration, vibrato)
{
    private readonly float _elasticity = Math.Clamp(elasticity, 0f, 1f);

    protected override Vector3 OffsetAt(int k) => punch * (Decay(k) * ((k & 1) == 1 ? 1f : -_elasticity));

    protected override float Blend(float u) => (1f - MathF.Cos(u * MathF.PI)) * 0.5f;
}

/// <summary>A random jitter whose strength fades out; directions come from the world's seeded random numbers.</summary>
internal sealed class ShakeTween : OffsetTween
{
    private readonly Vector3 _strength;
    private readonly float _randomness;
    private readonly Vector3[] _offsets;

    public ShakeTween(Transform t, OffsetChannel channel, Vector3 strength, float duration, int vibrato, float randomness)
        : base(t, channel, duration, vibrato)
    {
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _offsets = new Vector3[Segments];
    }

    protected override void Prepare()
    {
        // Each jolt heads roughly opposite to the last one, turned by up to the randomness in degrees.
        var r = Random;
        float angle = r.Range(0f, 360f);
        for (int k = 1; k < Segments; k++)
        {
            if (k > 1) angle += 180f + r.Range(-_randomness, _randomness);
            float rad = angle * Angles.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), r.Range(-1f, 1f));
            _offsets[k] = dir * _strength * Decay(k);
        }
    }

    protected override Vector3 OffsetAt(int k) => _offsets[k];

    protected override float Blend(float u) => u;
}
