using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>Slopes: a thing dropped on one slides to the foot at its nearer end.</summary>
public partial class OrderContrl
{
    /// <summary>
    /// Starts a slide when the bottom of the object's box lies in a cliff (in Neptune also when the box
    /// overlaps one): straight to the nearer of the cliff's two end markers. Answers whether it started.
    /// </summary>
    public bool OnCliff()
    {
        var B = BoxBounds();
        var p = GetBoundsBottomPoint(B);
        var own = Collider2d;
        bool wasOn = own != null && own.enabled;
        Collider2D? inside;
        try
        {
            if (own != null) own.enabled = false;
            inside = InsideOf(p);
        }
        finally
        {
            if (own != null) own.enabled = wasOn;
        }

        bool neptune = InNeptune();
        foreach (var C in ColliderController.LiveCliffs())
        {
            if (C.transform.childCount < 2) continue;
            bool triggers = ReferenceEquals(C, inside)
                || (neptune && Intersects(B, C.bounds, transform, C.transform));
            if (!triggers) continue;
            KillDotween();
            var e0 = C.transform.GetChild(0).position;
            var e1 = C.transform.GetChild(1).position;
            var pv = new Vector2(p.X, p.Y);
            var end = Vector2.Distance(pv, new Vector2(e1.X, e1.Y)) < Vector2.Distance(pv, new Vector2(e0.X, e0.Y)) ? e1 : e0;
            var at = transform.position;
            float speed = neptune ? NeptuneCliffSpeed : CliffSpeed;
            float seconds = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(end.X, end.Y)) / speed;
            var target = new Vector3(end.X, end.Y, at.Z);
            var slide = transform.TweenMove(target, seconds);
            slide.OnComplete(SlideEnded);
            Cliff = slide;
            return true;
        }
        return false;
    }

    /// <summary>Seconds a slide over <paramref name="distance"/> takes in the hub or in Neptune.</summary>
    public static float CliffSeconds(float distance, bool neptune) => distance / (neptune ? NeptuneCliffSpeed : CliffSpeed);

    // At the foot it belongs to the ground again, drawn at the depth of where it stands.
    private void SlideEnded()
    {
        Cliff = null;
        if (!IsAlive) return;
        PutOnGround();
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, SortingOrder(GetBoundsBottomPoint(SrBounds())));
    }

    /// <summary>
    /// The collider the point lies in: rays to all four sides must hit one and the same object, which
    /// is what a ray that starts inside a collider reports.
    /// </summary>
    private static Collider2D? InsideOf(Vector2 p)
    {
        var down = Physics2D.Raycast(p, -Vector2.UnitY);
        var up = Physics2D.Raycast(p, Vector2.UnitY);
        var left = Physics2D.Raycast(p, -Vector2.UnitX);
        var right = Physics2D.Raycast(p, Vector2.UnitX);
        if (!down || !up || !left || !right) return null;
        var go = down.collider!.gameObject;
        if (!ReferenceEquals(up.collider!.gameObject, go) || !ReferenceEquals(left.collider!.gameObject, go)
            || !ReferenceEquals(right.collider!.gameObject, go)) return null;
        return down.collider;
    }
}
