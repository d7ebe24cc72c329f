using System.Numerics;

namespace SpaceBase.Engine.Tween;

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
internal sealed class PathTween : Tween
{
    private const int SamplesPerSegment = 16;

    private readonly Transform _t;
    private readonly bool _local;
    private readonly PathKind _kind;
    private readonly Vector3[] _points;   // start, then the waypoints
    private readonly float[] _lengths;    // cumulative length at each sample (linear: at each point)
    private float _total;

    public PathTween(Transform t, Vector3[] waypoints, float duration, PathKind kind, bool local) : base(duration, t)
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

    private protected override void Capture()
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

    private protected override void Apply(float t)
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
