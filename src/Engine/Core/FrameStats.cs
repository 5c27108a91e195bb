using System.Diagnostics;

namespace Stormvale.Engine;

/// <summary>
/// Frame times of a run and the garbage collector's work during it. The times go into a fixed
/// histogram, so a run of any length keeps the same few kilobytes: the mean and the maximum are
/// exact, the percentiles within <see cref="Precision"/> of the true frame time.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The relative width of a histogram bucket.</summary>
    public const double Precision = 0.01;

    // Buckets grow by Precision from 1 µs; the last one takes everything from a minute on.
    const double SmallestMs = 0.001, LargestMs = 60_000;
    static readonly double LogStep = Math.Log(1 + Precision);
    static readonly int BucketCount = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / LogStep) + 1;

    readonly long[] buckets = new long[BucketCount];
    long count;
    double sumMs, maxMs;
    long startTicks;
    int gen0, gen1, gen2;
    long allocated;

    public long Count => count;

    /// <summary>Marks the start of the measured frames.</summary>
    public void Begin()
    {
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        allocated = GC.GetTotalAllocatedBytes(precise: false);
    }

    public void FrameStarted() => startTicks = Stopwatch.GetTimestamp();

    public void FrameEnded() => Add(Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds);

    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0)) milliseconds = 0; // a NaN or a clock stepping back counts as no time
        buckets[BucketOf(milliseconds)]++;
        count++;
        sumMs += milliseconds;
        maxMs = Math.Max(maxMs, milliseconds);
    }

    public (double Mean, double P50, double P95, double Max) Summary() =>
        count == 0 ? (0, 0, 0, 0) : (sumMs / count, Percentile(0.5), Percentile(0.95), maxMs);

    public (int Gen0, int Gen1, int Gen2, long AllocatedBytes) Collections() =>
        (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
         GC.GetTotalAllocatedBytes(precise: false) - allocated);

    // The frame time at rank ceil(p × count), as the middle of its bucket (never above the slowest frame).
    double Percentile(double p)
    {
        long rank = Math.Max(1, (long)Math.Ceiling(p * count));
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return Math.Min(maxMs, i == 0 ? 0 : SmallestMs * Math.Exp((i - 0.5) * LogStep));
        }
        return maxMs;
    }

    static int BucketOf(double milliseconds) =>
        milliseconds < SmallestMs ? 0 : Math.Min(BucketCount - 1, 1 + (int)(Math.Log(milliseconds / SmallestMs) / LogStep));
}
