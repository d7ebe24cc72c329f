/*
 * Checks how FrameStats picks a percentile and how its summary keeps loading frames apart from
 * timed ones.
 */
using SpaceBase.Desktop.Hosting;

namespace SpaceBase.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.001, 1.0)]
    public void PercentilesAreNearestRankOverTheFrames(double p, double expected)
    {
        // 1..100 in a shuffled order: the percentile must not depend on the order frames came in.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).OrderBy(v => (v * 37) % 101).ToList();
        // The values are 1 to 100, so each equals its rank: 0.001 of 100 is 0.1, rounded up to
        // rank 1, value 1.0.
        Assert.Equal(expected, FrameStats.Percentile(values, p));
    }

    [Fact]
    public void LoadingFramesAreCountedApartFromTheTimedOnes()
    {
        var stats = new FrameStats();
        stats.AddLoading();
        stats.AddLoading();
        // With one timed frame the update median is that frame's 1.0.
        stats.Add(1.0, 2.0);
        Assert.Equal((1, 2), (stats.Frames, stats.LoadingFrames));
        Assert.StartsWith("perf: 1 frames (after 2 loading frames), update median 1.000 ms", stats.Summary());
        Assert.Contains("nothing drawn (headless)", stats.Summary(drawn: false));
    }
}
