using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A box in the object's local space (<see cref="center"/>, <see cref="size"/>). Rays test it as the world
/// axis-aligned box around the transformed box (<see cref="bounds"/>): a turned object keeps a generous,
/// upright hit area, which suits fingers.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Depth given to a box fitted to a flat sprite.</summary>
    public const float SpriteDepth = 0.2f;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _set;

    public Vector3 center { get => _center; set { _center = value; _set = true; } }

    public Vector3 size { get => _size; set { _size = value; _set = true; } }

    internal override bool ShapeWasSet => _set;

    public override Bounds bounds
    {
        get
        {
            var m = transform.WorldMatrix;
            var h = _size * 0.5f;
            Span<Vector3> c = stackalloc Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                var local = _center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                c[i] = Vector3.Transform(local, m);
            }
            return Bounds.Enclosing(c);
        }
    }

    internal override bool Cast(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var b = bounds;
        if (b.Contains(ray.origin)) return false;
        if (!Bounds.Slabs(ray.origin, ray.direction, b.min, b.max, out float tNear, out float tFar) || tFar < 0f || tNear < 0f) return false;
        distance = tNear;
        normal = FaceNormal(ray.GetPoint(tNear), b);
        return true;
    }

    private static Vector3 FaceNormal(Vector3 p, Bounds b)
    {
        var local = p - b.center;
        var e = b.extents;
        // The face the point lies on is the axis where it is closest to the surface.
        float dx = MathF.Abs(MathF.Abs(local.X) - e.X), dy = MathF.Abs(MathF.Abs(local.Y) - e.Y), dz = MathF.Abs(MathF.Abs(local.Z) - e.Z);
        if (dx <= dy && dx <= dz) return new Vector3(MathF.Sign(local.X), 0, 0);
        if (dy <= dz) return new Vector3(0, MathF.Sign(local.Y), 0);
        return new Vector3(0, 0, MathF.Sign(local.Z));
    }

    internal override void FitToSprite(SpriteRenderer sprite)
    {
        var (lo, hi) = sprite.LocalQuad;
        _center = new Vector3((lo + hi) * 0.5f, 0f);
        _size = new Vector3(hi - lo, SpriteDepth);
    }
}
