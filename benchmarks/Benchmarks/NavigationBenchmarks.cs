using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;

namespace Stormvale.Benchmarks;

/// <summary>
/// A 200 x 200 m level with 400 obstacles (crates, walls, pillars) and 40 soldiers: building the grid,
/// all 40 planning a fresh path across the level, and one frame of all 40 walking.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    World world = null!;
    readonly List<NavAgent> agents = new();
    readonly Vector3[] goalsA = new Vector3[40], goalsB = new Vector3[40];
    bool flip;

    [GlobalSetup]
    public void Setup()
    {
        world = new World().MakeCurrent();
        PhysicsWorld.Install(world);
        NavAgent.PlansPerFrame = int.MaxValue; // measure every plan, not the frame budget
        var random = new Random(7);
        var ground = new SceneObject("ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject("obstacle" + i);
            o.Position = new Vector3(random.NextSingle() * 190 - 95, 1, random.NextSingle() * 190 - 95);
            o.Rotation = MathX.Euler(0, random.NextSingle() * 360f, 0);
            var size = (i % 3) switch
            {
                0 => new Vector3(1.2f, 2, 1.2f),                       // crates
                1 => new Vector3(8 + random.NextSingle() * 8, 2, 0.6f), // walls
                _ => new Vector3(2, 2, 2),                             // pillars
            };
            o.AddComponent<BoxCollider>(c => c.Size = size);
        }
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("soldier" + i);
            o.Position = new Vector3(-90 + i * 4.5f, 0, -90);
            agents.Add(o.AddComponent<NavAgent>(a => a.Speed = 3f));
            goalsA[i] = new Vector3(90 - i * 4.5f, 0, 90);
            goalsB[i] = new Vector3(-90 + (i * 7 % 40) * 4.5f, 0, 85);
        }
        world.Frame();
        BuildGrid();
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(goalsA[i]);
    }

    [Benchmark]
    public NavigationGrid? BuildGrid()
    {
        NavigationGrid.Invalidate(world);
        return NavigationGrid.For(world, 0.5f);
    }

    /// <summary>Forty agents each plan a path across the whole level (their goals swap every call).</summary>
    [Benchmark(OperationsPerInvoke = 40)]
    public void ReplanPerAgent()
    {
        flip = !flip;
        var goals = flip ? goalsB : goalsA;
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(goals[i]);
    }

    /// <summary>One frame of forty agents steering along their paths.</summary>
    [Benchmark]
    public void FrameOf40Agents() => world.Frame();
}
