/*
 * Answers bounds, point and ray queries for a rectangle by working out its four world corners from
 * the current transform on each call and handing them to shared polygon and bounds helpers, so no
 * cached corners can go stale when the object moves.
 */
using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>
    /// Any assignment, even of the default size, marks the shape as set and stops Awake from
    /// fitting it to the sprite.
    /// </summary>
    public Vector2 size { get => _size; set { _size = value; _shapeSet = true; } }

    /// <summary>The four world corners, counter-clockwise from the bottom left in local terms.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        // The span needs room for four corners; a shorter one throws.
        var m = transform.WorldMatrix;
        var h = _size * 0.5f;
        var o = offset;
        corners[0] = Shapes2D.ToWorld(o + new Vector2(-h.X, -h.Y), m);
        corners[1] = Shapes2D.ToWorld(o + new Vector2(h.X, -h.Y), m);
        corners[2] = Shapes2D.ToWorld(o + new Vector2(h.X, h.Y), m);
        corners[3] = Shapes2D.ToWorld(o + new Vector2(-h.X, h.Y), m);
    }

    public override Bounds bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return FlatBounds(c);
        }
    }

    public override bool OverlapPoint(Vector2 point)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return Shapes2D.PolygonContains(c, point);
    }

    internal override bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return Shapes2D.RayPolygon(c, origin, direction, out distance, out normal);
    }

    internal override void FitToSprite(SpriteRenderer sprite)
    {
        var (lo, hi) = sprite.LocalQuad;
        // The offset setter also marks the shape as set, so writing the size field directly is
        // enough here.
        base.offset = (lo + hi) * 0.5f;
        _size = hi - lo;
    }
}
