using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>World bounds, box points and the permissive overlap test.</summary>
public partial class OrderContrl
{
    /// <summary>Seconds of the corrections at the bottom and the sides, and at the sea.</summary>
    public const float EdgeCorrection = 0.1f;
    public const float SeaCorrection = 1f;

    /// <summary>
    /// Keeps a dropped object inside the playable world: below the bottom edge it is pushed up, beyond
    /// the left or right bound pushed back in, above the sea pushed down. Answers whether a correction
    /// started; the placement follows when it completes, and never when a finger interrupts it.
    /// </summary>
    public bool OutWorldBound()
    {
        KillDotween();
        var B = BoxBounds();
        var p = transform.position;
        var ui = SceneLookup.Find(this, UICameraName)?.GetComponent<Camera>();
        var main = SceneLookup.MainCamera(this);
        if (ui != null)
        {
            float edge = ui.ViewportToWorldPoint(Vector3.Zero).Y;
            var bottom = GetBoundsBottomPoint(B);
            if (bottom.Y < edge)
                return Correct(transform.TweenMoveY(edge + (p.Y - bottom.Y), EdgeCorrection));
        }
        if (moveCamera != null && main != null)
        {
            var left = GetBoundsLeftPoint(B);
            if (left.X < moveCamera.Left)
            {
                float edge = main.ViewportToWorldPoint(Vector3.Zero).X;
                return Correct(transform.TweenMoveX(edge + (p.X - left.X), EdgeCorrection));
            }
            var right = GetBoundsRightPoint(B);
            if (right.X > moveCamera.Right)
            {
                if (floating != null) floating.enabled = false;
                float edge = main.ViewportToWorldPoint(Vector3.One).X;
                return Correct(transform.TweenMoveX(edge - (right.X - p.X), EdgeCorrection));
            }
        }
        var sea = SceneLookup.Find(this, SeaLevelName);
        if (sea == null) return false;
        var top = GetBoundsTopPoint(B);
        float level = sea.transform.position.Y;
        if (!(top.Y > level)) return false;
        if (floating != null) floating.enabled = false;
        return Correct(transform.TweenMoveY(level - (top.Y - p.Y), SeaCorrection));
    }

    private bool Correct(Tween move)
    {
        BoundTween = move;
        move.OnComplete(() =>
        {
            BoundTween = null;
            SetVessels(UseGravity);
        });
        return true;
    }

    public static Vector2 GetBoundsTopPoint(Bounds b) => new(b.center.X, b.max.Y);
    public static Vector2 GetBoundsBottomPoint(Bounds b) => new(b.center.X, b.min.Y);
    public static Vector2 GetBoundsLeftPoint(Bounds b) => new(b.min.X, b.center.Y);
    public static Vector2 GetBoundsRightPoint(Bounds b) => new(b.max.X, b.center.Y);
    public static Vector2 GetBoundsLeftTopPoint(Bounds b) => new(b.min.X, b.max.Y);
    public static Vector2 GetBoundsRightBottomPoint(Bounds b) => new(b.max.X, b.min.Y);

    public static Vector3 GetBoundsTopPoint(Bounds b, Transform t) => At(GetBoundsTopPoint(b), t);
    public static Vector3 GetBoundsBottomPoint(Bounds b, Transform t) => At(GetBoundsBottomPoint(b), t);
    public static Vector3 GetBoundsLeftPoint(Bounds b, Transform t) => At(GetBoundsLeftPoint(b), t);
    public static Vector3 GetBoundsRightPoint(Bounds b, Transform t) => At(GetBoundsRightPoint(b), t);
    public static Vector3 GetBoundsLeftTopPoint(Bounds b, Transform t) => At(GetBoundsLeftTopPoint(b), t);
    public static Vector3 GetBoundsRightBottomPoint(Bounds b, Transform t) => At(GetBoundsRightBottomPoint(b), t);

    private static Vector3 At(Vector2 p, Transform t) => new(p.X, p.Y, t.position.Z);

    /// <summary>
    /// Whether box A overlaps box B, generously: a point of A's outline inside B (at B's depth), the
    /// boxes overlapping in 3D, or A's centre inside B.
    /// </summary>
    public static bool Intersects(Bounds A, Bounds B, Transform? tA, Transform? tB)
    {
        if (tA == null || tB == null) return false;
        float z = tB.position.Z;
        Span<Vector2> points =
        [
            GetBoundsTopPoint(A), GetBoundsBottomPoint(A), GetBoundsLeftPoint(A), GetBoundsRightPoint(A),
            GetBoundsLeftTopPoint(A), GetBoundsRightBottomPoint(A),
            new(A.min.X, A.min.Y), new(A.max.X, A.max.Y),
        ];
        foreach (var p in points)
            if (B.Contains(new Vector3(p.X, p.Y, z))) return true;
        if (B.Intersects(A)) return true;
        var c = tA.position;
        return B.Contains(new Vector3(c.X, c.Y, z));
    }
}
