/*
 * Measures one animation step over 40 rigs. Setup builds the rigs in a new world, keeps their
 * animators in a list and runs Step 60 times as warm-up. A benchmark call runs Step once more, and
 * the frame counter carries on, so parameters keep changing and transitions stay in play.
 */
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;

namespace Stormvale.Benchmarks;

/// <summary>The animation step of a mission's worth of soldiers: 40 rigs (player and enemy controllers) posed per frame.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    World world = null!;
    AnimationSystem system = null!;
    readonly List<Animator> animators = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Create();
        for (int i = 0; i < 40; i++)
        {
            // Gives one player rig, 19 scripted enemies (even indices from 2) and 20 patrols (odd
            // indices).
            bool player = i == 0;
            var soldier = SoldierRig.Build(world, player ? SoldierLivery.Player : SoldierLivery.Enemy,
                player ? SoldierControllers.Player : i % 2 == 0 ? SoldierControllers.ScriptedEnemy : SoldierControllers.Patrol);
            var a = soldier.GetComponent<Animator>()!;
            a.ApplyRootMotion = false;
            animators.Add(a);
        }
        system = AnimationSystem.For(world);
        for (int i = 0; i < 60; i++) Step();
    }

    void Step()
    {
        frame++;
        // Climbs from 0 to 239/240 and drops back, so over 240 frames mover_speed switches at
        // frame 120 and shoot turns on from frame 169.
        float wave = (frame % 240) / 240f;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            a.SetFloat("Speed", wave, 0.1f, 1f / 60f);
            a.SetFloat("mover_speed", wave < 0.5f ? 0.2f : 0.1f);
            a.SetBool("shoot", wave > 0.7f);
        }
        system.Animate(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = 40)]
    public void AnimatePerSoldier() => Step();
}
