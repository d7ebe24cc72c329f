using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// For one camera's sprites, how much of each is hidden for certain by the opaque bands of the sprites
/// drawn after it (the hills over the lower sky, the ground over the hills' foot), so the drawer leaves
/// that part out. Only upright, unturned rectangles take part, which is what backdrop tiles are.
/// </summary>
public sealed class CoverFinder
{
    /// <summary>A sprite smaller than this many pixels a side is drawn whole: looking is dearer than drawing.</summary>
    private const float MinSide = 32f;
    /// <summary>Bands too thin to hide much are not counted.</summary>
    private const float MinBand = 8f;
    private const float Eps = 0.01f;

    /// <summary>A window rectangle a sprite drawn later paints opaque for certain.</summary>
    public readonly record struct Band(float X0, float X1, float Top, float Bottom);

    private readonly List<Band> _bands = new();
    private readonly List<float> _xs = new();
    private float[] _covered = [];

    /// <summary>
    /// Texels left around what a picture shows, so that filtering (which reaches about a screen pixel
    /// into the next level's texels) samples nothing that was left out.
    /// </summary>
    public static float Rim(int texels, float pixels) => MathF.Max(2f, 3f * texels / MathF.Max(pixels, 1f));

    /// <summary>Window y from which item <paramref name="index"/> is hidden down to its bottom; NaN when none of it is.</summary>
    public float CoveredFrom(int index) => index < _covered.Length ? _covered[index] : float.NaN;

    public void Find(Camera cam, ReadOnlySpan<DrawItem> items, in Matrix4x4 toWindow, ClipRect clip, TextureStore textures)
    {
        if (_covered.Length < items.Length) _covered = new float[Math.Max(items.Length, _covered.Length * 2)];
        _covered.AsSpan(0, items.Length).Fill(float.NaN);
        _bands.Clear();
        float clipBottom = clip.Y + clip.Height;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(items[i].Camera, cam) || items[i].Renderer is not SpriteRenderer { sprite: { } sprite } s) continue;
            if (s.drawMode == SpriteDrawMode.Sliced && sprite.border != Vector4.Zero) continue;
            var (lo, hi) = s.LocalQuad;
            var m = s.transform.WorldMatrix * toWindow;
            var bl = P2(lo.X, lo.Y, m);
            var tr = P2(hi.X, hi.Y, m);
            // Upright and unturned in the window: left below left, top above bottom.
            if (!(MathF.Abs(P2(lo.X, hi.Y, m).X - bl.X) < Eps && MathF.Abs(P2(hi.X, lo.Y, m).Y - bl.Y) < Eps && bl.X < tr.X && tr.Y < bl.Y)) continue;
            float x0 = MathF.Max(bl.X, clip.X), x1 = MathF.Min(tr.X, clip.X + clip.Width);
            float bottom = MathF.Min(bl.Y, clipBottom);
            if (x1 <= x0 || bottom <= MathF.Max(tr.Y, clip.Y)) continue;
            if (_bands.Count > 0 && x1 - x0 >= MinSide && bl.Y - tr.Y >= MinSide)
            {
                float top = CoveredTop(_bands, _xs, x0, x1, bottom);
                if (top < bottom) _covered[i] = top;
            }
            if (BandTop(s, sprite, textures, bl.Y - tr.Y) is { } fraction)
            {
                float bandTop = tr.Y + (bl.Y - tr.Y) * fraction;
                if (bl.Y - bandTop >= MinBand) _bands.Add(new Band(bl.X, tr.X, bandTop, bl.Y));
            }
        }
    }

    /// <summary>Where the sprite's opaque bottom band starts, as a fraction of its height from the top; null when it has none it will surely draw.</summary>
    private static float? BandTop(SpriteRenderer s, Sprite sprite, TextureStore textures, float high)
    {
        if (s.flipY || s.maskInteraction != SpriteMaskInteraction.None) return null;
        if (sprite.SourcePath is null)
        {
            if (sprite.SolidColor is not { } solid) return null;
            return Paint.From(solid * s.color).A == 255 ? 0f : null;
        }
        if (Paint.From(s.color).A != 255 || textures.Peek(sprite) is not { } e) return null;
        if (e.Parts.BandTop >= e.Height) return null;
        float rim = Rim(e.Height, high);
        return e.Parts.BandTop + rim >= e.Height ? null : (e.Parts.BandTop + rim) / e.Height;
    }

    /// <summary>
    /// The highest y such that [x0, x1] x [y, bottom] lies inside the union of the bands (window y grows
    /// downwards); bottom when some column of it is not covered right at the bottom.
    /// </summary>
    public static float CoveredTop(List<Band> bands, List<float> xs, float x0, float x1, float bottom)
    {
        xs.Clear();
        xs.Add(x0);
        xs.Add(x1);
        foreach (var b in bands)
        {
            if (b.X0 > x0 && b.X0 < x1) xs.Add(b.X0);
            if (b.X1 > x0 && b.X1 < x1) xs.Add(b.X1);
        }
        xs.Sort();
        float worst = float.NegativeInfinity;
        for (int k = 0; k + 1 < xs.Count; k++)
        {
            float a = xs[k], z = xs[k + 1];
            if (z - a < Eps) continue;
            // Climb from the bottom through the bands spanning this stretch while they meet.
            float c = bottom;
            bool climbed = true;
            while (climbed)
            {
                climbed = false;
                foreach (var b in bands)
                    if (b.X0 <= a + Eps && b.X1 >= z - Eps && b.Bottom >= c - Eps && b.Top < c)
                    {
                        c = b.Top;
                        climbed = true;
                    }
            }
            if (c > worst) worst = c;
            if (worst >= bottom) return bottom;
        }
        return float.IsNegativeInfinity(worst) ? bottom : worst;
    }

    private static Vector2 P2(float x, float y, in Matrix4x4 m)
        => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
