using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player's use of the consumables, through the HUD's buttons as a player would: a medic
/// kit when his wounds are near the end of what he can take, an air strike when enemy soldiers bunch
/// up. He never presses a button with nothing left behind it, which would only open the store.
/// </summary>
public sealed class FieldSupportSkill : IAutoplaySkill
{
    /// <summary>Share of his health left at which he heals.</summary>
    public const float HealBelow = 0.4f;
    /// <summary>Soldiers within <see cref="CrowdRadius"/> of one another that make a crowd worth a strike.</summary>
    public const int CrowdSize = 4;
    public const float CrowdRadius = 12f;
    // A press is followed by a pause, so one need is met by one press.
    const float PressGap = 1f, LookGap = 0.25f;

    static readonly string[] SoldierTags = { "AI", "enemy_soldier" };

    readonly List<SceneObject> found = new();
    readonly List<Vector3> standing = new();
    player_damage_controller? health;
    float sincePress = PressGap, sinceLook;

    public bool Play(autoplay_shooter player, float dt)
    {
        sincePress += dt;
        if (sincePress < PressGap) return false;
        health ??= player.GetComponent<player_damage_controller>();
        if (health is { is_player_dead: false } && health.total_health > 0f
            && 1f - health.overall_damage / health.total_health < HealBelow
            && PlayerProgress.GetInt(ProgressKeys.medic_pack_count) > 0)
            return Press(player, "medi_kit_pressed");

        if ((sinceLook += dt) < LookGap) return false;
        sinceLook = 0f;
        if (PlayerProgress.GetInt(ProgressKeys.air_strike_count) <= 0 || Objects.FindObjectOfType<air_strike_movement>() is not null) return false;
        // He keeps his strikes while an objective is still to do: his way along the route to it is paced by
        // the waves, and a strike that empties them early leaves him short of it.
        if (MissionObjective.Done == false) return false;
        return CrowdAhead() && Press(player, "air_strike_pressed");
    }

    bool Press(autoplay_shooter player, string button)
    {
        sincePress = 0f;
        return InputScript.Click(player.Owner.World, button);
    }

    bool CrowdAhead()
    {
        standing.Clear();
        foreach (var tag in SoldierTags)
        {
            Objects.FindAllWithTag(tag, found);
            for (int i = 0; i < found.Count; i++)
            {
                var soldier = found[i];
                if (soldier.GetComponent<AIHealth>() is { is_alive: false } || soldier.GetComponent<enemy_damage>() is { is_dead: true }) continue;
                standing.Add(soldier.Position);
            }
        }
        for (int i = 0; i < standing.Count; i++)
        {
            int near = 0;
            for (int j = 0; j < standing.Count; j++)
                if (Vector3.DistanceSquared(standing[i], standing[j]) <= CrowdRadius * CrowdRadius) near++;
            if (near >= CrowdSize) return true;
        }
        return false;
    }
}
