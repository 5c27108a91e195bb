using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The wander script of a soldier a drop boat brings: he walks towards his point until the boat's
/// "start_action" turns him to the tower attack script.
/// </summary>
public class enemy_movement_tower_island : enemy_movement2
{
    protected override void OnStart() { }

    protected override void walk()
    {
        if (target_transform is null) return;
        is_normal_moving = true;
        step_towards(target_transform.Position, speed);
    }

    public override void start_movement() => is_normal_moving = true;

    public override void start_action()
    {
        if (is_normal_moving && !is_chukanna) play_reaction();
        set_bool("being_hit", false);
        Enabled = false;
        if (GetComponent<enemy_attacking_tower>() is { } attack) attack.Enabled = true;
    }
}
