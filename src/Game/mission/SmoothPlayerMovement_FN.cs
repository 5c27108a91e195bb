using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The enemy truck making off along its route. A waypoint marked to fail the level loses the mission
/// once the truck is on it; stopped on the way (its health spent), it burns for three seconds and blows
/// up, and the mission is won. A waypoint marked as an action point calls up the level's next wave as
/// the truck passes it. Driving into the soldier runs him down.
/// </summary>
public class SmoothPlayerMovement_FN : TruckMovement
{
    public const float BurnSeconds = 3f;
    public const float RunOverDamage = 100f;

    public SceneObject? explosion_prefab;

    bool stopped, exploded;

    /// <summary>Burning, or already gone: it will not get away.</summary>
    public bool IsStopped => stopped;

    protected override bool Arrived(speed_giver? giver)
    {
        // Its escort: the level's next wave comes out where the truck passes this waypoint.
        if (giver is { is_action_point: true }) Objects.FindWithTag("env")?.SendMessage("show_enemy", null, requireReceiver: false);
        if (giver is not { can_fail_level: true }) return true;
        // It stays on the waypoint, and says so again every fifth frame: the arbiter acts once.
        Objects.FindWithTag("ingamegui")?.SendMessage("game_lost_called", null, requireReceiver: false);
        return false;
    }

    public void stop_truck()
    {
        if (stopped) return;
        stopped = true;
        Halt();
        Invoke(nameof(explode), BurnSeconds);
    }

    public void explode()
    {
        if (exploded) return;
        exploded = true;
        GameManager.soldier_killed++;
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
        pooled_effect.Spawn(explosion_prefab, Position, 4f);
        MissionObjective.Complete();
        Objects.FindWithTag("ingamegui")?.SendMessage("Mission_Success", null, requireReceiver: false);
        Objects.Destroy(Owner);
    }

    /// <summary>Its blast waits in the pool from the start.</summary>
    public void fill_pool()
    {
        if (explosion_prefab?.GetComponent<pooled_effect>() is { } pooled) UPoolManager.Instance?.Fill(pooled, 1);
    }

    protected override void OnContactEnter(Collision collision)
    {
        var other = collision.Object;
        if (!other.CompareTag("Player")) return;
        other.GetComponentInParent<player_damage_controller>()?.make_damage(RunOverDamage);
    }
}
