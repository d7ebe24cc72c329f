using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>The transform value a punch or shake oscillates around.</summary>
internal enum OffsetChannel { LocalPosition, LocalRotation, Scale }

/// <summary>
/// Punch and shake: a chain of offsets from the start value, walked in equal time slices, whose last offset
/// is zero, so the tween ends exactly where it began. Punches swing smoothly between their offsets, shakes
/// jitter in straight lines.
/// </summary>
internal sealed class OffsetShape
{
    private readonly OffsetChannel _channel;
    private readonly Vector3[] _offsets;   // offset at the end of slice k, for 1 ≤ k < Segments
    private readonly bool _smooth;
    private readonly Vector3 _strength;
    private readonly float _randomness;
    private readonly int _segments;

    private OffsetShape(OffsetChannel channel, float duration, int vibrato, bool smooth, Vector3 strength, float randomness)
    {
        _channel = channel;
        // The number of swings grows with vibrato and duration; at least one out and one back.
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        _offsets = new Vector3[_segments];
        _smooth = smooth;
        _strength = strength;
        _randomness = randomness;
    }

    /// <summary>A springy swing: out by the punch, back past the start scaled by elasticity, smaller each time.</summary>
    public static OffsetShape Punch(OffsetChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var shape = new OffsetShape(channel, duration, vibrato, smooth: true, punch, 0f);
        float e = Math.Clamp(elasticity, 0f, 1f);
        for (int k = 1; k < shape._segments; k++) shape._offsets[k] = punch * (shape.Decay(k) * ((k & 1) == 1 ? 1f : -e));
        return shape;
    }

    /// <summary>A random jitter whose strength fades out; directions are drawn when the tween starts.</summary>
    public static OffsetShape Shake(OffsetChannel channel, Vector3 strength, float duration, int vibrato, float randomness)
        => new(channel, duration, vibrato, smooth: false, strength, Math.Clamp(randomness, 0f, 180f));

    public Vector3 Read(Transform t) => _channel switch
    {
        OffsetChannel.LocalPosition => t.localPosition,
        OffsetChannel.LocalRotation => t.localEulerAngles,
        _ => t.localScale,
    };

    public void Write(Transform t, Vector3 v)
    {
        switch (_channel)
        {
            case OffsetChannel.LocalPosition: t.localPosition = v; break;
            case OffsetChannel.LocalRotation: t.localEulerAngles = v; break;
            default: t.localScale = v; break;
        }
    }

    /// <summary>Draws a shake's jolts from the world's seeded random numbers; a punch is fixed when made.</summary>
    public void Prepare(RandomSource r)
    {
        if (_smooth) return;
        // Each jolt heads roughly opposite to the last one, turned by up to the randomness in degrees.
        float angle = r.Range(0f, 360f);
        for (int k = 1; k < _segments; k++)
        {
            if (k > 1) angle += 180f + r.Range(-_randomness, _randomness);
            float rad = angle * Angles.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), r.Range(-1f, 1f));
            _offsets[k] = dir * _strength * Decay(k);
        }
    }

    public Vector3 OffsetAt(float t)
    {
        if (t >= 1f || t <= 0f) return Vector3.Zero;
        float pos = t * _segments;
        int k = Math.Min((int)pos, _segments - 1);
        var a = k == 0 ? Vector3.Zero : _offsets[k];
        var b = k + 1 >= _segments ? Vector3.Zero : _offsets[k + 1];
        float u = pos - k;
        return Vector3.Lerp(a, b, _smooth ? (1f - MathF.Cos(u * MathF.PI)) * 0.5f : u);
    }

    /// <summary>Share of the full strength at slice end k: 1 at the first swing, falling linearly to 0 at the end.</summary>
    private float Decay(int k) => (float)(_segments - k) / (_segments - 1);
}

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathKind
{
    /// <summary>Straight lines between the waypoints.</summary>
    Linear,
    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}

/// <summary>
/// Moves a transform from where it is at start through the waypoints in order, at constant speed along the
/// path (by arc length). The lookup tables are sized when the tween is made and filled at start.
/// </summary>
internal sealed class PathShape
{
    private const int SamplesPerSegment = 16;

    private readonly Transform _t;
    private readonly bool _local;
    private readonly PathKind _kind;
    private readonly Vector3[] _points;   // start, then the waypoints
    private readonly float[] _lengths;    // cumulative length at each sample (linear: at each point)
    private float _total;

    public PathShape(Transform t, Vector3[] waypoints, PathKind kind, bool local)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        _t = t;
        _kind = kind;
        _local = local;
        _points = new Vector3[waypoints.Length + 1];
        Array.Copy(waypoints, 0, _points, 1, waypoints.Length);
        int segments = waypoints.Length;
        _lengths = new float[kind == PathKind.Linear ? segments + 1 : segments * SamplesPerSegment + 1];
    }

    private int SegmentCount => _points.Length - 1;

    public void Capture()
    {
        _points[0] = _local ? _t.localPosition : _t.position;
        if (SegmentCount == 0) return;
        _lengths[0] = 0f;
        if (_kind == PathKind.Linear)
        {
            for (int i = 1; i < _points.Length; i++)
                _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
        else
        {
            var prev = _points[0];
            for (int j = 1; j < _lengths.Length; j++)
            {
                var p = Curve((float)j / SamplesPerSegment);
                _lengths[j] = _lengths[j - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
        }
        _total = _lengths[^1];
    }

    public void Apply(float t)
    {
        Vector3 p;
        if (SegmentCount == 0) p = _points[0];
        else if (t >= 1f) p = _points[^1];
        else if (t <= 0f || _total <= 0f) p = _points[0];
        else p = At(t * _total);
        if (_local) _t.localPosition = p; else _t.position = p;
    }

    /// <summary>Point at arc length <paramref name="s"/> from the start.</summary>
    private Vector3 At(float s)
    {
        // Last table entry not beyond s.
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= s) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (s - _lengths[lo]) / span : 0f;
        if (_kind == PathKind.Linear) return Vector3.Lerp(_points[lo], _points[hi], f);
        return Curve((lo + f) / SamplesPerSegment);
    }

    /// <summary>Catmull-Rom point at curve parameter <paramref name="u"/> (segment index plus fraction).</summary>
    private Vector3 Curve(float u)
    {
        int n = SegmentCount;
        int i = Math.Clamp((int)u, 0, n - 1);
        float f = u - i;
        var p1 = _points[i];
        var p2 = _points[i + 1];
        // Beyond the ends the path is extended by mirroring, so it leaves and arrives in a natural direction.
        var p0 = i > 0 ? _points[i - 1] : p1 * 2f - p2;
        var p3 = i + 2 <= n ? _points[i + 2] : p2 * 2f - p1;
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }
}
