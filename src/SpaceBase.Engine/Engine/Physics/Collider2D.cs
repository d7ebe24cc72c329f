using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Base of the flat shapes in the x-y plane. Shapes follow the object's full transform (a turn about y
/// narrows them); z is ignored by the queries. While active a shape is listed for <see cref="Physics2D"/>.
/// A shape added to an object with a sprite and not sized by its builder fits itself to the sprite in Awake.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private protected bool _shapeSet;

    /// <summary>Local shift of the shape from the object's origin.</summary>
    public Vector2 offset { get => _offset; set { _offset = value; _shapeSet = true; } }

    /// <summary>Kept for scene data; queries find triggers too.</summary>
    public bool isTrigger { get; set; }

    /// <summary>World box around the shape, at the object's z with no depth.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when the world point (x, y) lies inside the shape or on its edge.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>First hit of a ray with a unit direction; a ray that starts inside hits at distance 0.</summary>
    internal abstract bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal);

    internal abstract void FitToSprite(SpriteRenderer sprite);

    protected internal override void Awake()
    {
        if (!_shapeSet && GetComponent<SpriteRenderer>() is { sprite: not null } sr) FitToSprite(sr);
    }

    protected internal override void OnEnable() => ActiveComponents.Of(gameObject.World).Colliders2D.Add(this);

    protected internal override void OnDisable() => ActiveComponents.Of(gameObject.World).Colliders2D.Remove(this);

    private protected Bounds FlatBounds(ReadOnlySpan<Vector2> worldPoints)
    {
        var r = Rect.Enclosing(worldPoints);
        float z = transform.position.Z;
        return Bounds.FromMinMax(new Vector3(r.min, z), new Vector3(r.max, z));
    }
}
