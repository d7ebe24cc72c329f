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
    /// <summary>What the texture shows, in its own pixels: the whole of it when not measured.</summary>
    public OpaqueParts Parts;
    public bool Pending;
    public bool Failed;
    /// <summary>Scenes that have drawn it: while none of them is loaded the texture may go.</summary>
    public readonly HashSet<string> Users = new(StringComparer.Ordinal);
}

/// <summary>
/// Textures of picture files, rasterized off the main thread at the size they are drawn and uploaded
/// on the main thread within a time budget. A sprite drawn much larger than its raster is redrawn
/// bigger in the background while the old texture stays on screen. Each texture knows the scenes that
/// drew it, so it can be let go once none of them is loaded, and fetched ahead the next time one opens.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private const float GrowBeyond = 1.2f;
    private readonly Dictionary<string, TextureEntry> _entries = new(StringComparer.Ordinal);
    private readonly RasterWorkers _workers;
    private readonly LogSink _log;

    public TextureStore(RasterWorkers workers, LogSink log, SceneManifest? manifest = null)
    {
        _workers = workers;
        _log = log;
        Manifest = manifest ?? new SceneManifest();
    }

    public int TextureCount { get; private set; }
    public int Outstanding => _workers.Outstanding;
    /// <summary>Rasters taken from the disk cache and drawn anew since start.</summary>
    public int CacheHits { get; private set; }
    public int Rasterized { get; private set; }
    /// <summary>Textures let go because no loaded scene draws them.</summary>
    public int Released { get; private set; }
    /// <summary>Pictures asked for since <see cref="BeginFrame"/> that had no texture yet.</summary>
    public int Missing { get; private set; }

    /// <summary>The pictures each scene drew, at the raster size it needed: what to fetch when it opens again.</summary>
    public SceneManifest Manifest { get; }

    /// <summary>The texture a sprite has now, if any, without asking for one or counting it.</summary>
    public TextureEntry? Peek(Sprite sprite)
        => sprite.SourcePath is { } path && _entries.TryGetValue(path, out var e) && e.HasTexture && !e.Failed ? e : null;

    /// <summary>Starts counting the pictures a frame draws without their texture.</summary>
    public void BeginFrame() => Missing = 0;

    /// <summary>
    /// The texture to draw <paramref name="sprite"/> at about this many pixels, if there is one yet;
    /// <paramref name="user"/> is the scene drawing it. A picture just off the screen is asked for with
    /// <paramref name="onScreen"/> false: it is made in the background, so a pan finds it ready.
    /// </summary>
    public TextureEntry? Get(Sprite sprite, float drawnW, float drawnH, Scene? user = null, bool onScreen = true)
    {
        if (sprite.SourcePath is not { } path) return null;
        if (!_entries.TryGetValue(path, out var e)) _entries[path] = e = new TextureEntry();
        string? scene = user is { name.Length: > 0 } ? user.name : null;
        // The manifest hears of a picture when a scene first draws it and whenever it needs a bigger raster.
        bool note = scene is not null && e.Users.Add(scene);
        if (e.Failed) return null;
        if (!e.Pending || note)
        {
            var (w, h) = RequestSize(sprite, drawnW, drawnH);
            if (!e.Pending && (!e.HasTexture || w > e.Width * GrowBeyond || h > e.Height * GrowBeyond))
            {
                e.Pending = true;
                _workers.Request(new RasterRequest(path, w, h), urgent: onScreen);
                note = scene is not null;
            }
            if (note) Manifest.Note(scene!, path, (w, h));
        }
        if (e.HasTexture) return e;
        if (onScreen) Missing++;
        return null;
    }

    private static (int W, int H) RequestSize(Sprite sprite, float drawnW, float drawnH)
    {
        float natW = MathF.Max(sprite.PixelSize.X, 1f), natH = MathF.Max(sprite.PixelSize.Y, 1f);
        return Size(sprite, MathF.Max(drawnW / natW, drawnH / natH));
    }

    /// <summary>Starts rasterizing a sprite ahead of its first draw, at <paramref name="scale"/> pixels per sprite pixel.</summary>
    public void Warm(Sprite sprite, float scale)
    {
        if (sprite.SourcePath is { } path) Warm(path, Size(sprite, scale), null);
    }

    /// <summary>Starts rasterizing a picture file ahead of its first draw at this raster size, for <paramref name="user"/>.</summary>
    public void Warm(string path, (int W, int H) size, string? user)
    {
        if (_entries.TryGetValue(path, out var known))
        {
            if (user is not null) known.Users.Add(user);
            return;
        }
        var e = _entries[path] = new TextureEntry { Pending = true };
        if (user is not null) e.Users.Add(user);
        _workers.Request(new RasterRequest(path, size.W, size.H), urgent: false);
    }

    /// <summary>
    /// Lets go of the textures that only scenes no longer loaded have drawn, except those of the
    /// <paramref name="resident"/> scenes (small, and shown on every switch). Main thread only.
    /// </summary>
    public void Release(IReadOnlyCollection<string> loaded, IReadOnlyCollection<string> resident)
    {
        List<string>? gone = null;
        foreach (var (path, e) in _entries)
        {
            if (!e.HasTexture || e.Pending || e.Users.Count == 0) continue;
            bool used = false;
            foreach (var u in e.Users) if (loaded.Contains(u) || resident.Contains(u)) { used = true; break; }
            if (used) continue;
            Raylib.UnloadTexture(e.Texture);
            TextureCount--;
            Released++;
            (gone ??= new()).Add(path);
        }
        if (gone is not null) foreach (var p in gone) _entries.Remove(p);
    }

    private static (int W, int H) Size(Sprite sprite, float scale)
    {
        float natW = MathF.Max(sprite.PixelSize.X, 1f), natH = MathF.Max(sprite.PixelSize.Y, 1f);
        return RasterWorkers.RasterSize(natW, natH, scale);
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
        e.Parts = raster.Parts ?? new OpaqueParts(0, 0, raster.Width, raster.Height, raster.Height);
        e.HasTexture = true;
        TextureCount++;
    }

    public static unsafe Texture2D Upload(Raster raster)
    {
        // A backdrop or a strip as wide as the screen comes without smaller levels (a quarter of its memory)
        // and is drawn near its own size.
        // Any other picture gets them here rather than from the driver: a software renderer's own
        // mipmapping cost over 100 ms of the window's thread at start.
        bool large = !RasterWorkers.WantsMipmaps(raster.Width, raster.Height);
        if (raster.Levels == 1 && !large)
        {
            using var levels = raster.WithMipmaps();
            return Upload(levels);
        }
        var image = new Raylib_cs.Image { Data = (void*)raster.Address, Width = raster.Width, Height = raster.Height, Mipmaps = raster.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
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
