/*
 * Moves a soldier from wandering to attacking by two routes that meet in switch_over: his own
 * periodic distance check, and a start_attack_dis message from another soldier. Only the first
 * route sends messages on, so one sighting reaches one ring of neighbours and does not chain from
 * soldier to soldier. Both routes set i_am_alarmed and nothing here clears it, so the switch is
 * made once; a soldier tagged dead_soldier is passed over on both.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A scripted soldier's alarm: once every 32 frames he measures how far the player is; when the player
/// comes within <see cref="search_distance"/> he turns to attacking and passes the alarm to every
/// scripted soldier within <see cref="alarming_distacne"/>.
/// </summary>
public class Enemy_Attacking_Control : Component
{
    public bool i_am_alarmed;
    public SceneObject? player;
    public int update_counter;
    public bool find_player;
    public float search_distance = 8f;
    public float stop_firing_distacne = 8f;
    public float alarming_distacne = 25f;
    public enemy_attacking_1? enemy_attack;
    public float distance;
    public SceneObject? Object;

    readonly List<SceneObject> soldiers = new();

    protected override void OnStart()
    {
        player = Objects.FindWithTag("Player");
        enemy_attack = GetComponent<enemy_attacking_1>();
        Object = Owner;
    }

    protected override void OnUpdate()
    {
        // Frames that find the counter at 0 to 30 only count, 31 in all; the next one resets it
        // and checks.
        if (update_counter <= 30)
        {
            update_counter++;
            return;
        }
        update_counter = 0;
        check();
    }

    void check()
    {
        if (Owner.CompareTag("dead_soldier")) return;
        player ??= Objects.FindWithTag("Player");
        if (player is null) return;
        distance = Vector3.Distance(Position, player.Position);
        if (distance > search_distance || find_player || i_am_alarmed) return;
        find_player = true;
        switch_over();
        // The soldier himself may be in this list; switch_over has already set i_am_alarmed, so
        // his own start_attack_dis returns at once.
        Objects.FindAllWithTag("enemy_soldier", soldiers);
        Vector3 here = Position;
        for (int i = 0; i < soldiers.Count; i++)
            if (Vector3.Distance(soldiers[i].Position, here) <= alarming_distacne)
                soldiers[i].SendMessage("start_attack_dis", null, requireReceiver: false);
    }

    void switch_over()
    {
        i_am_alarmed = true;
        enemy_attack ??= GetComponent<enemy_attacking_1>();
        // The exact type test stops plain enemy_movement2 only; a component of a derived type
        // stays enabled.
        if (GetComponent<enemy_movement2>() is { } wander && wander.GetType() == typeof(enemy_movement2)) wander.Enabled = false;
        if (enemy_attack is null) return;
        enemy_attack.Enabled = true;
        if (!enemy_attack.player_is_near)
        {
            enemy_attack.player_is_near = true;
            enemy_attack.anim_controller?.SetBool("Idle", false);
        }
    }

    public void player_find() => find_player = false;

    /// <summary>A neighbour's alarm: the same switch-over, not passed on.</summary>
    public void start_attack_dis()
    {
        if (i_am_alarmed || Owner.CompareTag("dead_soldier")) return;
        switch_over();
    }
}
