using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The wander script of a soldier posted on a tower or dropped by parachute: he goes to his firing post
/// (when he has one) and opens fire from the tower attack script, which he hands over to without
/// stepping back himself. A paratrooper starts only once he has landed.
/// </summary>
public class enemy_movement_tower : enemy_movement2
{
    public SceneObject? pos_to_shoot;
    public bool move;
    public bool is_para;
    public bool step;

    /// <summary>Within this many metres of his firing post he opens fire.</summary>
    public const float PostReach = 5f;

    // Freed from what placed him on his first frame: while his wave is being switched on, leaving it
    // would make the switch pass over the soldier placed after him.
    protected override void OnStart()
    {
        if (Owner.Parent is not null) Owner.SetParent(null, keepWorldPose: true);
        if (!is_para) start_action();
    }

    protected override void walk()
    {
        if (move && pos_to_shoot is not null)
        {
            step_towards(pos_to_shoot.Position, speed);
            if (System.Numerics.Vector3.Distance(Position, pos_to_shoot.Position) > PostReach) return;
            move = false;
            if (GetComponent<enemy_attacking_tower>() is { } attack) attack.Enabled = true;
            Enabled = false;
            return;
        }
        if (target_transform is null) return;
        is_normal_moving = true;
        step_towards(target_transform.Position, speed);
    }

    public override void start_movement() => is_normal_moving = true;

    public override void start_action()
    {
        if (is_normal_moving && !is_chukanna) play_reaction();
        set_bool("being_hit", false);
        if (GetComponent<enemy_attacking_tower>() is not { } attack) return;
        if (pos_to_shoot is null)
        {
            attack.Enabled = true;
            return;
        }
        set_bool("running", true);
        move = true;
    }

    protected override void hand_over()
    {
        if (GetComponent<enemy_attacking_tower>() is { } attack)
        {
            attack.my_spawn_id(my_spawn_id_is);
            attack.Enabled = true;
        }
    }
}
