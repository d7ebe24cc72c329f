using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Depth from height. The hub is a side view in which lower on the screen means nearer: z = 1 − |y − top| / 10,
/// top being the world y of the main camera's top edge taken once for the whole run. Smaller z draws in front
/// among things of one sorting order.
/// </summary>
public partial class ObjProperty
{
    /// <summary>The reference height; negative infinity until first taken.</summary>
    public static float _ScreenMaxY { get; set; } = float.NegativeInfinity;
    /// <summary>The bottom edge's height; negative infinity until first taken. No depth rule uses it.</summary>
    public static float _ScreenMinY { get; set; } = float.NegativeInfinity;

    /// <summary>
    /// The world y of the top edge of the main camera's view (<paramref name="camera"/> when given), taken on
    /// the first call that finds a camera and kept for the rest of the run.
    /// </summary>
    public static float ScreenMaxY(Camera? camera = null)
    {
        if (float.IsNegativeInfinity(_ScreenMaxY))
        {
            var cam = camera ?? Camera.main;
            if (cam != null) _ScreenMaxY = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)).Y;
        }
        return _ScreenMaxY;
    }

    /// <summary>The world y of the bottom edge of the main camera's view, taken once.</summary>
    public static float ScreenMinY(Camera? camera = null)
    {
        if (float.IsNegativeInfinity(_ScreenMinY))
        {
            var cam = camera ?? Camera.main;
            if (cam != null) _ScreenMinY = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)).Y;
        }
        return _ScreenMinY;
    }

    /// <summary>The depth of a thing whose reference point is <paramref name="p"/>; only its y counts.</summary>
    public static float SortingOrder(Vector2 p) => 1f - MathF.Abs(p.Y - ScreenMaxY()) / 10f;

    /// <summary>The depth for <paramref name="sr"/>'s position lowered by <paramref name="d"/> (not lowered when d is negative).</summary>
    public static float SortingOrder(SpriteRenderer? sr, float d)
    {
        if (sr == null) return float.NegativeInfinity;
        var p = sr.transform.position;
        return d < 0f ? SortingOrder(new Vector2(p.X, p.Y)) : SortingOrder(new Vector2(p.X, p.Y - d));
    }

    /// <summary>
    /// The depth for a thing inside <paramref name="parent"/>: the parent's own depth while the lowered point
    /// still lies within ten units of the reference height, else negative infinity.
    /// </summary>
    public static float SortingOrder(Transform? parent, SpriteRenderer? sr, float d)
    {
        if (sr == null) return float.NegativeInfinity;
        var p = sr.transform.position;
        if (d < 0f) return SortingOrder(new Vector2(p.X, p.Y));
        float z = SortingOrder(new Vector2(p.X, p.Y - d));
        if (!(z > 0f)) return float.NegativeInfinity;
        return parent != null ? parent.position.Z : z;
    }

    /// <summary>
    /// How far <paramref name="sr"/> is lowered for its depth when placed without gravity: the ground height
    /// under its feet when that is not above 0 or there are no areas, else the smallest margin of its feet
    /// over the areas that span its x.
    /// </summary>
    public float GetMoveYDistance(SpriteRenderer? sr)
    {
        if (sr == null) return float.NegativeInfinity;
        var ground = LinearEquation.GetInstance(this);
        var box = sr.bounds;
        float pointZ = ground.ParentPoint() is { } pp ? pp.position.Z : 0f;
        float g = ground.FutureYAboutGround(new Vector3(box.center.X, box.min.Y, pointZ));
        if (!(g > 0f) || ColliderController.AreaList.Count == 0) return g;
        float result = g;
        float x = sr.transform.position.X;
        foreach (var area in ColliderController.LiveAreas())
        {
            var b = area.bounds;
            if (!b.Contains(new Vector3(x, b.center.Y, b.center.Z))) continue;
            float m = AreaMargin(box, b);
            if (result < 0f || result > m) result = m;
        }
        return result;
    }

    /// <summary>
    /// How far a box's bottom lies above an area's floor; negative infinity when it does not, when the shape
    /// is missing or hidden, or when the box is that very shape.
    /// </summary>
    public static float AreaMargin(Bounds box, Collider2D? area)
        => ColliderController.IsPresent(area) ? AreaMargin(box, area!.bounds) : float.NegativeInfinity;

    private static float AreaMargin(Bounds box, Bounds area)
    {
        if (box == area) return float.NegativeInfinity;
        float s = box.min.Y, f = area.min.Y;
        return s > f ? s - f : float.NegativeInfinity;
    }

    /// <summary>Sets this object's z for a placement without gravity; a negative result leaves the z as it was.</summary>
    public void SetOrderOfZ(SpriteRenderer? sr, Transform? parent)
    {
        if (sr == null) return;
        float d = GetMoveYDistance(sr);
        float z = parent == null ? SortingOrder(sr, d) : SortingOrder(parent, sr, d);
        if (!(z >= 0f)) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>
    /// Sets this object's z; with gravity from the parent's position, or without a parent from the bottom of
    /// <paramref name="sr"/>, and moves the rest position of its hovering along.
    /// </summary>
    public void SetOrderOfZ(SpriteRenderer? sr, bool UseGravity, Transform? parent)
    {
        if (!UseGravity)
        {
            SetOrderOfZ(sr, parent);
            return;
        }
        Vector2 reference;
        if (parent != null) reference = new Vector2(parent.position.X, parent.position.Y);
        else if (sr != null) reference = new Vector2(sr.bounds.center.X, sr.bounds.min.Y);
        else return;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, SortingOrder(reference));
        var floating = GetComponent<Floating>();
        if (floating != null) floating.oldPos = transform.position;
    }
}
