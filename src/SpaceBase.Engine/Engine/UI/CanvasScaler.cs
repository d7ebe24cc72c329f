using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Decides a canvas's scale factor. By default the UI is laid out for 1920 x 1080 and scaled to the
/// screen's height, so the same layout fills a 1280 x 720 window (factor 2/3) and keeps its height on
/// wider or narrower screens. A canvas without a scaler scales like one with these defaults.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the width, 1 the height; between, a blend (in log space).</summary>
    public float matchWidthOrHeight { get; set; } = 1f;

    /// <summary>The factor used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Canvas pixels per layout unit for a canvas of <paramref name="pixelSize"/>.</summary>
    public float ScaleFor(Vector2 pixelSize)
        => uiScaleMode == ScaleMode.ConstantPixelSize ? scaleFactor : ScaleWithScreen(pixelSize, referenceResolution, matchWidthOrHeight);

    public static float ScaleWithScreen(Vector2 pixelSize, Vector2 reference, float match)
    {
        if (pixelSize.X <= 0 || pixelSize.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(pixelSize.X / reference.X);
        float logH = MathF.Log2(pixelSize.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
