using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>How a sprite reacts to sprite masks.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Simple draws the sprite at its own size; Sliced and Tiled draw it at <see cref="SpriteRenderer.size"/>.</summary>
public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>
/// Draws a sprite as a quad around the object's position. The quad is the sprite's size (world units)
/// around its pivot, mirrored about the pivot by the flips, then taken through the object's full world
/// matrix (so a turn about y narrows it).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2? _size;

    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied into the picture (white leaves it as is); alpha fades it.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public SpriteMaskInteraction maskInteraction { get; set; }

    public SpriteDrawMode drawMode { get; set; }

    /// <summary>Drawn size in local units; follows the sprite unless set (used by Sliced and Tiled).</summary>
    public Vector2 size
    {
        get => _size ?? sprite?.size ?? Vector2.Zero;
        set => _size = value;
    }

    /// <summary>Local-space corners of the drawn quad: min and max, after the flips.</summary>
    public (Vector2 Min, Vector2 Max) LocalQuad
    {
        get
        {
            if (sprite is null) return (Vector2.Zero, Vector2.Zero);
            var s = drawMode == SpriteDrawMode.Simple ? sprite.size : size;
            var lo = -sprite.pivot * s;
            var hi = lo + s;
            if (flipX) (lo.X, hi.X) = (-hi.X, -lo.X);
            if (flipY) (lo.Y, hi.Y) = (-hi.Y, -lo.Y);
            return (lo, hi);
        }
    }

    /// <summary>World corners of the quad: bottom left, top left, top right, bottom right (before the flips).</summary>
    public void GetWorldCorners(Span<Vector3> corners) => Quads.WorldCorners(transform, LocalQuad, corners);

    /// <summary>World box around the quad; an empty box at the object's position without a sprite.</summary>
    public override Bounds bounds
        => sprite is null ? new Bounds(transform.position, Vector3.Zero) : Quads.WorldBounds(transform, LocalQuad);
}

/// <summary>Shared quad geometry of sprite-like renderers.</summary>
internal static class Quads
{
    public static void WorldCorners(Transform t, (Vector2 Min, Vector2 Max) q, Span<Vector3> corners)
    {
        var m = t.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(q.Min.X, q.Min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(q.Min.X, q.Max.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(q.Max.X, q.Max.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(q.Max.X, q.Min.Y, 0), m);
    }

    public static Bounds WorldBounds(Transform t, (Vector2 Min, Vector2 Max) q)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCorners(t, q, c);
        return Bounds.Enclosing(c);
    }
}
