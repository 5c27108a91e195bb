/*
 * Measures a physics step and a round of ray casts in one crowded scene. Setup builds statics,
 * trigger zones, kinematic soldiers and loose crates, then runs Step 50 times to let the crates
 * settle. Step moves the soldiers before simulating, so the step sees their new places.
 * ShotAndGroundProbe only queries and leaves the scene as it stands.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;

namespace Stormvale.Benchmarks;

/// <summary>
/// A mission-sized scene: 1,000 static colliders (walls, crates, props), 40 soldiers whose kinematic
/// capsules are moved by code every step, 20 loose crates and 10 trigger zones; one physics step,
/// and the 40 soldiers each casting a shot and a ground probe.
/// </summary>
[MemoryDiagnoser]
public class LevelPhysicsBenchmarks
{
    World world = null!;
    PhysicsWorld physics = null!;
    readonly List<SceneObject> soldiers = new();
    float t;

    [GlobalSetup]
    public void Setup()
    {
        world = new World().MakeCurrent();
        physics = PhysicsWorld.Install(world);
        // The fixed seed gives the same layout on each run, which keeps results comparable.
        var random = new Random(3);
        var ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("static" + i) { Position = new Vector3(random.NextSingle() * 190 - 95, 1, random.NextSingle() * 190 - 95) };
            o.Rotation = MathX.Euler(0, random.NextSingle() * 360f, 0);
            var size = new Vector3(0.5f + random.NextSingle() * 4f, 2f, 0.5f + random.NextSingle() * 2f);
            o.AddComponent<BoxCollider>(c => c.Size = size);
        }
        for (int i = 0; i < 10; i++)
        {
            // Zones lie 16 apart and soldiers 4 apart from the same x = -80, so every fourth
            // soldier is in line with a zone. A zone reaches 3 to either side, so the neighbours
            // stay clear of it.
            var zone = new SceneObject("zone" + i) { Position = new Vector3(-80 + i * 16, 1, 0) };
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6, 2, 6); c.IsTrigger = true; });
        }
        for (int i = 0; i < 40; i++)
        {
            var s = new SceneObject("soldier" + i) { Position = new Vector3(-80 + i * 4, 0, -2) };
            s.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
            s.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            soldiers.Add(s);
        }
        for (int i = 0; i < 20; i++)
        {
            var crate = new SceneObject("crate" + i) { Position = new Vector3(-60 + i * 6, 0.5f, 10) };
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < 50; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        t += GameTime.FixedStep;
        for (int i = 0; i < soldiers.Count; i++)
            soldiers[i].Position = new Vector3(-80 + i * 4, 0, -2 + 4f * MathF.Sin(t + i));
        physics.Simulate(GameTime.FixedStep);
    }

    [Benchmark(OperationsPerInvoke = 40)]
    public int ShotAndGroundProbe()
    {
        int hits = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            // Passing s leaves the soldier's own capsule out. At 1.5 up, the ray is below the 2
            // unit tops of the static boxes, so it can hit them.
            if (Physics.Raycast(s.Position + new Vector3(0, 1.5f, 0), Vector3.UnitZ, out _, 100f, Layers.All, QueryTriggers.Ignore, s)) hits++;
            if (Physics.Raycast(s.Position + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out _, 3f, Layers.All, QueryTriggers.Ignore, s)) hits++;
        }
        // Up to 80, two rays per soldier; one operation is thus a shot and a probe together.
        // Returning the count keeps the casts from being optimised away.
        return hits;
    }
}
