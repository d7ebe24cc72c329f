using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>Where a 3D ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Unit vector out of the surface at <see cref="point"/>.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin along the ray.</summary>
    public float distance;
    public Collider? collider;

    public readonly Transform? transform => collider is null ? null : collider.transform;
    public readonly GameObject? gameObject => collider is null ? null : collider.gameObject;
}
