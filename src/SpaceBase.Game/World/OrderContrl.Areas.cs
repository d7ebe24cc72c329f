using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>The search for a drop area or a tube under a released object.</summary>
public partial class OrderContrl
{
    /// <summary>
    /// The container the object goes into: of those that span its x (with gravity) or hold its feet
    /// (without) and admit it, the one whose floor lies nearest below its feet; in the hub and Neptune
    /// only one less than 2.5 units away. None when there is no such area.
    /// </summary>
    public Transform? CanMoveArea()
    {
        var chosen = Choose(area =>
        {
            if (area.GetComponent<ObjProperty>() is not { } w || w.type != ObjType.container) return false;
            var c = w as OrderContrl;
            if (c != null && c.CantNeedFoodComeIn && type == ObjType.food) return false;
            if (c != null && c.OnlyHuman)
                return _type == ObjType.human && !(c.CantModelHuman && IsDragon);
            return !(c != null && c.OnlyHumanCantComeIn && type == ObjType.human);
        });
        if (chosen == null) return null;
        if (InHubOrNeptune())
        {
            var a = chosen.position;
            var p = transform.position;
            if (!(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(p.X, p.Y)) < NearDistance)) return null;
        }
        return chosen;
    }

    /// <summary>The tube the object goes into: as <see cref="CanMoveArea()"/>, over tubes, at any distance.</summary>
    public Transform? CanMovePipeline()
        => Choose(area => area.GetComponent<ObjProperty>() is { type: ObjType.pipeline });

    /// <summary>
    /// How far a box's bottom lies above the collider's floor; negative infinity when it does not, when
    /// the collider is none or is that very box.
    /// </summary>
    public float CanMoveArea(Bounds box, Collider2D? collider) => AreaMargin(box, collider);

    private Transform? Choose(Func<Transform, bool> admits)
    {
        var feet = SrBounds();
        Transform? chosen = null;
        float best = float.NegativeInfinity;
        foreach (var entry in ColliderController.LiveAreas())
        {
            var t = entry.transform;
            if (ReferenceEquals(t, LastParent)) continue;
            // Never itself or something it carries: it would have to become its own descendant.
            if (t == transform || t.IsChildOf(transform)) continue;
            var b = entry.bounds;
            float y = UseGravity ? b.center.Y : feet.min.Y;
            if (!b.Contains(new Vector3(transform.position.X, y, b.center.Z))) continue;
            if (!admits(t)) continue;
            var w = t.GetComponent<ObjProperty>();
            float m = CanMoveArea(feet, w?.Collider2d);
            if (best < 0f)
            {
                best = m;
                if (m > 0f) chosen = t;
            }
            else if (m > 0f && m < best)
            {
                best = m;
                chosen = t;
            }
        }
        return chosen;
    }
}
