using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A picture asset: where it comes from, its size in source pixels and its pivot. World size is
/// pixels / <see cref="pixelsPerUnit"/> (100 SVG units make one world unit). The window host turns the
/// source into a texture; the engine only needs the geometry.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string? sourcePath, Vector2 pixelSize, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.name = name;
        SourcePath = sourcePath;
        PixelSize = pixelSize;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The resource path or name ("Tex_fanpai_3").</summary>
    public string name { get; }

    /// <summary>The file behind it (SVG or PNG), or null for a sprite made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>A solid fill drawn when there is no file (used by code-made sprites).</summary>
    public Color? SolidColor { get; init; }

    public Vector2 PixelSize { get; }

    /// <summary>Nine-slice borders in source pixels: left, bottom, right, top (zero: no slicing).</summary>
    public Vector4 border { get; init; }

    /// <summary>Pivot as a fraction of the size, origin bottom left.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => PixelSize / pixelsPerUnit;

    /// <summary>Local bounds around the pivot, in world units (min corner and size).</summary>
    public (Vector2 Min, Vector2 Size) LocalRect => (-pivot * size, size);

    public override string ToString() => name;
}
