/*
 * Answers bounds, point and ray queries for a disc from a world centre and radius, both derived
 * from the current transform on each call.
 */
using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>A disc around <see cref="Collider2D.offset"/>; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; _shapeSet = true; } }

    public Vector2 WorldCenter => Shapes2D.ToWorld(offset, transform.WorldMatrix);

    public float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            // The absolute values keep a mirrored object's radius from turning negative: radius
            // 0.5 under scale (-3, 2) gives 1.5.
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds bounds
    {
        get
        {
            var c = WorldCenter;
            float r = WorldRadius;
            return new Bounds(new Vector3(c, transform.position.Z), new Vector3(r * 2f, r * 2f, 0f));
        }
    }

    public override bool OverlapPoint(Vector2 point)
    {
        float r = WorldRadius;
        // Comparing squares avoids a square root, and a point exactly on the edge counts as
        // inside.
        return Vector2.DistanceSquared(point, WorldCenter) <= r * r;
    }

    internal override bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
        => Shapes2D.RayCircle(WorldCenter, WorldRadius, origin, direction, out distance, out normal);

    internal override void FitToSprite(SpriteRenderer sprite)
    {
        var (lo, hi) = sprite.LocalQuad;
        var s = hi - lo;
        base.offset = (lo + hi) * 0.5f;
        // Half the longer side: a 2 by 1 sprite gets radius 1, so the disc reaches past its top
        // and bottom but misses its corners.
        _radius = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) * 0.5f;
    }
}
