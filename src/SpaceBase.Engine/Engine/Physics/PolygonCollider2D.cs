using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A polygon through <see cref="points"/> (local space, shifted by <see cref="Collider2D.offset"/>), taken
/// through the object's transform. Without points of its own it fits the sprite's rectangle, or a unit square.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The corners in local space, in order around the outline. Setting copies the array.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set { _points = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); _shapeSet = true; }
    }

    public int pointCount => _points.Length;

    /// <summary>World corners into <paramref name="into"/> (at least <see cref="pointCount"/> long).</summary>
    public void GetWorldPoints(Span<Vector2> into)
    {
        var m = transform.WorldMatrix;
        var o = offset;
        for (int i = 0; i < _points.Length; i++) into[i] = Shapes2D.ToWorld(_points[i] + o, m);
    }

    public override Bounds bounds
    {
        get
        {
            if (_points.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            var w = WorldPoints(stackalloc Vector2[Math.Min(_points.Length, 64)]);
            return FlatBounds(w);
        }
    }

    public override bool OverlapPoint(Vector2 point) => Shapes2D.PolygonContains(WorldPoints(stackalloc Vector2[Math.Min(_points.Length, 64)]), point);

    internal override bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
        => Shapes2D.RayPolygon(WorldPoints(stackalloc Vector2[Math.Min(_points.Length, 64)]), origin, direction, out distance, out normal);

    private Span<Vector2> WorldPoints(Span<Vector2> scratch)
    {
        var into = _points.Length <= scratch.Length ? scratch[.._points.Length] : new Vector2[_points.Length];
        GetWorldPoints(into);
        return into;
    }

    internal override void FitToSprite(SpriteRenderer sprite)
    {
        var (lo, hi) = sprite.LocalQuad;
        _points = new[] { lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y) };
    }
}
