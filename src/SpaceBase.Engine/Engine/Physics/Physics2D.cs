using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// 2D queries over the active 2D colliders of the loaded scenes, in the x-y plane. Rays are unlimited
/// unless given a length, and a ray that starts inside a collider reports that collider at distance 0.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>The nearest hit, or a hit that reads as false. Ties go to the one drawn in front.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var best = default(RaycastHit2D);
        if (direction == Vector2.Zero) return best;
        var dir = Vector2.Normalize(direction);
        var colliders = ActiveComponents.Colliders2D(World.Current);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Hit(c, origin, dir, distance, layerMask, out var h)) continue;
            if (!best || h.distance < best.distance - 1e-5f
                || (h.distance <= best.distance + 1e-5f && Physics.DrawnInFront(c, best.collider!)))
                best = h;
        }
        return best;
    }

    /// <summary>Every hit, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        if (direction == Vector2.Zero) return hits.ToArray();
        var dir = Vector2.Normalize(direction);
        var colliders = ActiveComponents.Colliders2D(World.Current);
        for (int i = 0; i < colliders.Count; i++)
            if (Hit(colliders[i], origin, dir, distance, layerMask, out var h)) hits.Add(h);
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    /// <summary>A collider under the point (the first created), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var colliders = ActiveComponents.Colliders2D(World.Current);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Physics.InMask(c.gameObject, layerMask) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    /// <summary>Every collider under the point, in creation order.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var found = new List<Collider2D>();
        var colliders = ActiveComponents.Colliders2D(World.Current);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Physics.InMask(c.gameObject, layerMask) && c.OverlapPoint(point)) found.Add(c);
        }
        return found.ToArray();
    }

    private static bool Hit(Collider2D c, Vector2 origin, Vector2 dir, float maxDistance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        if (!Physics.InMask(c.gameObject, layerMask) || !c.Cast(origin, dir, out float d, out var n) || d > maxDistance) return false;
        hit = new RaycastHit2D
        {
            point = origin + dir * d,
            normal = n,
            distance = d,
            fraction = float.IsPositiveInfinity(maxDistance) || maxDistance <= 0 ? 0f : d / maxDistance,
            collider = c,
        };
        return true;
    }
}
