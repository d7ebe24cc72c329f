using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Premultiplied RGBA pixels, rows from the top, ready to become a texture: the picture, then (when
/// made with <see cref="WithMipmaps"/>) each half-size level down to one pixel, one after the other as
/// the graphics card takes them. The pixels live outside the managed heap and are freed by
/// <see cref="Dispose"/> once uploaded, so that loading a few hundred pictures leaves nothing for the collector.
/// </summary>
public sealed unsafe class Raster : IDisposable
{
    private byte* _pixels;

    public Raster(int width, int height) : this(width, height, 1) { }

    private Raster(int width, int height, int levels)
    {
        Width = width;
        Height = height;
        Levels = levels;
        TotalBytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) TotalBytes += w * h * 4;
        _pixels = (byte*)NativeMemory.AllocZeroed((nuint)TotalBytes);
    }

    ~Raster() => Free();

    public int Width { get; }
    public int Height { get; }
    /// <summary>1 for the picture alone; more with its smaller levels after it.</summary>
    public int Levels { get; }
    /// <summary>Bytes of the full-size picture.</summary>
    public int ByteCount => Width * Height * 4;
    public int TotalBytes { get; }

    /// <summary>What the full-size picture shows, once measured (by the worker that made it).</summary>
    public OpaqueParts? Parts { get; set; }

    public IntPtr Address => _pixels != null ? (IntPtr)_pixels : throw new ObjectDisposedException(nameof(Raster));

    /// <summary>The full-size picture.</summary>
    public Span<byte> Span => new((void*)Address, ByteCount);

    /// <summary>Every level, the full-size picture first.</summary>
    public Span<byte> AllLevels => new((void*)Address, TotalBytes);

    /// <summary>Levels needed down to a single pixel.</summary>
    public static int LevelsFor(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>
    /// A copy with every smaller level, each pixel the average of the 2x2 above it (right for premultiplied
    /// colour), so the main thread only uploads. This one is left as it is.
    /// </summary>
    public Raster WithMipmaps() => Mipmapped(Span, Width, Height);

    /// <summary>A raster of <paramref name="picture"/> (premultiplied RGBA, rows from the top) with every smaller level.</summary>
    public static Raster Mipmapped(ReadOnlySpan<byte> picture, int width, int height)
    {
        var m = new Raster(width, height, LevelsFor(width, height));
        picture[..m.ByteCount].CopyTo(m.Span);
        byte* src = m._pixels;
        int sw = width, sh = height;
        for (int level = 1; level < m.Levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + sw * sh * 4;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    byte* a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    byte* o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        return m;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_pixels == null) return;
        NativeMemory.Free(_pixels);
        _pixels = null;
    }
}
