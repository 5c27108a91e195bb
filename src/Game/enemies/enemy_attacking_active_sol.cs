using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The attack script of a soldier already in the fight when he appears: he runs to his point of the
/// "dest_pos_active" table at once and fires long bursts, his shots being his animation's.
/// </summary>
public class enemy_attacking_active_sol : enemy_attacking_1
{
    public enemy_attacking_active_sol() => states = new[] { "shooting_state", "crouch_state", "hit_state" };

    protected override string attack_table_tag => "dest_pos_active";

    // Freed from what placed him on his first enabled frame, not while a wave is being switched on.
    protected override void first_enabled_frame()
    {
        if (Owner.Parent is not null) Owner.SetParent(null, keepWorldPose: true);
        request_for_next_attacking_pos();
    }

    protected override int first_burst_length() => Rng.Range(5, 15);

    protected override void before_state_started()
    {
        if (current_state_name == states[0] && player_transform is not null) look_at_flat(player_transform.Position);
    }

    protected override bool makes_shots => false;

    public void start_action() { }
}
