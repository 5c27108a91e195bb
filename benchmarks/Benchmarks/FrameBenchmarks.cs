/*
 * Measures the engine's per-component frame cost. Setup fills a world with many Tickers, which do
 * work in OnUpdate, and a few Waiters, which only leave a routine and a timed call pending. Ten
 * frames run first, so that start hooks are over before measuring.
 */
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;

namespace Stormvale.Benchmarks;

/// <summary>One frame over 10,000 behaviours with per-frame hooks, routines waiting and timed calls pending.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Ticker : Component
    {
        public float Accumulated;
        protected internal override void OnUpdate() => Accumulated += Time.DeltaTime;
    }

    /// <summary>
    /// Both waits last a million seconds, over eleven days, so neither ends during a run and only
    /// the cost of keeping them pending is measured.
    /// </summary>
    sealed class Waiter : Component
    {
        protected internal override void OnStart()
        {
            StartRoutine(Sleep());
            Invoke(nameof(Later), 1e6f);
        }
        System.Collections.IEnumerator Sleep() { yield return new WaitSeconds(1e6f); }
        void Later() { }
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World().MakeCurrent();
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("o" + i);
            // 100 objects with 99 Tickers and one Waiter give 10,000 components;
            // OperationsPerInvoke must match this product, or the per-component figure is wrong.
            for (int j = 0; j < 99; j++) o.AddComponent<Ticker>();
            o.AddComponent<Waiter>();
        }
        for (int i = 0; i < 10; i++) world.Frame();
    }

    [Benchmark(OperationsPerInvoke = 10_000)]
    public void FramePerComponent() => world.Frame();
}
