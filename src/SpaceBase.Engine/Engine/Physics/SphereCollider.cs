/*
 * Keeps a ball in local space and derives its world centre and radius from the transform on each
 * query, so moves and scaling need no update call. Bounds, ClosestPoint and Cast all build on
 * those two values. FitToSprite writes the fields directly, leaving ShapeWasSet false, whereas the
 * property setters turn it true.
 */
using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>A ball around <see cref="center"/> (local); its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private bool _set;

    public Vector3 center { get => _center; set { _center = value; _set = true; } }

    public float radius { get => _radius; set { _radius = value; _set = true; } }

    internal override bool ShapeWasSet => _set;

    public Vector3 WorldCenter => transform.TransformPoint(_center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            // The ball stays round under uneven scale: radius 0.5 at scale (1, -3, 2) gives 1.5.
            return _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = WorldCenter;
        var d = position - c;
        float r = WorldRadius;
        // Points inside come back unchanged, which also keeps a zero d away from Normalize.
        return d.LengthSquared() <= r * r ? position : c + Vector3.Normalize(d) * r;
    }

    internal override bool Cast(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.origin - c;
        float cc = oc.LengthSquared() - r * r;
        // Unlike Shapes2D.RayCircle, a start inside or on the surface counts as a miss.
        if (cc <= 0f) return false; // starts inside
        float b = Vector3.Dot(oc, ray.direction);
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }

    internal override void FitToSprite(SpriteRenderer sprite)
    {
        var (lo, hi) = sprite.LocalQuad;
        _center = new Vector3((lo + hi) * 0.5f, 0f);
        var s = hi - lo;
        // Half the longer side, so a 2 by 1 quad gets radius 1 and its corners stick out.
        _radius = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) * 0.5f;
    }
}
