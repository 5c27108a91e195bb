/*
 * Reuses the inherited cycle with a burst limit of 0, so the first finished pass already exceeds
 * it and leads to the crouch. He opens fire where he stands; after each crouch, crouch_ended
 * either runs him to the current shoot point or starts another attack on the spot. Empty overrides
 * keep him out of the shared alarm and bullet counts.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The attack script of a tower or paratrooper soldier: one shooting pass, a crouch, and on to the next
/// of his shoot points (or again where he stands). He keeps firing until the mission ends.
/// </summary>
public class enemy_attacking_tower : enemy_attacking_1
{
    public SceneObject?[] shoot_point = new SceneObject?[2];
    public int shoot_pos_int;

    public enemy_attacking_tower() => states = new[] { "shooting_state", "crouch_state", "hit_state" };

    protected override bool stopped => game_data.is_game_end;

    protected override void first_enabled_frame() => start_attack();

    protected override int first_burst_length() => 0;

    protected override float muzzle_time => 0.05f;

    protected override void before_state_started()
    {
        if (player_transform is not null) look_at_flat(player_transform.Position);
    }

    protected override void count_alarm() { }

    protected override void after_shot() { }

    SceneObject? current_shoot_point =>
        (uint)shoot_pos_int < (uint)shoot_point.Length ? shoot_point[shoot_pos_int] : null;

    protected override void shooting_pass_ended()
    {
        set_bool("shoot", false);
        if (current_shoot_point is not null) set_bool("hide", false);
        else set_bool("one_farme", true);
        base.shooting_pass_ended();
    }

    protected override void crouch_ended()
    {
        if (current_shoot_point is not null)
        {
            request_for_next_attacking_pos();
            return;
        }
        start_attack();
        set_bool("one_farme", true);
    }

    public override void request_for_next_attacking_pos()
    {
        if (current_shoot_point is not { } point)
        {
            start_attack();
            return;
        }
        target_transform = point;
        // Advances as soon as the run begins, so the index names the point after this one. With
        // two points it goes 0, 1, 0; if only the first is filled, he runs there once and then
        // keeps fighting from it.
        shoot_pos_int = shoot_point.Length == 0 ? 0 : (shoot_pos_int + 1) % shoot_point.Length;
        is_running = true;
        set_bool("running", true);
        set_bool("hide", false);
        set_float("rand_running", 0f);
    }
}
