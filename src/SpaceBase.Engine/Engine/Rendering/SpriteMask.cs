using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A sprite-shaped mask. It is not drawn itself; sprites whose <see cref="SpriteRenderer.maskInteraction"/>
/// asks for it show only inside (or only outside) the active masks.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Local-space corners of the mask's quad around the sprite's pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalQuad
    {
        get
        {
            if (sprite is null) return (Vector2.Zero, Vector2.Zero);
            var lo = -sprite.pivot * sprite.size;
            return (lo, lo + sprite.size);
        }
    }

    public void GetWorldCorners(Span<Vector3> corners) => Quads.WorldCorners(transform, LocalQuad, corners);

    public override Bounds bounds
        => sprite is null ? new Bounds(transform.position, Vector3.Zero) : Quads.WorldBounds(transform, LocalQuad);
}
