using SkiaSharp;
using Svg.Skia;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Turns a picture file into premultiplied RGBA pixels at a given size. SVGs are drawn at exactly that
/// size; PNGs are decoded and scaled. Safe to call from several threads at once.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Largest side of one raster; beyond this the picture is drawn smaller and stretched.</summary>
    public const int MaxSide = 4096;

    public static Raster Rasterize(string path, int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var raster = new Raster(width, height);
        try
        {
            using var surface = SKSurface.Create(info, raster.Address, info.RowBytes)
                ?? throw new InvalidOperationException($"cannot make a {width}x{height} drawing surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) DrawSvg(canvas, path, width, height);
            else DrawBitmap(canvas, path, width, height);
            canvas.Flush();
        }
        catch
        {
            raster.Dispose();
            throw;
        }
        return raster;
    }

    private static void DrawSvg(SKCanvas canvas, string path, int width, int height)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException($"{path}: not a readable SVG");
        var r = picture.CullRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        canvas.Scale(width / r.Width, height / r.Height);
        canvas.Translate(-r.Left, -r.Top);
        canvas.DrawPicture(picture);
    }

    private static void DrawBitmap(SKCanvas canvas, string path, int width, int height)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path}: not a readable picture");
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
    }
}
