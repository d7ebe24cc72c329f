using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The process-wide registries of the world objects' 2D shapes: drop areas (characters' "box", containers,
/// tubes), the ground and the cliffs. World objects append themselves when they are created; only
/// <see cref="ObjProperty.destroy"/> takes an entry out. The lists outlive scenes, so they hold the shapes
/// of objects long gone: every reader goes through <see cref="IsPresent"/> or the Live views, which skip
/// destroyed, switched-off and hidden shapes, and the empty entry of a tube that has none.
/// </summary>
public static class ColliderController
{
    /// <summary>Drop areas in creation order; the earlier entry wins every tie.</summary>
    public static readonly List<Collider2D?> AreaList = new();

    /// <summary>The ground's shape; the last ground object created wins. Nothing reads it for heights.</summary>
    public static Collider2D? GroundArea { get; set; }

    /// <summary>Slopes that dropped things slide down, in creation order.</summary>
    public static readonly List<Collider2D?> cliffArea = new();

    /// <summary>
    /// True when the shape can take part in a search: set, not destroyed, enabled on an object active in the
    /// hierarchy, and in a scene that is loaded in the running world.
    /// </summary>
    public static bool IsPresent(Collider2D? c)
    {
        if (c is null || !c.IsAlive || !c.isActiveAndEnabled) return false;
        var scene = c.gameObject.scene;
        if (!scene.isLoaded || !World.HasCurrent) return false;
        var scenes = World.Current.Scenes;
        return ReferenceEquals(scene, scenes.Kept) || scenes.Loaded.Contains(scene);
    }

    /// <summary>The present drop areas, in registry order.</summary>
    public static IEnumerable<Collider2D> LiveAreas() => Live(AreaList);

    /// <summary>The present cliffs, in registry order.</summary>
    public static IEnumerable<Collider2D> LiveCliffs() => Live(cliffArea);

    /// <summary>A shape's world box, or an empty box at the origin for a shape that is not present.</summary>
    public static Bounds BoundsOf(Collider2D? c) => IsPresent(c) ? c!.bounds : default;

    private static IEnumerable<Collider2D> Live(List<Collider2D?> list)
    {
        // A copy: a reader may destroy a world object (and so change the list) while it walks.
        foreach (var c in list.ToArray())
            if (IsPresent(c)) yield return c!;
    }
}
