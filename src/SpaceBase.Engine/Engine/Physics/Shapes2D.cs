/*
 * Answers point-in-polygon and ray queries in the plane and flattens local points to world x-y.
 * RayPolygon asks PolygonContains first, so a ray from inside or on an edge hits at distance 0
 * with the normal facing back along it; RayCircle treats such starts alike. Nothing is stored
 * between calls. Ray directions must have unit length for distances to be true.
 */
using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>Plane geometry shared by the 2D colliders. Edges count as inside.</summary>
internal static class Shapes2D
{
    public static bool PolygonContains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length < 3) return false;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i];
            if (OnSegment(a, b, p)) return true;
            // Even-odd rule: each edge crossed to the right of p flips the answer. The differing Y
            // tests also rule out horizontal edges, so the division never sees zero.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 == 0f) return Vector2.DistanceSquared(a, p) < 1e-12f;
        float cross = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
        // Dividing cross by the edge length gives the distance from the line, so this tolerance is
        // 1e-6 units whatever the edge's length.
        if (MathF.Abs(cross) > 1e-6f * MathF.Sqrt(len2)) return false;
        float t = Vector2.Dot(p - a, ab) / len2;
        return t >= 0f && t <= 1f;
    }

    /// <summary>First crossing of a ray (unit direction) with the polygon's edges; a ray starting inside hits at 0.</summary>
    public static bool RayPolygon(ReadOnlySpan<Vector2> poly, Vector2 origin, Vector2 dir, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -dir;
        if (poly.Length < 3) return false;
        if (PolygonContains(poly, origin)) return true;
        float best = float.PositiveInfinity;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], edge = poly[i] - a;
            float denom = Cross(dir, edge);
            if (MathF.Abs(denom) < 1e-12f) continue; // parallel
            var ao = a - origin;
            // Solves origin + dir * t = a + edge * u; t is the distance along the ray, and u must
            // lie in 0..1 to be on the edge.
            float t = Cross(ao, edge) / denom;
            float u = Cross(ao, dir) / denom;
            if (t < 0f || u < 0f || u > 1f || t >= best) continue;
            best = t;
            var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Turned against the ray, so the polygon's winding order doesn't matter.
            normal = Vector2.Dot(n, dir) > 0f ? -n : n;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }

    public static bool RayCircle(Vector2 center, float radius, Vector2 origin, Vector2 dir, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -dir;
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return true; // starts inside
        float b = Vector2.Dot(oc, dir);
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry point: radius 1 at the origin, ray from (-3, 0) along +x
        // gives c = 8, b = -3, disc = 1, t = 2.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) return false;
        distance = t;
        normal = Vector2.Normalize(origin + dir * t - center);
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ToWorld(Vector2 local, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }
}
