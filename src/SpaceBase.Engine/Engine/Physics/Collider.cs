using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Base of the 3D shapes that rays hit. While active it is listed for <see cref="Physics"/> queries. A shape
/// added to an object with a sprite and not sized by its builder fits itself to the sprite in Awake.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Kept for scene data; queries hit triggers too.</summary>
    public bool isTrigger { get; set; }

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// Casts a ray against this shape only. A ray that starts inside the shape does not hit it. False when
    /// the hit is farther than <paramref name="maxDistance"/>.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !Cast(ray, out float d, out var normal) || d > maxDistance) return false;
        hit = new RaycastHit { point = ray.GetPoint(d), normal = normal, distance = d, collider = this };
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>.</summary>
    public virtual Vector3 ClosestPoint(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Entry distance of the ray into the shape (the ray's origin lies outside it).</summary>
    internal abstract bool Cast(Ray ray, out float distance, out Vector3 normal);

    /// <summary>Sizes the shape from the sprite on the same object when its builder left the size alone.</summary>
    internal abstract void FitToSprite(SpriteRenderer sprite);

    internal abstract bool ShapeWasSet { get; }

    protected internal override void Awake()
    {
        if (!ShapeWasSet && GetComponent<SpriteRenderer>() is { sprite: not null } sr) FitToSprite(sr);
    }

    protected internal override void OnEnable() => ActiveComponents.Of(gameObject.World).Colliders.Add(this);

    protected internal override void OnDisable() => ActiveComponents.Of(gameObject.World).Colliders.Remove(this);
}
