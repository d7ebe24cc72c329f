namespace SpaceBase.Desktop.Window;

/// <summary>
/// The part of the window the game draws in: the whole window for aspects from 4:3 to 21:9, and a
/// centred box with bars beyond them, so that nothing is ever stretched.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const double MinAspect = 4.0 / 3.0;
    public const double MaxAspect = 21.0 / 9.0;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        double aspect = w / (double)h;
        if (aspect > MaxAspect)
        {
            int vw = (int)Math.Round(h * MaxAspect);
            return new Viewport((w - vw) / 2, 0, vw, h);
        }
        if (aspect < MinAspect)
        {
            int vh = (int)Math.Round(w / MinAspect);
            return new Viewport(0, (h - vh) / 2, w, vh);
        }
        return new Viewport(0, 0, w, h);
    }

    /// <summary>A window point (pixels from the top left) as fractions of the viewport, clamped to it.</summary>
    public (double X, double Y) ToFractions(float windowX, float windowY)
        => (Math.Clamp((windowX - X) / (double)Width, 0, 1), Math.Clamp((windowY - Y) / (double)Height, 0, 1));

    public bool Contains(float windowX, float windowY)
        => windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
