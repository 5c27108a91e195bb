/*
 * Drives a soldier through a cycle of running, shooting and crouching.
 * request_for_next_attacking_pos picks a target, OnUpdate moves him there, and start_attack sets
 * the animator flags and expects the shooting state. From then on the inherited state following
 * takes over: waiting_for_start fires the shots, and state_ended passes each finished state to the
 * method that chooses the next. Shots also feed the static counters of enemy_alarm_manager, which
 * all soldiers share. Subclasses change the cycle by overriding its small virtual steps.
 */
using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Enemies;

/// <summary>
/// An alarmed scripted soldier: he runs to his attack point (or fires where he stands) and alternates
/// bursts of two shooting passes with crouching, as long as the player is near.
/// </summary>
public class enemy_attacking_1 : state_following_script
{
    public bool stand_attack;
    public bool i_am_alarmed;
    public bool once;
    public SceneObject? bullet_prefab;
    public SceneObject? bullet_fire_pos;
    public SceneObject? muzzle;
    public SceneObject? cam_transform;
    public int bullet_count;
    public SceneObject? enemy_alarm_manager_obj;
    public position_distributor? pos_distributor;
    public dest_positions? attacking_pos_class;
    public bool is_running;
    public int shoot_counter;
    public int max_shooting_allowed = 5;
    public int temp;
    public SceneObject? player_transform;
    public bool wait;
    public bool player_is_near = true;
    public bool no_player;

    public enemy_attacking_1()
    {
        // The order of states is a contract: expect and state_ended use index 0 for shooting, 1
        // for crouching and 2 for being hit. A subclass constructor runs after this one and may
        // replace the array, but must keep those positions.
        speed = 5f;
        states = new[] { "shooting_state", "crouch_state", "hit_state", "idle_1" };
    }

    /// <summary>The route table the attack point comes from.</summary>
    protected virtual string attack_table_tag => "dest_pos";

    protected override void OnCreate()
    {
        base.OnCreate();
        attacking_pos_class = Objects.FindWithTag(attack_table_tag)?.GetComponent<dest_positions>();
    }

    protected override void OnStart()
    {
        player_transform = Objects.FindWithTag("Player");
        cam_transform = Camera.Main?.Owner ?? Objects.FindWithTag(Camera.MainTag);
        enemy_alarm_manager_obj = Objects.FindWithTag("alarm_manager");
        // Looks again only if OnCreate found no table, for instance because the tagged object did
        // not exist yet.
        attacking_pos_class ??= Objects.FindWithTag(attack_table_tag)?.GetComponent<dest_positions>();
        first_enabled_frame();
    }

    protected virtual void first_enabled_frame()
    {
        if (stand_attack) start_attack();
        else request_for_next_attacking_pos();
        Objects.FindWithTag("interactive_sound")?.SendMessage("start_random_sounds", null, requireReceiver: false);
    }

    /// <summary>Whether the soldier has stopped for good: his death, or the end of the mission.</summary>
    protected virtual bool stopped => Owner.CompareTag("dead_soldier") || game_data.is_game_end;

    protected override void OnUpdate()
    {
        if (stopped) return;
        golden_bullet_start = false;
        if (!Playing) return;
        if (is_running && target_transform is not null && step_towards(target_transform.Position, speed))
        {
            is_running = false;
            start_attack();
        }
        follow_state();
    }

    public virtual void request_for_next_attacking_pos()
    {
        // Covers a missing table, a spawn number outside it, an empty route and an empty first
        // entry. Only the first point of the route is used as the attack point.
        if (attacking_pos_class?.route_of(my_spawn_id_is) is not { trasn.Length: > 0 } route || route.trasn[0] is null)
        {
            // Without an attack point of his own he fights where he stands.
            start_attack();
            return;
        }
        target_transform = route.trasn[0];
        move_to_next_pos();
    }

    public void next_pos_is(SceneObject target_transform_is, int next_pos_number)
    {
        target_transform = target_transform_is;
        move_to_next_pos();
    }

    public virtual void move_to_next_pos()
    {
        is_running = true;
        set_bool("running", true);
        set_float("rand_running", 0f);
    }

    public virtual void start_attack()
    {
        is_running = false;
        // Asked afresh for each burst, so an override that returns a random number gives bursts of
        // varying length.
        max_shooting_allowed = first_burst_length();
        set_bool("hide", true);
        set_bool("attack", true);
        set_bool("shoot", true);
        expect(states[0]);
        if (player_transform is not null) look_at_flat(player_transform.Position);
    }

    public void start_attack_standing() => start_attack();

    /// <summary>Passes of the shooting state per burst, less one.</summary>
    protected virtual int first_burst_length() => 1;

    protected override void waiting_for_start()
    {
        if (!CurrentStateIs(current_state_name))
        {
            before_state_started();
            return;
        }
        // Returning here leaves temp and the expected state untouched, so the attack resumes where
        // it paused once player_is_near is true again.
        if (!player_is_near)
        {
            set_bool("Idle", true);
            return;
        }
        set_bool("Idle", false);
        // Counts calls made while the expected state is playing. With max_shooting_allowed at 1,
        // temp goes from 0 to 1 to 2 in two calls, and the third clears wait_for_anim_start and
        // resets it.
        if (temp > max_shooting_allowed)
        {
            wait_for_anim_start = false;
            temp = 0;
        }
        else temp++;
        // A shot needs wait, which true_bool sets 0.005 seconds after an earlier call, so entering
        // the state with wait false does not fire at once.
        if (wait) fire_one();
        Invoke(nameof(true_bool), 0.005f);
    }

    protected virtual void before_state_started()
    {
        if (player_transform is not null) look_at_flat(player_transform.Position);
        SendMessage("player_find", null, requireReceiver: false);
    }

    public void true_bool()
    {
        // The check stops a delayed call from arming another shot after the burst has ended and
        // "attack" has been switched off.
        if (get_bool("attack")) wait = true;
    }

    /// <summary>Whether his shots leave as bullets with flash and sound (not when the animation alone fires).</summary>
    protected virtual bool makes_shots => true;

    void fire_one()
    {
        wait = false;
        if (player_transform is not null) look_at_flat(player_transform.Position);
        // Set before the makes_shots test, so the slower animation also applies to soldiers whose
        // shots come from the animation alone.
        if (anim_controller is not null) anim_controller.Speed = 0.7f;
        if (!makes_shots) return;
        // Must come before after_shot: check_for_sound does nothing while enemy_alarmed is 0, and
        // its interval depends on that number. With two alarmed soldiers the cue is due at bullets
        // 20, 40 and so on.
        count_alarm();
        var from = bullet_fire_pos ?? Owner;
        if (bullet_prefab is not null) shoot_bullet(from.Position);
        after_shot();
        StartRoutine(flash_the_muzzel());
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_fire_sound", null, requireReceiver: false);
        bullet_count++;
    }

    /// <summary>The first shot makes him one of the alarmed soldiers the alarm manager counts.</summary>
    protected virtual void count_alarm()
    {
        if (i_am_alarmed) return;
        i_am_alarmed = true;
        enemy_alarm_manager.enemy_alarmed++;
    }

    protected virtual void after_shot()
    {
        // Raised before the message, because a count of 0 would also pass the test for a multiple
        // and play the cue on the first shot.
        enemy_alarm_manager.bullets_count_enemy++;
        enemy_alarm_manager_obj?.SendMessage("check_for_sound", null, requireReceiver: false);
    }

    /// <summary>A bullet from the muzzle; it flies at where the player stands.</summary>
    protected virtual void shoot_bullet(Vector3 from)
    {
        var bullet = Objects.Instantiate(bullet_prefab!, from, Quaternion.Identity);
        if (!bullet.ActiveSelf) bullet.SetActive(true);
    }

    protected virtual float muzzle_time => 0.01f;

    public IEnumerator flash_the_muzzel()
    {
        if (muzzle is null) yield break;
        muzzle.SetActive(true);
        yield return Wait.Seconds(muzzle_time);
        muzzle.SetActive(false);
    }

    protected override void state_ended(string state)
    {
        if (state == states[0]) shooting_pass_ended();
        else if (state == states[1]) crouch_ended();
        else if (state == states[2])
        {
            // The hit left target_transform alone, so he takes up the same run again.
            move_to_next_pos();
            set_bool("being_hit", false);
        }
    }

    protected virtual void shooting_pass_ended()
    {
        if (no_player) SendMessage("player_find", null, requireReceiver: false);
        shoot_counter++;
        // With a limit of 1, the first pass brings the counter to 1 and shooting is expected
        // again; the second brings it to 2, which resets it and sends him into the crouch.
        if (shoot_counter > max_shooting_allowed)
        {
            shoot_counter = 0;
            set_bool("shoot", false);
            wait = false;
            set_bool("attack", false);
            expect(states[1]);
        }
        else expect(states[0]);
    }

    protected virtual void crouch_ended() => start_attack();

    public void play_hit_2()
    {
        // A standing soldier only flinches for 0.2 seconds and his shooting cycle goes on. A
        // running one stops and waits for the hit state to end before state_ended sets him moving
        // again.
        if (!is_running)
        {
            set_bool("being_hit", true);
            Invoke(nameof(make_hit_false), 0.2f);
            return;
        }
        is_running = false;
        set_bool("being_hit", true);
        expect(states[2]);
    }

    public void make_hit_false() => set_bool("being_hit", false);

    public void stop_movement() => is_running = false;

    public void start_movement() { }

    /// <summary>
    /// Clears player_is_near, so waiting_for_start holds him in "Idle" without firing until
    /// make_shoot_false sets it again.
    /// </summary>
    public void make_shoot_true() => player_is_near = false;

    public void make_shoot_false() => player_is_near = true;

    /// <summary>The named clip of the soldier's controller, or null (logged).</summary>
    public AnimationClip? GetAnimationClipFromAnimatorByName(Animator? animator, string name)
    {
        // Compares the name of the clip, not of the state, and returns the first match in layer
        // order; motions that are not plain clips are skipped.
        if (animator?.Controller is { } controller)
            foreach (var layer in controller.Layers)
                foreach (var state in layer.States)
                    if (state.Motion is AnimationClip clip && clip.Name == name) return clip;
        Log.Info("Animation clip: " + name + " not found");
        return null;
    }
}
