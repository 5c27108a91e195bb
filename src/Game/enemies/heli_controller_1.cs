using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A gun position or tower, or a chase machine's hull: it opens fire at once and takes a great deal of
/// punishment. Destroyed, it takes its route and the soldiers standing on it with it, and brings
/// down the structure it sits on.
/// </summary>
public class heli_controller_1 : HealthManager
{
    public SceneObject? weapon;
    public SceneObject[] enemy_in_tower = Array.Empty<SceneObject>();
    public SceneObject? wandering_points_to_destroy;
    /// <summary>The fire and smoke it goes up in.</summary>
    public SceneObject? blast;

    public int total_health = 999;
    public bool is_destroyed;
    public int my_pos_id = -1;
    public int enemy_count;

    public void my_spawn_id(int id) => my_pos_id = id;

    protected override void OnStart()
    {
        enemy_count = enemy_in_tower.Length;
        weapon?.SendMessage("start_firing", null);
        VehicleField.Arrived();
    }

    public void damage_is(int d)
    {
        if (is_destroyed) return;
        total_health -= d;
        if (total_health >= 0) return;
        if (wandering_points_to_destroy is not null) Objects.Destroy(wandering_points_to_destroy);
        is_destroyed = true;
        GameManager.heli_destroyed++;
        foreach (var soldier in enemy_in_tower)
            if (soldier) soldier.SendMessage("damage_is", d, requireReceiver: false);
        Objects.FindWithTag("interactive_sound")?.SendMessage("building_blast_sound", null, requireReceiver: false);
        Owner.Tag = "Untagged";
        VehicleField.Left();
        if (weapon is not null) weapon.SetActive(false);
        pooled_effect.Spawn(blast, Position, 4f);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        Objects.Destroy(Owner.Parent ?? Owner);
    }

    /// <summary>Its blast waits in the pool from the start: enough for <paramref name="machines"/> of them.</summary>
    public void fill_pool(int machines)
    {
        if (blast?.GetComponent<pooled_effect>() is { } pooled) UPoolManager.Instance?.Fill(pooled, machines);
    }

    public override void TakeDamage(Vector3 location, Vector3 direction, float d) => damage_is((int)d);
    public void die_with_rocket() => damage_is(1000);
    public void die_with_air_strike() => damage_is(1000);
}
