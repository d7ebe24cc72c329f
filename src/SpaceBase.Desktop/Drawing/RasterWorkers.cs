using System.Collections.Concurrent;

namespace SpaceBase.Desktop.Drawing;

/// <summary>What a raster job asks for: a file at an exact pixel size.</summary>
public readonly record struct RasterRequest(string Path, int Width, int Height);

/// <summary>A finished job: the pixels, or why there are none.</summary>
public sealed record RasterResult(RasterRequest Request, Raster? Raster, string? Error, bool FromCache);

/// <summary>
/// Background threads that rasterize pictures (through the disk cache) while the main thread draws.
/// Urgent jobs (something on screen now) go before warm-up jobs. Results are collected by polling.
/// </summary>
public sealed class RasterWorkers : IDisposable
{
    private readonly ConcurrentQueue<RasterRequest> _urgent = new();
    private readonly ConcurrentQueue<RasterRequest> _warm = new();
    private readonly ConcurrentQueue<RasterResult> _done = new();
    private readonly ConcurrentDictionary<string, string> _hashes = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread[] _threads;
    private readonly RasterCache? _cache;
    private readonly long _waitingCap;
    private int _outstanding;
    private long _waitingBytes;

    /// <summary>Pixels made and not yet collected are held to about <paramref name="waitingCapBytes"/>: past it the
    /// workers wait for the main thread to take some, so a burst of pictures cannot fill the memory.</summary>
    public RasterWorkers(RasterCache? cache, int threads = 0, long waitingCapBytes = 96L << 20)
    {
        _cache = cache;
        _waitingCap = waitingCapBytes;
        int n = threads > 0 ? threads : Math.Clamp(Environment.ProcessorCount - 1, 1, 8);
        _threads = new Thread[n];
        for (int i = 0; i < n; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"raster {i}", Priority = ThreadPriority.BelowNormal };
            _threads[i].Start();
        }
    }

    /// <summary>Jobs asked for and not yet collected.</summary>
    public int Outstanding => Volatile.Read(ref _outstanding);

    public void Request(RasterRequest request, bool urgent)
    {
        Interlocked.Increment(ref _outstanding);
        (urgent ? _urgent : _warm).Enqueue(request);
        _signal.Release();
    }

    /// <summary>Finished jobs waiting to be collected.</summary>
    public int Finished => _done.Count;

    /// <summary>Bytes of finished pictures waiting to be collected.</summary>
    public long WaitingBytes => Interlocked.Read(ref _waitingBytes);

    public bool TryTake(out RasterResult result)
    {
        if (!_done.TryDequeue(out result!)) return false;
        Interlocked.Decrement(ref _outstanding);
        if (result.Raster is { } r) Interlocked.Add(ref _waitingBytes, -r.TotalBytes);
        return true;
    }

    /// <summary>Pixel size of a raster at <paramref name="scale"/> times the picture's natural size.</summary>
    public static (int W, int H) SizeAt(float naturalW, float naturalH, float scale)
    {
        int w = Math.Clamp((int)MathF.Ceiling(naturalW * scale), 1, SvgRasterizer.MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(naturalH * scale), 1, SvgRasterizer.MaxSide);
        return (w, h);
    }

    /// <summary>Steps of scale per doubling.</summary>
    public const int StepsPerOctave = 8;

    /// <summary>
    /// Scales are rounded up to steps of the eighth root of 2, so nearby sizes share one raster (and one
    /// cache file) and a slowly growing window does not re-rasterize every frame. Coarser steps cost
    /// memory: with fourth roots a 720p window's pictures were made at 1.17 times the size drawn (1.36
    /// times the pixels), with eighth roots at 1.07 times.
    /// </summary>
    public static float QuantizeScale(float scale, int stepsPerOctave = StepsPerOctave)
    {
        if (!(scale > 0f) || float.IsInfinity(scale)) return 1f;
        float steps = MathF.Ceiling(stepsPerOctave * MathF.Log2(scale) - 1e-4f);
        return MathF.Pow(2f, Math.Clamp(steps, -4f * stepsPerOctave, 6f * stepsPerOctave) / stepsPerOctave);
    }

    /// <summary>Steps per doubling for backdrops: they hold most of a scene's pixels, so they are made within 2% of the size drawn.</summary>
    public const int BackdropStepsPerOctave = 32;

    /// <summary>The raster size of a picture drawn at <paramref name="scale"/> times its natural size.</summary>
    public static (int W, int H) RasterSize(float naturalW, float naturalH, float scale)
    {
        var size = SizeAt(naturalW, naturalH, QuantizeScale(scale));
        return WantsMipmaps(size.W, size.H) ? size : SizeAt(naturalW, naturalH, QuantizeScale(scale, BackdropStepsPerOctave));
    }

    private void Work()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            try { _signal.Wait(token); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException) { return; }
            while (Interlocked.Read(ref _waitingBytes) > _waitingCap && !token.IsCancellationRequested) Thread.Sleep(2);
            if (!_urgent.TryDequeue(out var job) && !_warm.TryDequeue(out job)) continue;
            var result = Run(job);
            if (result.Raster is { } r) Interlocked.Add(ref _waitingBytes, r.TotalBytes);
            _done.Enqueue(result);
        }
    }

    private RasterResult Run(RasterRequest job)
    {
        try
        {
            int w = job.Width, h = job.Height;
            var resolved = job;
            string? hash = _cache is null ? null : _hashes.GetOrAdd(job.Path, RasterCache.ContentHash);
            if (hash is not null && _cache!.TryRead(hash, w, h) is { } cached) return new RasterResult(resolved, Mipmapped(cached), null, true);
            var raster = SvgRasterizer.Rasterize(job.Path, w, h);
            if (hash is not null) _cache!.Write(hash, raster);
            return new RasterResult(resolved, Mipmapped(raster), null, false);
        }
        catch (Exception ex)
        {
            return new RasterResult(job, null, $"{job.Path}: {ex.GetType().Name}: {ex.Message}", false);
        }
    }

    /// <summary>Pictures this large are backdrops, drawn near their own size: they go without smaller levels.</summary>
    public const int NoMipmapsFrom = 1_000_000;

    /// <summary>Strips this wide (and three times as wide as high) are ground tiles, hills or bars, also drawn near their own size.</summary>
    public const int NoMipmapsFromWidth = 1200;

    /// <summary>Whether a raster this size gets smaller levels: only pictures that may be drawn shrunk need them.</summary>
    public static bool WantsMipmaps(int width, int height)
        => width * height < NoMipmapsFrom && !(width >= NoMipmapsFromWidth && width >= 3 * height);

    /// <summary>The smaller levels are made here, off the main thread, which then only uploads.</summary>
    private static Raster Mipmapped(Raster r)
    {
        var parts = OpaqueParts.Measure(r);
        var result = r;
        if (WantsMipmaps(r.Width, r.Height)) using (r) result = r.WithMipmaps();
        result.Parts = parts;
        return result;
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var t in _threads) t.Join(TimeSpan.FromSeconds(2));
        _stop.Dispose();
        _signal.Dispose();
    }
}
