/*
 * Lays a sprite over its rectangle in each LateUpdate, centring it and scaling each axis
 * separately, so the picture's proportions are not kept.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>Stretches the bar's picture over its rectangle, whose width follows the window's.</summary>
[ExecutionOrder(1000)]
public sealed class BarFrameFit : Behaviour
{
    public RectTransform? rect;
    public SpriteRenderer? picture;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (rect == null || picture == null || picture.sprite is not { } s || s.size.X <= 0f || s.size.Y <= 0f) return;
        var r = rect.rect;
        var t = picture.transform;
        t.localPosition = new Vector3(r.center.X, r.center.Y, t.localPosition.Z);
        // A rectangle 300 wide over a sprite 100 wide gives 3; the guard keeps both divisors
        // positive.
        t.localScale = new Vector3(r.width / s.size.X, r.height / s.size.Y, 1f);
    }
}
