/*
 * Builds a small world for soldier tests without loading a level: flat ground, a recorder for
 * sound cues and helpers that add an environment, a player, soldiers and marker points. The
 * constructor puts shared static state into a known condition before it creates the world, and
 * Dispose clears part of it again. Tests then place what they need, advance time with Frames or
 * Seconds, and read the results from the dummy player's counters, the recorded cues and the log.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Enemies;

/// <summary>A fighter the soldiers can see and shoot; counts the hits it takes.</summary>
public sealed class fighter_dummy : Component, IHealthCallbacks
{
    public int health = 100, maxHealth = 100, hits;
    public int Health { get => health; set => health = value; }
    public int MaxHealth { get => maxHealth; set => maxHealth = value; }
    bool IHealthCallbacks.IsAlive => health > 0;
    /// <summary>
    /// Health isn't held at zero and hits keep counting after death, so a test can see every shot
    /// that landed.
    /// </summary>
    public void TakeDamage(int damage) { hits++; health -= damage; }
}

/// <summary>Records the cues the soldiers ask the sound-cue object for.</summary>
public sealed class enemy_cue_recorder : Component
{
    /// <summary>
    /// Cues stay in the order they came, repeats included, so a test can check both sequence and
    /// number.
    /// </summary>
    public readonly List<string> cues = new();
    public int Count(string cue) => cues.Count(c => c == cue);
    public void play_you_spotted() => cues.Add("play_you_spotted");
    public void enemy_die_play() => cues.Add("enemy_die_play");
    public void play_mans_left() => cues.Add("play_mans_left");
    public void barrel_shot_sound() => cues.Add("barrel_shot_sound");
}

/// <summary>A flat headless level with a target on the soldiers' fire layer, and soldiers made from the game's template.</summary>
public abstract class EnemyFixture : IDisposable
{
    protected readonly World world;
    protected readonly enemy_cue_recorder cues;

    protected EnemyFixture()
    {
        // These values are static and outlive a test, so each one is set here rather than trusted
        // to be at its default. The in-memory store keeps progress off the disk.
        Log.Reset();
        Input.Reset();
        Time.TimeScale = 1f;
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameManager.level_no = 1;
        GameManager.is_home_loading = false;
        GameManager.soldier_killed = 0;
        ingame_music.is_alarm = false;
        world = GameWorld.Create();
        // The box is 1 thick and centred at -0.5, so its top lies at exactly y = 0, where soldiers
        // and player are placed.
        var ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        var sound = new SceneObject("sound_cues") { Tag = "interactive_sound" };
        cues = sound.AddComponent<enemy_cue_recorder>();
    }

    public void Dispose()
    {
        Log.Reset();
        Input.Reset();
        ingame_music.is_alarm = false;
    }

    /// <summary>The level's environment with its wave flags.</summary>
    protected Wave_manager Env(bool survival = false, bool waveLevel = false)
    {
        var env = new SceneObject("env") { Tag = "env" };
        return env.AddComponent<Wave_manager>(w => { w.is_survival_level = survival; w.is_wave_level = waveLevel; });
    }

    /// <summary>The player: a capsule on the enemy fire layer carrying a health interface.</summary>
    protected fighter_dummy Player(Vector3 at)
    {
        // The capsule is 1.8 high with its centre at 0.9, so it reaches from the given position,
        // at the feet, up to 1.8. It must be on the target layer for the soldiers' fire to find
        // it.
        var p = new SceneObject("Player") { Tag = "Player", Layer = EnemyFire.TargetLayer, Position = at };
        var capsule = p.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        p.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        return p.AddComponent<fighter_dummy>();
    }

    /// <summary>
    /// The heading turns the soldier about the vertical axis, and kind selects the template he is
    /// copied from.
    /// </summary>
    protected AIBehaviour Soldier(Vector3 at, float heading = 0f, int kind = 0)
    {
        var template = EnemySoldierPrefab.Template(kind);
        var soldier = Objects.Instantiate(template, at, MathX.Euler(0, heading, 0));
        return soldier.GetComponent<AIBehaviour>()!;
    }

    /// <summary>
    /// The points keep the order of the arguments and are named by index, such as "cover_0" and
    /// "cover_1". Their parent stays at the origin, so local and world positions agree.
    /// </summary>
    protected static SceneObject[] Points(string name, params Vector3[] at)
    {
        var holder = new SceneObject(name);
        var points = new SceneObject[at.Length];
        for (int i = 0; i < at.Length; i++) points[i] = new SceneObject(name + "_" + i, holder) { Position = at[i] };
        return points;
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame();
    }

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so at least the time asked for passes: 0.5 gives
    /// 30 frames, 1.01 gives 61.
    /// </summary>
    protected void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    protected static void AssertNoErrors()
    {
        Assert.Empty(Log.Errors);
        // Exceptions have their own counter in the log, so an empty error list alone isn't enough.
        Assert.Equal(0, Log.ExceptionCount);
    }
}
