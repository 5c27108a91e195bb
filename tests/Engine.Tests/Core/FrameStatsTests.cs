/*
 * Compares FrameStats with answers worked out from the full sorted list of frame times, over four
 * differently shaped runs. The mean and maximum must agree with the list, while the percentiles
 * may be off by the relative error FrameStats.Precision. A second test feeds a million frames and
 * demands that adding them allocates nothing on the thread.
 */
namespace Stormvale.Engine.Tests.Core;

public class FrameStatsTests
{
    public static TheoryData<string> Runs() => new() { "steady", "spiky", "slowing", "one frame" };

    /// <summary>
    /// The fixed seed gives the same frames on every run. In "spiky" 104 of 10,000 frames are long,
    /// about 1%, so the 95th percentile falls among the short ones while the maximum is a spike.
    /// </summary>
    static double[] Frames(string run)
    {
        var random = new Random(5);
        return run switch
        {
            "steady" => Enumerable.Range(0, 10_000).Select(_ => 16.6 + random.NextDouble() * 0.2).ToArray(),
            "spiky" => Enumerable.Range(0, 10_000).Select(i => i % 97 == 0 ? 250 + random.NextDouble() : 0.3 + random.NextDouble()).ToArray(),
            "slowing" => Enumerable.Range(0, 10_000).Select(i => 0.01 * (i + 1)).ToArray(),
            _ => new[] { 3.25 },
        };
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_summary_has_the_exact_mean_and_maximum_and_percentiles_within_the_precision(string run)
    {
        var frames = Frames(run);
        var stats = new FrameStats();
        foreach (double ms in frames) stats.Add(ms);

        var sorted = frames.Order().ToArray();
        // Nearest rank: for 10,000 frames and p = 0.95 the rank is 9500, index 9499. A single
        // frame gives index 0 for both percentiles.
        double Exact(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        var (mean, p50, p95, max) = stats.Summary();
        Assert.Equal(frames.Average(), mean, 9);
        Assert.Equal(sorted[^1], max);
        Assert.InRange(p50, Exact(0.5) * (1 - FrameStats.Precision), Exact(0.5) * (1 + FrameStats.Precision));
        Assert.InRange(p95, Exact(0.95) * (1 - FrameStats.Precision), Exact(0.95) * (1 + FrameStats.Precision));
    }

    [Fact]
    public void A_long_run_takes_no_memory_per_frame()
    {
        var stats = new FrameStats();
        stats.Add(1); // first use
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++) stats.Add(i % 1000 * 0.05);
        // Counted like the rest (1 + 1,000,000 + 2 = 1,000,003), yet it must not spoil the
        // maximum.
        stats.Add(double.NaN);
        stats.Add(1e12);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1_000_003, stats.Count);
        Assert.Equal(1e12, stats.Summary().Max);
    }
}
