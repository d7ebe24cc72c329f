using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// 3D queries over the active colliders of the loaded scenes. Layer masks select by
/// <see cref="GameObject.layer"/> (all layers by default); rays are unlimited unless given a length.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;

    // Hits this close count as level: stacked flat sprites on one z are common.
    private const float TieDistance = 1e-5f;

    /// <summary>
    /// The nearest hit. Among shapes hit at the same distance, the one drawn in front wins (its renderer's
    /// pass, sorting layer and order, then the newer object).
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hitInfo = default;
        bool found = false;
        var colliders = ActiveComponents.Colliders(World.Current);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!InMask(c.gameObject, layerMask) || !c.Raycast(ray, out var h, maxDistance)) continue;
            if (!found || h.distance < hitInfo.distance - TieDistance
                || (h.distance <= hitInfo.distance + TieDistance && DrawnInFront(c, hitInfo.collider!)))
            {
                hitInfo = h;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>Every hit, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        var colliders = ActiveComponents.Colliders(World.Current);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (InMask(c.gameObject, layerMask) && c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        }
        hits.Sort(static (a, b) =>
        {
            if (MathF.Abs(a.distance - b.distance) > TieDistance) return a.distance.CompareTo(b.distance);
            return DrawnInFront(a.collider!, b.collider!) ? -1 : DrawnInFront(b.collider!, a.collider!) ? 1 : 0;
        });
        return hits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    internal static bool InMask(GameObject go, int layerMask) => (layerMask & (1 << go.layer)) != 0;

    /// <summary>True when <paramref name="a"/>'s object is drawn in front of <paramref name="b"/>'s.</summary>
    internal static bool DrawnInFront(Component a, Component b)
    {
        var ra = a.GetComponent<Renderer>();
        var rb = b.GetComponent<Renderer>();
        int c = Compare(DrawOrder.LayerPass(a.gameObject.layer), DrawOrder.LayerPass(b.gameObject.layer));
        if (c == 0) c = Compare(ra?.sortingLayerValue ?? 0, rb?.sortingLayerValue ?? 0);
        if (c == 0) c = Compare(ra?.sortingOrder ?? 0, rb?.sortingOrder ?? 0);
        if (c == 0) c = a.gameObject.InstanceId.CompareTo(b.gameObject.InstanceId);
        return c > 0;
    }

    private static int Compare(int x, int y) => x.CompareTo(y);
}
