/*
 * Compares shaping one line of mixed Arabic, digits and Latin into a reused buffer with shaping it
 * into a new string, under the same options.
 */
using BenchmarkDotNet.Attributes;
using Stormvale.Game.Localisation;

namespace Stormvale.Benchmarks;

[MemoryDiagnoser]
public class ArabicShaperBenchmark
{
    const string Line = "تمت إضافة 100 عملة إلى مجموع عملاتك CYLON-62";
    /// <summary>
    /// Allocated once, outside the measured calls.
    /// </summary>
    readonly char[] buffer = new char[Line.Length];

    [Benchmark]
    public int IntoBuffer() => ArabicShaper.Shape(Line, buffer, tashkeel: false, hinduNumbers: true);

    [Benchmark]
    public string AsNewString() => ArabicShaper.Shape(Line, tashkeel: false, hinduNumbers: true);
}
