/*
 * Tests the way from a picture file to pixels: SvgRasterizer draws an SVG or PNG at a given size,
 * RasterCache stores the result on disk by content hash and size, and RasterWorkers does this on
 * background threads and hands results over through TryTake. The last tests cover the smaller
 * mipmap levels and the sizes pictures are made in. Rasters are disposable and belong to whoever
 * receives them, so the tests dispose each one they draw or take.
 */
using SpaceBase.Desktop.Drawing;

namespace SpaceBase.Tests.Desktop;

public sealed class RasterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-raster-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before Svg writes into it, since File.WriteAllText does not create
    /// folders.
    /// </summary>
    public RasterTests() => Directory.CreateDirectory(_dir);

    // Left half red, right half a half-transparent blue: checks placement, scale and premultiplying.
    private const string TwoHalves = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="100" height="100" fill="#ff0000"/>
          <rect x="100" y="0" width="100" height="100" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    private string Svg(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each in the order R, G, B, A. In a raster 64 wide, pixel
    /// (10, 16) starts at byte (16 * 64 + 10) * 4 = 4136.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(Raster r, int x, int y)
    {
        var s = r.Span;
        int i = (y * r.Width + x) * 4;
        return (s[i], s[i + 1], s[i + 2], s[i + 3]);
    }

    [Fact]
    public void AnSvgIsDrawnAtTheAskedSizeWithPremultipliedAlpha()
    {
        using var r = SvgRasterizer.Rasterize(Svg("halves.svg", TwoHalves), 64, 32);
        Assert.Equal((64, 32), (r.Width, r.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(r, 10, 16));
        // At width 64 the halves meet at x 32, so x 10 is red and x 50 is blue.
        var blue = Pixel(r, 50, 16);
        Assert.Equal((0, 0), (blue.R, blue.G));
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(blue.A, 126, 129);
        Assert.Equal(blue.A, blue.B); // premultiplied: colour never above alpha
    }

    [Fact]
    public void TheDiskCacheGivesBackTheSamePixelsAndRefusesAnotherSize()
    {
        var path = Svg("halves.svg", TwoHalves);
        var cache = new RasterCache(Path.Combine(_dir, "cache"));
        // The hash is taken from the file, so the cache is asked by content and size, not by path.
        var hash = RasterCache.ContentHash(path);
        using var drawn = SvgRasterizer.Rasterize(path, 40, 20);
        cache.Write(hash, drawn);
        using var back = cache.TryRead(hash, 40, 20);
        Assert.NotNull(back);
        Assert.True(drawn.Span.SequenceEqual(back!.Span));
        // One pixel more in width is already a miss; a stored picture is not stretched to fit.
        Assert.Null(cache.TryRead(hash, 41, 20));

        // A damaged file is drawn again, not trusted.
        File.WriteAllBytes(cache.FileFor(hash, 40, 20), new byte[] { 1, 2, 3 });
        Assert.Null(cache.TryRead(hash, 40, 20));
        // Changed content gives a different hash, so an edited picture does not find the pixels of
        // its old version.
        Assert.NotEqual(hash, RasterCache.ContentHash(Svg("other.svg", TwoHalves.Replace("#ff0000", "#00ff00"))));
    }

    [Fact]
    public void WorkersDeliverUrgentJobsAndReportBrokenFiles()
    {
        using var workers = new RasterWorkers(new RasterCache(Path.Combine(_dir, "cache")), threads: 2);
        var good = Svg("halves.svg", TwoHalves);
        var bad = Svg("broken.svg", "<svg this is not");
        workers.Request(new RasterRequest(good, 20, 10), urgent: false);
        // The broken file goes in as urgent, behind a good one that is not, so both settings and
        // both outcomes pass through the same queue.
        workers.Request(new RasterRequest(bad, 20, 10), urgent: true);
        var results = new List<RasterResult>();
        // The deadline turns a worker that never delivers into a failed assertion instead of a
        // test that hangs.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (results.Count < 2 && DateTime.UtcNow < deadline)
        {
            if (workers.TryTake(out var r)) results.Add(r); else Thread.Sleep(5);
        }
        Assert.Equal(0, workers.Outstanding);
        // Two threads may finish in either order, so results are found by path and not by
        // position.
        var ok = Assert.Single(results, r => r.Request.Path == good);
        Assert.Equal((20, 10), (ok.Raster!.Width, ok.Raster.Height));
        var failed = Assert.Single(results, r => r.Request.Path == bad);
        // A broken file still yields a result, with no raster and an error naming the file;
        // otherwise whoever waits for it would wait for ever.
        Assert.Null(failed.Raster);
        Assert.Contains("broken.svg", failed.Error);
        foreach (var r in results) r.Raster?.Dispose();
    }

    [Fact]
    public void OnlyPicturesSmallerThanABackdropComeWithTheirSmallerLevels()
    {
        // No cache is given, so each picture is drawn afresh.
        using var workers = new RasterWorkers(null, threads: 2);
        var good = Svg("halves.svg", TwoHalves);
        workers.Request(new RasterRequest(good, 64, 32), urgent: true);
        workers.Request(new RasterRequest(good, 2000, 500), urgent: true); // exactly the backdrop threshold
        var results = new List<RasterResult>();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (results.Count < 2 && DateTime.UtcNow < deadline)
        {
            if (workers.TryTake(out var r)) results.Add(r); else Thread.Sleep(5);
        }
        // 64x32 gets its full chain of levels, while 2000x500, exactly a million pixels, gets only
        // its own.
        Assert.Equal(Raster.LevelsFor(64, 32), results.Single(r => r.Raster!.Width == 64).Raster!.Levels);
        Assert.Equal(1, results.Single(r => r.Raster!.Width == 2000).Raster!.Levels);
        foreach (var r in results) r.Raster?.Dispose();
    }

    [Fact]
    public void WorkersStopMakingPicturesWhileTooManyWaitToBeCollected()
    {
        // With a cap of 1 byte, the first finished picture already exceeds it: 20x10 pixels take
        // 800 bytes.
        using var workers = new RasterWorkers(null, threads: 2, waitingCapBytes: 1);
        var good = Svg("halves.svg", TwoHalves);
        // Each width differs, so these are six separate requests and not one repeated.
        for (int i = 0; i < 6; i++) workers.Request(new RasterRequest(good, 20 + i, 10), urgent: false);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (workers.WaitingBytes == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // Gives the workers time to go on making pictures if the cap did not hold them.
        Thread.Sleep(300);
        // Each worker may finish the one it had begun; no more are made until some are taken.
        Assert.InRange(workers.Finished, 1, 2);
        var results = new List<RasterResult>();
        // Taking results lowers the waiting bytes, which lets the workers carry on until all six
        // have come.
        while (results.Count < 6 && DateTime.UtcNow < deadline)
        {
            if (workers.TryTake(out var r)) results.Add(r); else Thread.Sleep(5);
        }
        Assert.Equal(6, results.Count);
        Assert.Equal(0, workers.WaitingBytes);
        foreach (var r in results) r.Raster?.Dispose();
    }

    [Fact]
    public void APngIsScaledToTheAskedSize()
    {
        var path = Path.Combine(_dir, "green.png");
        // The block disposes the bitmap and its encoded data once the file is written, before the
        // rasterizer reads it.
        using (var bitmap = new SkiaSharp.SKBitmap(8, 4))
        {
            bitmap.Erase(new SkiaSharp.SKColor(0, 255, 0, 255));
            using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }
        using var r = SvgRasterizer.Rasterize(path, 16, 8);
        Assert.Equal((16, 8), (r.Width, r.Height));
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), Pixel(r, 8, 4));
    }

    [Fact]
    public void MipmapLevelsHalveDownToOnePixelAndAverageTheirParents()
    {
        using var r = new Raster(4, 2);
        var s = r.Span;
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 2; y++)
            {
                int i = (y * 4 + x) * 4;
                byte v = x < 2 ? (byte)200 : (byte)0; // left half opaque white-ish, right half transparent
                // All four bytes get the same value, so colour never exceeds alpha and the pixels
                // are valid premultiplied ones.
                s[i] = s[i + 1] = s[i + 2] = s[i + 3] = v;
            }
        using var m = r.WithMipmaps();
        Assert.Equal(3, m.Levels);                       // 4x2, 2x1, 1x1
        // 8 + 2 + 1 = 11 pixels of four bytes, 44 in all.
        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, m.TotalBytes);
        var all = m.AllLevels;
        // Levels follow one another without gaps, largest first: bytes 0 to 31, then 32 to 39,
        // then 40 to 43.
        Assert.True(all[..32].SequenceEqual(r.Span));
        Assert.Equal(new byte[] { 200, 200, 200, 200, 0, 0, 0, 0 }, all.Slice(32, 8).ToArray());
        // The last pixel averages the two above it: (200 + 0) / 2 = 100 in each byte.
        Assert.Equal(new byte[] { 100, 100, 100, 100 }, all.Slice(40, 4).ToArray());
    }

    /// <summary>
    /// Steps are powers of two in eighths: 0.72 lies between 2^(-4/8) = 0.7071 and 2^(-3/8) =
    /// 0.7711 and goes up to the latter. Zero and NaN give no usable scale and fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.72f, 0.7711054f)]  // 720p: rounded up to the next step, not to 1
    [InlineData(1.05f, 1.0905077f)]
    [InlineData(1.4142f, 1.4142f)]
    [InlineData(1.5f, 1.5422108f)]
    [InlineData(0.3f, 0.3242099f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1e-9f, 0.0625f)]  // clamped to the smallest step
    public void ScalesSnapUpToStepsOfTheEighthRootOfTwo(float asked, float expected)
        => Assert.Equal(expected, RasterWorkers.QuantizeScale(asked), 3);

    // A 720p window draws at 0.72: small pictures round up to the next eighth-root step (0.7711), pictures
    // that come out backdrop-sized (a million pixels, or a strip 1200 wide) are made within 2% of the size drawn.
    [Theory]
    [InlineData(400f, 300f, 0.72f, 309, 232, true)]       // a character: next step up, with smaller levels
    [InlineData(2400f, 1000f, 0.72f, 1735, 723, false)]   // a backdrop: 1734 x 720 drawn
    [InlineData(2000f, 400f, 0.72f, 1446, 290, false)]    // a ground strip: wide, so no smaller levels
    [InlineData(1500f, 300f, 0.72f, 1157, 232, true)]     // a strip, but under 1200 wide: still a picture
    [InlineData(1500f, 1000f, 0.72f, 1157, 772, true)]    // as wide, but not a strip and under a million pixels
    public void BackdropsAreMadeNearTheSizeDrawnAndWithoutSmallerLevels(float w, float h, float scale, int rw, int rh, bool mipmaps)
    {
        // A picture of 400x300 is made at 0.7711, so 308.4 x 231.3 rounds up to 309x232. A
        // backdrop of 2400x1000 needs 1728x720 and is made only slightly larger, at 1735x723.
        var size = RasterWorkers.RasterSize(w, h, scale);
        Assert.Equal((rw, rh), size);
        // The choice is made on the raster size, not the source size: 1500x1000 becomes 1157x772,
        // about 893,000 pixels, and so keeps its smaller levels.
        Assert.Equal(mipmaps, RasterWorkers.WantsMipmaps(size.W, size.H));
        Assert.True(size.W >= w * scale && size.H >= h * scale, "never smaller than drawn");
    }

    public void Dispose()
    {
        // Only IOException is swallowed, so a file still in use does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
