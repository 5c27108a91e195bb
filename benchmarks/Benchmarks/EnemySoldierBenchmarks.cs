/*
 * Measures whole world frames of a running fight. Setup puts the shared game state in place first,
 * then builds ground, level manager, target and position distributors, and last the soldiers,
 * which are handed those distributors. It then runs 600 frames, so that measurement starts with
 * the fight under way. The benchmark itself only advances the same world by one frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Benchmarks;

/// <summary>
/// Thirty patrolling soldiers on an open survival level round a fighter on their fire layer: their
/// sight, alarms, agents, animation and volleys, one frame at a time once the fight is under way.
/// </summary>
[MemoryDiagnoser]
public class EnemySoldierBenchmarks
{
    World world = null!;

    /// <summary>
    /// Reports itself alive whatever its Health says, so the soldiers keep a target however long
    /// the run lasts; damage is only subtracted.
    /// </summary>
    sealed class target_fighter : Component, IHealthCallbacks
    {
        public int Health { get; set; } = 1_000_000;
        public int MaxHealth { get; set; } = 1_000_000;
        bool IHealthCallbacks.IsAlive => true;
        public void TakeDamage(int damage) => Health -= damage;
    }

    [GlobalSetup]
    public void Setup()
    {
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameManager.level_no = 3;
        world = GameWorld.Create();
        // Centred half a unit down with a height of 1, so its top is at y = 0, where the soldiers
        // and points are placed.
        var ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        new SceneObject("env") { Tag = "env" }.AddComponent<Wave_manager>(w => w.is_survival_level = true);
        var player = new SceneObject("Player") { Tag = "Player", Layer = EnemyFire.TargetLayer };
        player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        player.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        player.AddComponent<target_fighter>();

        var attack = new SceneObject("attack").AddComponent<attacking_pos_distributor>(t => t.positions_to_attacking = Points("ap", 20, i => new Vector3(-20 + 2 * i, 0, 12)));
        // Forty points 1.5 apart in x, from -30 to 28.5, cycling through three rows at z = 25, 28
        // and 31.
        var patrol = new SceneObject("patrol").AddComponent<wandering_pos_distributor>(t => t.positions_to_wandering = Points("wp", 40, i => new Vector3(-30 + 1.5f * i, 0, 25 + i % 3 * 3)));
        var template = EnemySoldierPrefab.Template();
        for (int i = 0; i < 30; i++)
        {
            // Two staggered rows at z = 20 and 24, turned 180 degrees towards the player at the
            // origin.
            var s = Objects.Instantiate(template, new Vector3(-30 + 2 * i, 0, 20 + i % 2 * 4), MathX.Euler(0, 180, 0)).GetComponent<AIBehaviour>()!;
            s.attackin_pos_distributor = attack;
            s.wandering_pos_distributor = patrol;
        }
        for (int i = 0; i < 600; i++) world.Frame();
    }

    /// <summary>
    /// Creates the points as children of one holder, which stays at its default place; the callback
    /// turns an index into a position.
    /// </summary>
    static SceneObject[] Points(string name, int count, Func<int, Vector3> at)
    {
        var holder = new SceneObject(name);
        var points = new SceneObject[count];
        for (int i = 0; i < count; i++) points[i] = new SceneObject(name + i, holder) { Position = at(i) };
        return points;
    }

    [Benchmark]
    public void FrameWithThirtySoldiers() => world.Frame();
}
