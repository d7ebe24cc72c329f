using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A sprite drawn in its rectangle: stretched (Simple), nine-sliced by the sprite's border (Sliced), or
/// partly shown (Filled, by <see cref="fillAmount"/>). Geometry helpers give the host what to draw in
/// normalised rectangle coordinates (0..1, origin bottom left).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary><see cref="fillOrigin"/> values for <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary><see cref="fillOrigin"/> values for <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary><see cref="fillOrigin"/> values for <see cref="FillMethod.Radial360"/>: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>Canvas units per world unit of a sprite: a sprite at 100 pixels per unit is shown at its pixel size.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public Type type { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Side or point the fill grows from (see the Origin enums).</summary>
    public int fillOrigin { get; set; }

    /// <summary>Shown part, 0..1 (values outside are clamped).</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sprite's size in canvas units.</summary>
    public Vector2 nativeSize => sprite is null ? Vector2.Zero : sprite.PixelSize * (ReferencePixelsPerUnit / sprite.pixelsPerUnit);

    /// <summary>Sizes the rectangle to the sprite's pixels (the anchors close to one point, as sizing needs).</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = nativeSize;
    }

    /// <summary>Where the sprite is drawn inside the rectangle (local units); smaller than it with <see cref="preserveAspect"/>.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite is null || sprite.PixelSize.X <= 0 || sprite.PixelSize.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float spriteAspect = sprite.PixelSize.X / sprite.PixelSize.Y;
        float rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }

    /// <summary>
    /// For a horizontal or vertical fill: the shown part of the draw rectangle, normalised (also the part of
    /// the sprite to sample). The whole rectangle when not filled.
    /// </summary>
    public Rect GetFillRect()
    {
        if (type != Type.Filled) return new Rect(0, 0, 1, 1);
        float f = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == (int)OriginHorizontal.Right ? new Rect(1 - f, 0, f, 1) : new Rect(0, 0, f, 1),
            FillMethod.Vertical => fillOrigin == (int)OriginVertical.Top ? new Rect(0, 1 - f, 1, f) : new Rect(0, 0, 1, f),
            _ => new Rect(0, 0, 1, 1),
        };
    }

    /// <summary>
    /// For a radial fill: a triangle fan, normalised: the centre first, then points along the rectangle's
    /// edge from the origin through the swept angle (corners included). Empty when nothing is shown.
    /// </summary>
    public void GetRadialFan(List<Vector2> into)
    {
        into.Clear();
        float sweep = _fillAmount * MathF.PI * 2f;
        if (sweep <= 0f) return;
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        float sign = fillClockwise ? -1f : 1f;
        var center = new Vector2(0.5f, 0.5f);
        into.Add(center);
        into.Add(EdgePoint(start));
        // Corners of the square sit at 45° + k·90°; add each one the sweep passes.
        float passed = 0f;
        while (true)
        {
            float a = start + sign * passed;
            float toCorner = DistanceToNextCorner(a, sign);
            if (passed + toCorner >= sweep - 1e-6f) break;
            passed += toCorner;
            into.Add(EdgePoint(start + sign * passed));
        }
        into.Add(EdgePoint(start + sign * sweep));
    }

    private static float DistanceToNextCorner(float angle, float sign)
    {
        const float quarter = MathF.PI / 2f;
        float rel = (angle - MathF.PI / 4f) / quarter; // corners at integer values
        float next = sign > 0 ? MathF.Floor(rel + 1e-5f) + 1f : MathF.Ceiling(rel - 1e-5f) - 1f;
        return MathF.Abs(next - rel) * quarter;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * k;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
