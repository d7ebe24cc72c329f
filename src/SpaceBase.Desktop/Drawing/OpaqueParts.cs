namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Where a picture has anything to show: the box around its pixels that are not fully transparent, and
/// the band of rows at its bottom that is fully opaque right across. Measured once per raster, off the
/// main thread, so the drawer can leave out the empty margins and what an opaque band will cover.
/// </summary>
public readonly record struct OpaqueParts(int X0, int Y0, int X1, int Y1, int BandTop)
{
    /// <summary>Nothing to show at all.</summary>
    public bool Empty => X1 <= X0 || Y1 <= Y0;

    public static OpaqueParts Measure(Raster raster) => Measure(raster.Span, raster.Width, raster.Height);

    /// <summary>Pixels premultiplied RGBA, rows from the top; ends are exclusive, BandTop is the height when there is no band.</summary>
    public static OpaqueParts Measure(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        int bandTop = height;
        bool inBand = true;
        for (int y = height - 1; y >= 0; y--)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            bool opaque = true;
            for (int x = 0; x < width; x++)
            {
                byte a = row[x * 4 + 3];
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (inBand && opaque) bandTop = y;
            else inBand = false;
            if (first < 0) continue;
            if (first < x0) x0 = first;
            if (last + 1 > x1) x1 = last + 1;
            if (y < y0) y0 = y;
            if (y + 1 > y1) y1 = y + 1;
        }
        return x1 <= x0 ? new OpaqueParts(0, 0, 0, 0, height) : new OpaqueParts(x0, y0, x1, y1, bandTop);
    }
}
