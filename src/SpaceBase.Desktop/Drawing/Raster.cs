using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Premultiplied RGBA pixels, rows from the top, ready to become a texture. The pixels live outside the
/// managed heap and are freed by <see cref="Dispose"/> once uploaded, so that loading a few hundred
/// pictures leaves nothing for the collector.
/// </summary>
public sealed unsafe class Raster : IDisposable
{
    private byte* _pixels;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = (byte*)NativeMemory.AllocZeroed((nuint)ByteCount);
    }

    public Raster(int width, int height, ReadOnlySpan<byte> pixels) : this(width, height) => pixels[..ByteCount].CopyTo(Span);

    ~Raster() => Free();

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;

    public IntPtr Address => _pixels != null ? (IntPtr)_pixels : throw new ObjectDisposedException(nameof(Raster));

    public Span<byte> Span => new((void*)Address, ByteCount);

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
