using System.Diagnostics;

namespace Stormvale.Engine;

/// <summary>Frame times of a run and the garbage collector's work during it.</summary>
public sealed class FrameStats
{
    double[] frameMs = new double[1024];
    int count;
    long startTicks;
    int gen0, gen1, gen2;
    long allocated;

    public int Count => count;

    /// <summary>Marks the start of the measured frames.</summary>
    public void Begin()
    {
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        allocated = GC.GetTotalAllocatedBytes(precise: false);
    }

    public void FrameStarted() => startTicks = Stopwatch.GetTimestamp();

    public void FrameEnded()
    {
        if (count == frameMs.Length) Array.Resize(ref frameMs, count * 2);
        frameMs[count++] = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
    }

    public void Add(double milliseconds)
    {
        if (count == frameMs.Length) Array.Resize(ref frameMs, count * 2);
        frameMs[count++] = milliseconds;
    }

    public (double Mean, double P50, double P95, double Max) Summary()
    {
        if (count == 0) return (0, 0, 0, 0);
        var sorted = frameMs.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted) sum += v;
        return (sum / count, Percentile(sorted, 0.5), Percentile(sorted, 0.95), sorted[^1]);
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    public (int Gen0, int Gen1, int Gen2, long AllocatedBytes) Collections() =>
        (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
         GC.GetTotalAllocatedBytes(precise: false) - allocated);
}
