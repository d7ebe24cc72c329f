using System.Numerics;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// A character's <c>rig.json</c> (written by the character art script beside the parts): where each part's
/// pivot sits relative to the point between the feet, its sorting offset, the four faces and the named
/// places (hands, head top, cap, mouth, body, feet). The members are the file's own names.
/// </summary>
public sealed record CharacterRig : IDataTable
{
    public required string name { get; init; }
    public required float unitsPerWorldUnit { get; init; }
    public string? root { get; init; }
    public string? order { get; init; }
    public required IReadOnlyDictionary<string, RigPart> parts { get; init; }
    public required IReadOnlyDictionary<string, RigPoint> points { get; init; }
    public required RigSize size { get; init; }

    public void Validate(DataCheck check)
    {
        check.NotEmpty(name, "$.name");
        check.Range(unitsPerWorldUnit, 1, 10000, "$.unitsPerWorldUnit");
        foreach (var p in CharacterKit.Parts)
        {
            check.That(parts.ContainsKey(p), "$.parts", $"has no part \"{p}\"");
            if (!parts.TryGetValue(p, out var part)) continue;
            check.NotEmpty(part.sprite, $"$.parts.{p}.sprite");
            check.Range(part.pivot.X, -1, 2, $"$.parts.{p}.pivot");
            check.Range(part.pivot.Y, -1, 2, $"$.parts.{p}.pivot");
            check.Range(part.order, -20, 20, $"$.parts.{p}.order");
        }
        if (parts.TryGetValue(CharacterKit.Head, out var head))
        {
            check.That(head.faces is not null, "$.parts.tou", "has no faces");
            if (head.faces is { } f)
                foreach (var (face, path) in new[] { ("general", f.general), ("smile", f.smile), ("eat", f.eat), ("blink", f.blink) })
                    check.NotEmpty(path, $"$.parts.tou.faces.{face}");
        }
        foreach (var (key, point) in points)
        {
            check.That(point.part == "root" || parts.ContainsKey(point.part), $"$.points.{key}.part", $"names no part (\"{point.part}\")");
            check.That(point.clothesBox is null || point.clothesBox.Count == 4, $"$.points.{key}.clothesBox", "is not [x0, y0, x1, y1]");
        }
        check.Range(size.width, 0.1, 10, "$.size.width");
        check.Range(size.height, 0.1, 10, "$.size.height");
    }
}

public sealed record RigPart
{
    public required string sprite { get; init; }
    /// <summary>Fractions of the sprite from its bottom left.</summary>
    public required Vector2 pivot { get; init; }
    /// <summary>Where the pivot sits, world units from the character's root.</summary>
    public required Vector2 position { get; init; }
    public required int order { get; init; }
    public RigFaces? faces { get; init; }
    public string? note { get; init; }
}

public sealed record RigFaces
{
    public required string general { get; init; }
    public required string smile { get; init; }
    public required string eat { get; init; }
    public required string blink { get; init; }
}

public sealed record RigPoint
{
    public required string part { get; init; }
    /// <summary>World units from the character's root.</summary>
    public required Vector2 root { get; init; }
    /// <summary>World units from the part's position.</summary>
    public required Vector2 local { get; init; }
    public Vector2? paw { get; init; }
    public float? width { get; init; }
    public IReadOnlyList<float>? clothesBox { get; init; }
    public string? note { get; init; }
}

public sealed record RigSize
{
    public required float width { get; init; }
    public required float height { get; init; }
}
