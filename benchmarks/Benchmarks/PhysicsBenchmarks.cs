/*
 * Measures a physics step over stacked bodies and a fan of parallel ray casts. Setup installs
 * physics with sleeping off, builds ground, trigger zone and piles, and simulates 100 steps so
 * that the stacks settle first. The step benchmark carries on from the state the previous call
 * left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;

namespace Stormvale.Benchmarks;

/// <summary>
/// 300 boxes and balls in piles on the ground, kept awake (the worst case: nothing sleeps), with
/// a trigger and contact listeners: one physics step, and 100 ray casts across the scene.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Its callbacks only count, so what is measured is the delivery of contacts and not the work
    /// done in them.
    /// </summary>
    sealed class Listener : Component
    {
        public int Heard;
        protected internal override void OnContactStay(Collision collision) => Heard++;
        protected internal override void OnTriggerStay(Collider other) => Heard++;
    }

    World world = null!;
    PhysicsWorld physics = null!;
    readonly Vector3[] origins = new Vector3[100];

    [GlobalSetup]
    public void Setup()
    {
        world = new World().MakeCurrent();
        physics = PhysicsWorld.Install(world);
        physics.AllowSleeping = false;
        var ground = new SceneObject("ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
        var zone = new SceneObject("zone");
        zone.Position = new Vector3(0, 1, 0);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(20, 2, 20); c.IsTrigger = true; });
        zone.AddComponent<Listener>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("body" + i);
            // Thirty piles of ten, in six columns and five rows. Body 37 is in pile 7 at level 1,
            // so it starts at (-9, 1.55, -6).
            int pile = i % 30, level = i / 30;
            o.Position = new Vector3((pile % 6) * 6f - 15f, 0.5f + level * 1.05f, (pile / 6) * 6f - 12f);
            // 30 is even, so i and pile are odd or even together: a pile is all boxes or all
            // balls.
            if (i % 2 == 0) o.AddComponent<BoxCollider>();
            else o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            o.AddComponent<Rigidbody>();
            // Picks i = 0, 10, 20 and so on, which puts the 30 body listeners in piles 0, 10 and
            // 20, on every level.
            if (i % 10 == 0) o.AddComponent<Listener>();
        }
        for (int i = 0; i < origins.Length; i++) origins[i] = new Vector3(-40 + i * 0.8f, 1.5f, -40);
        for (int i = 0; i < 100; i++) physics.Simulate(GameTime.FixedStep);
    }

    [Benchmark]
    public void Step300Bodies() => physics.Simulate(GameTime.FixedStep);

    [Benchmark(OperationsPerInvoke = 100)]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < origins.Length; i++)
            if (Physics.Raycast(origins[i], Vector3.Normalize(new Vector3(0.5f, -0.02f, 1f)), out _, 150f)) hits++;
        return hits;
    }
}
