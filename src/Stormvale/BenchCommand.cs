using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale;

/// <summary>
/// `stormvale bench`: frame-time figures as JSON. Without a level it measures the engine's own
/// dispatch over a synthetic scene of 10,000 behaviours with per-frame hooks, waiting routines,
/// pending timed calls and store reads. With a level it measures that mission's fight, played by the
/// built-in player, and says how much fighting the measured frames held.
/// </summary>
internal static class BenchCommand
{
    public const string Usage = "usage: stormvale bench [--level N] [--frames N] [--headless] [--render]";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        int frames = 600;
        int? level = null;
        bool render = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": break;
                case "--render": render = true; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int f) && f > 0:
                    frames = f; i++; break;
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int l) && l >= 0:
                    level = l; i++; break;
                default:
                    stderr.WriteLine($"stormvale bench: unexpected '{args[i]}'");
                    stderr.WriteLine(Usage);
                    return 2;
            }
        }
        if (level is { } missing && !File.Exists(LevelLibrary.PathOf(missing)))
        {
            stderr.WriteLine($"stormvale bench: there is no level {missing} ({LevelLibrary.PathOf(missing)})");
            return 3;
        }
        if (level is not null)
        {
            try { GameDataFiles.LoadAll(); }
            catch (DataFileException e)
            {
                stderr.WriteLine($"stormvale bench: {e.Message}");
                return 3;
            }
        }
        if (render)
        {
            // The window's figures: the engine's renderer next to a bare Raylib loop, in one window.
            var figures = level is { } shown ? MissionDrawn(shown, frames, out var error) : Stormvale.Engine.Raylib.RenderBench.Run(frames, out error);
            if (figures is null)
            {
                stderr.WriteLine($"stormvale bench: {error}");
                return 3;
            }
            WriteFigures(stdout, figures);
            return 0;
        }
        if (level is { } n)
        {
            WriteFigures(stdout, MissionLevel(n, frames));
            return 0;
        }
        WriteFigures(stdout, SyntheticScene(frames));
        return 0;
    }

    sealed class Ticker : Component
    {
        public float Accumulated;
        protected override void OnUpdate() => Accumulated += Time.DeltaTime;
    }

    sealed class Sleeper : Component
    {
        public int Reads;
        readonly PreferenceStore store;
        public Sleeper(PreferenceStore store) => this.store = store;
        protected override void OnStart()
        {
            StartRoutine(Wait());
            Invoke(nameof(Never), 1e6f);
        }
        protected override void OnUpdate() => Reads += store.GetInt("total_coins");
        System.Collections.IEnumerator Wait() { yield return new WaitSeconds(1e6f); }
        void Never() { }
    }

    public sealed record Figures(string Scene, int Components, int Frames, double MeanFrameMs, double P95FrameMs, double NsPerComponent, double BytesPerFrame, int Gen0, int Gen1, int Gen2);

    public static Figures SyntheticScene(int frames)
    {
        const int count = 10_000;
        var world = new World().MakeCurrent();
        var store = PreferenceStore.InMemory();
        store.SetInt("total_coins", 10);
        for (int i = 0; i < count / 100; i++)
        {
            var o = new SceneObject("bench-" + i);
            for (int j = 0; j < 99; j++) o.AddComponent<Ticker>();
            o.AddComponent(new Sleeper(store));
        }
        // Warm up: first-frame hooks, compiled code.
        for (int i = 0; i < 120; i++) world.Frame();

        return Measure(world, "synthetic", count, frames);
    }

    /// <summary>Figures of a mission's fight; the tallies count what happened in the measured frames only.</summary>
    public sealed record FightFigures(string Scene, int Components, int WarmupFrames, int Frames, double MeanFrameMs, double P95FrameMs,
        double BytesPerFrame, int AllocatingFrames, int QuietFrames, double QuietBytesPerFrame, int Gen0, int Gen1, int Gen2,
        int ShotsFired, int MachineRounds, int SoldierKilled, int HumveeDestroyed, int HeliDestroyed, bool MissionEnded);

    // Frames this close after someone came in, fell or was blown up are not the steady fight: a soldier
    // spawned is a new object, a death starts its routines a frame or two later.
    const int QuietAfterEvent = 30;

    // What changes only when someone comes in or goes, or the objective moves on: the kill tallies, the
    // enemies standing and the objective's count.
    static long Happenings() =>
        GameManager.soldier_killed + GameManager.humvee_destroyed * 1000L + GameManager.heli_destroyed * 100000L
        + Objects.CountWithTag("AI") * 10000000L + Objects.CountWithTag("Enemy") * 1000000000L
        + MissionObjective.Reached * 100000000000L + (MissionObjective.Done == true ? 1L << 50 : 0L);

    // Frames of fighting before the measured ones: the fight's code paths compiled, its pools and buffers grown.
    const int FightWarmupFrames = 300;
    // A level whose fight has not begun by then is measured as it stands (its shot count says so).
    const int MostFramesBeforeTheFight = 3600;
    const int MostFramesBeforeMachineFire = 1800;

    /// <summary>
    /// A level's mission, played by the built-in player: the start is clicked, the player runs the route
    /// and fights; the frames are measured once the first shot has been fired, on a level with machines
    /// once a machine has opened fire too, and the fight warmed up. The player cannot fall, so the fight
    /// goes on until the level is won.
    /// </summary>
    public static FightFigures MissionLevel(int level, int frames)
    {
        // The fight is heard by nobody and its plays are kept by nobody: the headless output's record is
        // the tests' aid, and would count as the fight's own allocations.
        var output = Audio.Output;
        Audio.Output = new SilentAudioOutput { Capacity = 0 };
        try { return Fight(level, frames); }
        finally { Audio.Output = output; }
    }

    static FightFigures Fight(int level, int frames)
    {
        var (world, warmup) = MissionInFight(level);
        var mission = Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<GameManager>();
        // A level with machines is measured once one of them has opened fire, if that comes before the end.
        bool machines = HasMachines(world);
        int roundsBefore = MachineRounds();
        for (int i = 0; machines && i < MostFramesBeforeMachineFire && MachineRounds() == roundsBefore && mission?.is_game_ended() != true; i++)
        {
            world.Frame();
            warmup++;
        }

        int components = 0;
        foreach (var root in world.Roots) components += CountComponents(root);
        int shots = ShotsFired(), rounds = MachineRounds(), soldiers = GameManager.soldier_killed, humvees = GameManager.humvee_destroyed, helis = GameManager.heli_destroyed;
        var stats = new FrameStats();
        stats.Begin();
        long allocated = 0, quietAllocated = 0;
        int measured = 0, allocating = 0, quiet = 0, lastEvent = -QuietAfterEvent - 1;
        long happenings = Happenings();
        // The frames after the last kill are no fight: the measurement stops there.
        for (; measured < frames && mission?.is_game_ended() != true; measured++)
        {
            stats.FrameStarted();
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            stats.FrameEnded();
            allocated += bytes;
            if (bytes > 0) allocating++;
            long now = Happenings();
            if (now != happenings) { happenings = now; lastEvent = measured; }
            else if (measured - lastEvent > QuietAfterEvent) { quiet++; quietAllocated += bytes; }
        }
        var (gen0, gen1, gen2, _) = stats.Collections();
        var (mean, _, p95, _) = stats.Summary();
        return new FightFigures("level " + level, components, warmup, measured, mean, p95, (double)allocated / Math.Max(1, measured), allocating,
            quiet, (double)quietAllocated / Math.Max(1, quiet), gen0, gen1, gen2,
            ShotsFired() - shots, MachineRounds() - rounds, GameManager.soldier_killed - soldiers, GameManager.humvee_destroyed - humvees, GameManager.heli_destroyed - helis, mission?.is_game_ended() == true);
    }

    // Machines a level may bring in: its vehicle spawners, and the guns of the machines it places.
    static bool HasMachines(World world) =>
        world.FindObjectsOfType<Stormvale.Game.Enemies.enemy_spawner>(includeInactive: true).Count > 0
        || world.FindObjectsOfType<Stormvale.Game.Enemies.enemy_weapon_controller>(includeInactive: true).Count > 0;

    static int MachineRounds() => Stormvale.Game.Enemies.enemy_weapon_controller.rounds_fired;

    /// <summary>
    /// A level's fight drawn in a window by the engine and by a bare Raylib loop, step by step, from the
    /// camera that follows the built-in player. Null with <paramref name="error"/> when no window can be opened.
    /// </summary>
    static Stormvale.Engine.Raylib.RenderBench.Figures? MissionDrawn(int level, int frames, out string? error)
    {
        var (world, _) = MissionInFight(level);
        // The world's own frame without its immediate-mode interface, which only a window's frame draws.
        return Stormvale.Engine.Raylib.RenderBench.Run("level " + level, world, () =>
        {
            world.RunFrame(1f / 60f);
            world.EndFrame();
        }, frames, out error);
    }

    /// <summary>A level's mission, started and played by the built-in player until its fight is under way.</summary>
    static (World World, int WarmupFrames) MissionInFight(int level)
    {
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameScenes.Register();
        GameManager.level_no = level;
        LaunchOptions.Autoplay = true;
        LaunchOptions.God = true;
        // The shipped level, whatever an earlier run of this process was given.
        LaunchOptions.Level = level;
        LaunchOptions.LevelFile = null;
        Rng.Seed(1);
        Input.Reset();
        var world = GameWorld.Create();
        world.Scenes.LoadNow(GameScenes.Mission);

        int warmup = 0;
        while (warmup < MostFramesBeforeTheFight && ShotsFired() == 0) { world.Frame(); warmup++; }
        for (int i = 0; i < FightWarmupFrames; i++) world.Frame();
        return (world, warmup + FightWarmupFrames);
    }

    static int ShotsFired() => Objects.FindWithTag("Player")?.GetComponent<ShootBehaviour>()?.shots_fired ?? 0;

    /// <summary>Frame times and allocations of <paramref name="frames"/> headless frames of a warmed-up world.</summary>
    static Figures Measure(World world, string scene, int components, int frames)
    {
        var stats = new FrameStats();
        long before = GC.GetAllocatedBytesForCurrentThread();
        stats.Begin();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            stats.FrameStarted();
            world.Frame();
            stats.FrameEnded();
        }
        double totalMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (gen0, gen1, gen2, _) = stats.Collections();
        var (mean, _, p95, _) = stats.Summary();
        return new Figures(scene, components, frames, mean, p95, totalMs * 1e6 / frames / Math.Max(1, components), (double)allocated / frames, gen0, gen1, gen2);
    }

    static int CountComponents(SceneObject o)
    {
        int n = o.Components.Count;
        foreach (var child in o.Children) n += CountComponents(child);
        return n;
    }

    static void WriteFigures<T>(TextWriter stdout, T f)
    {
        var options = new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };
        stdout.WriteLine(JsonSerializer.Serialize(f, options));
    }
}
