namespace SpaceBase.Desktop.Drawing;

/// <summary>Premultiplied RGBA pixels, rows from the top, ready to become a texture.</summary>
public sealed class Raster(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
}
