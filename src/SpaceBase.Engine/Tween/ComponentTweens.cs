using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>
/// Fades, colours and UI moves. Built on <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>
/// with the component as the target, so they end silently when it is destroyed and
/// <see cref="Tweens.Kill"/> on the component (or its object) finds them.
/// </summary>
public static class ComponentTweens
{
    /// <summary>Fades the sprite's colour alpha to <paramref name="alpha"/>, keeping its tint.</summary>
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration)
        => Tweens.To(() => r.color.a, a => r.color = r.color.WithAlpha(a), alpha, duration).SetTarget(r);

    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration)
        => Tweens.To(() => r.color, c => r.color = c, to, duration).SetTarget(r);

    /// <summary>Fades an image's (or a text's) colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration)
        => Tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tween TweenColor(this Graphic g, Color to, float duration)
        => Tweens.To(() => g.color, c => g.color = c, to, duration).SetTarget(g);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 to, float duration)
        => Tweens.To(() => rt.anchoredPosition, p => rt.anchoredPosition = p, to, duration).SetTarget(rt);
}
