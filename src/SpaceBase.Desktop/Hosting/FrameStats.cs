using System.Diagnostics;

namespace SpaceBase.Desktop.Hosting;

/// <summary>Update and draw times of every frame and the peak managed memory, for --perf.</summary>
public sealed class FrameStats
{
    private readonly List<double> _update = new(4096);
    private readonly List<double> _draw = new(4096);
    private long _peakManaged;

    public int Frames => _update.Count;

    /// <summary>Frames before the first scene was up: counted, not timed.</summary>
    public int LoadingFrames { get; private set; }

    public void AddLoading() => LoadingFrames++;

    public void Add(double updateMs, double drawMs)
    {
        _update.Add(updateMs);
        _draw.Add(drawMs);
        long m = GC.GetTotalMemory(false);
        if (m > _peakManaged) _peakManaged = m;
    }

    public static double Ms(long fromTicks, long toTicks) => (toTicks - fromTicks) * 1000.0 / Stopwatch.Frequency;

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary(string label = "perf", bool drawn = true)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        if (!drawn)
            return string.Format(ci,
                "{0}: {1} frames (after {2} loading frames), update median {3:0.000} ms p99 {4:0.000} ms, nothing drawn (headless), peak managed memory {5:0.0} MiB",
                label, Frames, LoadingFrames, Percentile(_update, 0.5), Percentile(_update, 0.99), _peakManaged / (1024.0 * 1024.0));
        return string.Format(ci,
            "{0}: {1} frames (after {7} loading frames), update median {2:0.000} ms p99 {3:0.000} ms, draw median {4:0.000} ms p99 {5:0.000} ms, peak managed memory {6:0.0} MiB",
            label, Frames, Percentile(_update, 0.5), Percentile(_update, 0.99), Percentile(_draw, 0.5), Percentile(_draw, 0.99),
            _peakManaged / (1024.0 * 1024.0), LoadingFrames);
    }
}
