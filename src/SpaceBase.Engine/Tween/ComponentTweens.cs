using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>
/// Fades, colours and UI moves, with the component as the target, so they end silently when it is destroyed
/// and <see cref="Tweens.Kill"/> on the component (or its object) finds them. Each reads its start value
/// when it starts, like <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>.
/// </summary>
public static class ComponentTweens
{
    /// <summary>Fades the sprite's colour alpha to <paramref name="alpha"/>, keeping its tint.</summary>
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration)
        => World.Current.Tweens.Add(TweenChannel.SpriteAlpha, r, r, duration, new Vector3(alpha, 0, 0));

    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration)
        => World.Current.Tweens.Add(TweenChannel.SpriteColor, r, r, duration, new Vector3(to.r, to.g, to.b), to.a);

    /// <summary>Fades an image's (or a text's) colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration)
        => World.Current.Tweens.Add(TweenChannel.GraphicAlpha, g, g, duration, new Vector3(alpha, 0, 0));

    public static Tween TweenColor(this Graphic g, Color to, float duration)
        => World.Current.Tweens.Add(TweenChannel.GraphicColor, g, g, duration, new Vector3(to.r, to.g, to.b), to.a);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 to, float duration)
        => World.Current.Tweens.Add(TweenChannel.AnchorPos, rt, rt, duration, new Vector3(to, 0));
}
