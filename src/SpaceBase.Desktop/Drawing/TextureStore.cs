using System.Diagnostics;
using Raylib_cs;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>One picture file's texture and what is being done about it.</summary>
public sealed class TextureEntry
{
    public Texture2D Texture;
    public bool HasTexture;
    public int Width, Height;
    public bool Pending;
    public bool Failed;
}

/// <summary>
/// Textures of picture files, rasterized off the main thread at the size they are drawn and uploaded
/// on the main thread within a time budget. A sprite drawn much larger than its raster is redrawn
/// bigger in the background while the old texture stays on screen.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private const float GrowBeyond = 1.2f;
    private readonly Dictionary<string, TextureEntry> _entries = new(StringComparer.Ordinal);
    private readonly RasterWorkers _workers;
    private readonly LogSink _log;

    public TextureStore(RasterWorkers workers, LogSink log)
    {
        _workers = workers;
        _log = log;
    }

    public int TextureCount { get; private set; }
    public int Outstanding => _workers.Outstanding;
    /// <summary>Rasters taken from the disk cache and drawn anew since start.</summary>
    public int CacheHits { get; private set; }
    public int Rasterized { get; private set; }

    /// <summary>The texture to draw <paramref name="sprite"/> at about this many pixels, if there is one yet.</summary>
    public TextureEntry? Get(Sprite sprite, float drawnW, float drawnH)
    {
        if (sprite.SourcePath is not { } path) return null;
        if (!_entries.TryGetValue(path, out var e)) _entries[path] = e = new TextureEntry();
        if (e.Failed) return null;
        if (!e.Pending)
        {
            float natW = MathF.Max(sprite.PixelSize.X, 1f), natH = MathF.Max(sprite.PixelSize.Y, 1f);
            var (w, h) = Size(sprite, MathF.Max(drawnW / natW, drawnH / natH));
            if (!e.HasTexture || w > e.Width * GrowBeyond || h > e.Height * GrowBeyond)
            {
                e.Pending = true;
                _workers.Request(new RasterRequest(path, w, h), urgent: true);
            }
        }
        return e.HasTexture ? e : null;
    }

    /// <summary>Starts rasterizing a sprite ahead of its first draw, at <paramref name="scale"/> pixels per sprite pixel.</summary>
    public void Warm(Sprite sprite, float scale)
    {
        if (sprite.SourcePath is not { } path || _entries.ContainsKey(path)) return;
        _entries[path] = new TextureEntry { Pending = true };
        var (w, h) = Size(sprite, scale);
        _workers.Request(new RasterRequest(path, w, h), urgent: false);
    }

    private static (int W, int H) Size(Sprite sprite, float scale)
    {
        float natW = MathF.Max(sprite.PixelSize.X, 1f), natH = MathF.Max(sprite.PixelSize.Y, 1f);
        return RasterWorkers.SizeAt(natW, natH, RasterWorkers.QuantizeScale(scale));
    }

    /// <summary>Uploads finished rasters until the time budget is spent. Main thread only.</summary>
    public void Upload(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        while (_workers.TryTake(out var result))
        {
            Apply(result);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) break;
        }
    }

    private void Apply(RasterResult r)
    {
        if (!_entries.TryGetValue(r.Request.Path, out var e)) _entries[r.Request.Path] = e = new TextureEntry();
        e.Pending = false;
        if (r.Raster is not { } raster)
        {
            e.Failed = true;
            _log.Error($"cannot draw picture {r.Error}");
            return;
        }
        if (r.FromCache) CacheHits++; else Rasterized++;
        using var _ = raster;
        // A late warm-up result must not replace a sharper texture.
        if (e.HasTexture && raster.Width <= e.Width && raster.Height <= e.Height) return;
        var tex = Upload(raster);
        if (e.HasTexture) { Raylib.UnloadTexture(e.Texture); TextureCount--; }
        e.Texture = tex;
        e.Width = raster.Width;
        e.Height = raster.Height;
        e.HasTexture = true;
        TextureCount++;
    }

    public static unsafe Texture2D Upload(Raster raster)
    {
        var image = new Raylib_cs.Image { Data = (void*)raster.Address, Width = raster.Width, Height = raster.Height, Mipmaps = raster.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        if (raster.Levels == 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.HasTexture) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        TextureCount = 0;
    }
}
