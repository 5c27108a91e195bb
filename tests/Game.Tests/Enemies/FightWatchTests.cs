using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>
/// The shipped levels played by the built-in player, watched frame by frame for what a player sees go
/// wrong with the patrolling soldiers: two of them standing inside each other, one walking into the
/// player, and an attacker standing in the open beside the cover his point was meant to give him.
/// </summary>
public class FightWatchTests : HeadlessRunFixture
{
    // Bodies may brush while a crowd gathers, or as one squeezes past another who stands in a narrow
    // gap (shoulders touch there); a third of a body's width inside each other they plainly overlap.
    const float Overlap = 0.2f;
    // Closer than this to the player while he is in cover is across the sandbags from him, or beside him.
    const float InCoverReach = 2f;

    [Theory]
    [InlineData(0, 3000, 7)]
    [InlineData(0, 3000, 2)]
    [InlineData(1, 2200, 7)]
    [InlineData(1, 2200, 2)]
    [InlineData(2, 3600, 7)]
    [InlineData(2, 3600, 2)]
    [InlineData(3, 5200, 7)]
    [InlineData(3, 5200, 2)]
    public void Soldiers_keep_apart_from_each_other_and_the_player_and_attack_from_cover(int level, int frames, int seed)
    {
        var args = new[] { "--headless", "--scene", "1", "--level", level.ToString(), "--autoplay", "--god", "--frames", "1", "--seed", seed.ToString(),
            "--data-dir", DataDirectory, "--set", "levels_unlocked=int:3" };
        using var session = GameSession.Start(CommandLine.Parse(args));
        var faults = new List<string>();
        var soldiers = new List<SceneObject>();
        InGameGUI? hud = null;
        for (int frame = 0; frame < frames; frame++)
        {
            session.World.Frame(1f / 60f);
            hud ??= Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
            if (hud is not { Mode: 0 }) { if (hud is { Mode: 2 }) break; continue; }
            var player = Objects.FindWithTag("Player");
            Objects.FindAllWithTag("AI", soldiers);
            for (int i = 0; i < soldiers.Count; i++)
            {
                var a = soldiers[i];
                if (a.GetComponent<AIHealth>() is not { is_alive: true }) continue;
                for (int j = i + 1; j < soldiers.Count; j++)
                {
                    var b = soldiers[j];
                    if (b.GetComponent<AIHealth>() is not { is_alive: true }) continue;
                    float d = Flat(a.Position - b.Position);
                    if (d < 2 * EnemySoldierPrefab.Radius - Overlap) faults.Add($"frame {frame}: {a.Name} and {b.Name} {d:0.00} m apart at {a.Position}");
                }
                if (player is not null)
                {
                    float d = Flat(a.Position - player.Position);
                    if (d < EnemySoldierPrefab.Radius + PlayerPrefab.CapsuleRadius - Overlap) faults.Add($"frame {frame}: {a.Name} {d:0.00} m from the player at {player.Position}");
                    else if (d < InCoverReach && player.GetComponent<CoverBehaviour>() is { isCovering: true }) faults.Add($"frame {frame}: {a.Name} in the player's cover, {d:0.00} m from him at {player.Position}");
                    if (AtAttackPoint(a) && !BehindCover(a, player)) faults.Add($"frame {frame}: {a.Name} attacks from the open at {a.Position} ({a.GetComponent<AIBehaviour>()!.new_target_is!.Parent!.Name}/{a.GetComponent<AIBehaviour>()!.new_target_is!.Name}), the player at {player.Position}");
                }
            }
            if (faults.Count > 2000) break;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.DistinctBy(Gist).Take(30)));
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    // One line per kind of fault and soldier: what follows the frame number, up to where it happened.
    static string Gist(string fault)
    {
        int from = fault.IndexOf(':') + 1, to = fault.IndexOf(" at ", from);
        return to < 0 ? fault[from..] : fault[from..to];
    }

    // Standing and firing at the attack point he was given (one the table had no point for fires from where he is).
    static bool AtAttackPoint(SceneObject soldier) =>
        soldier.GetComponent<AIBehaviour>() is { start_fire: true, my_id_for_attacking: >= 0, new_target_is: { } point, navMeshAgent: { } agent } mind
        && Flat(soldier.Position - point.Position) < mind.updatePointDistance && agent.Velocity.Length() < 0.05f;

    // Sandbags (or a wall) within arm's reach on his side towards the player, seen from the hips.
    static bool BehindCover(SceneObject soldier, SceneObject player)
    {
        Vector3 from = soldier.Position + MathX.Up * 0.6f;
        Vector3 to = player.Position - soldier.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return false;
        float heading = MathF.Atan2(to.X, to.Z);
        int mask = (1 << LevelLayers.Cover) | Layers.DefaultMask;
        for (int i = -3; i <= 3; i++)
        {
            float a = heading + i * 20f * MathX.Deg2Rad;
            if (Physics.Raycast(from, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), 1.5f, mask, QueryTriggers.Ignore, soldier)) return true;
        }
        return false;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
