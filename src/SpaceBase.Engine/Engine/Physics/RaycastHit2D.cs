using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>Where a 2D ray met a collider. Reads as true when it hit something.</summary>
public struct RaycastHit2D
{
    public Vector2 point;
    /// <summary>Unit vector out of the surface; against the ray for a ray that started inside.</summary>
    public Vector2 normal;
    /// <summary>Distance from the ray's origin (0 when it started inside the collider).</summary>
    public float distance;
    /// <summary>Distance as a fraction of the ray's length (0 for rays of unlimited length).</summary>
    public float fraction;
    public Collider2D? collider;

    public readonly Transform? transform => collider is null ? null : collider.transform;
    public readonly GameObject? gameObject => collider is null ? null : collider.gameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
