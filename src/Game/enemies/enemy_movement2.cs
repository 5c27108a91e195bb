/*
 * Walks a soldier round a fixed route and then passes control to enemy_attacking_1.
 * request_for_next_pos picks a point, walk carries him there, play_idle_anim starts the idle, and
 * state_ended asks for the next point when that idle is over. hit_play_2 and start_action break
 * this loop, and the way out depends on whether he was walking or idling. The animator's
 * mover_speed doubles as shared state: 0.2 for walking, 0.1 for idling.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// An unaware scripted soldier: he walks his route point by point and idles at each, until a hit or an
/// alarm makes him react once and hand over to his attack script. A hit makes him deaf to alarms.
/// </summary>
public class enemy_movement2 : state_following_script
{
    public position_distributor? normal_pos_distributor;
    public array_class_of_trans? wandering_class_trans;
    public bool is_normal_moving;
    public bool is_chukanna;
    public bool is_hitted;
    /// <summary>
    /// Starts at -1 so that the first request gives point 0; a route of three then runs 0, 1, 2, 0.
    /// </summary>
    public int switcher = -1;

    public enemy_movement2()
    {
        speed = 15f;
        // The order matters, since the code picks by index: 0 idle, 1 hit while walking, 2
        // reaction, 3 hit while idling.
        states = new[] { "idle_state", "hit_state", "first_reaction_state", "hit_state_2" };
    }

    protected override void OnStart()
    {
        var wand = Objects.FindWithTag("dest_wand");
        wandering_class_trans = wand?.GetComponent<array_class_of_trans>();
        normal_pos_distributor = wand?.GetComponent<position_distributor>();
        // The random delay keeps soldiers that start together from all setting off at once.
        Invoke(nameof(request_for_next_pos), Rng.Range(0.01f, 0.3f));
    }

    protected override void OnUpdate()
    {
        // Cleared before the Playing test, so the mark left by stop_movement lasts only until this
        // update.
        golden_bullet_start = false;
        if (!Playing) return;
        walk();
        follow_state();
    }

    /// <summary>One frame of walking to the current point, if he is walking and has one.</summary>
    protected virtual void walk()
    {
        if (!is_normal_moving || target_transform is null) return;
        if (!step_towards(target_transform.Position, speed)) return;
        is_normal_moving = false;
        play_idle_anim();
    }

    public void request_for_next_pos()
    {
        if (wandering_class_trans?.route_of(my_spawn_id_is) is not { trasn.Length: > 0 } route) return;
        switcher++;
        if (switcher >= route.trasn.Length) switcher = 0;
        next_pos_is(route.trasn[switcher], switcher);
    }

    public void next_pos_is(SceneObject target_transform_is, int next_pos_number)
    {
        target_transform = target_transform_is;
        set_float("mover_speed", 0.2f);
        move_to_next_pos();
    }

    public void move_to_next_pos() => is_normal_moving = true;

    public void play_idle_anim()
    {
        set_float("rand_idle", Rng.Range(0, 3));
        set_float("mover_speed", 0.1f);
        expect(states[0]);
    }

    public virtual void stop_movement()
    {
        is_normal_moving = false;
        golden_bullet_start = true;
    }

    public virtual void start_movement() { }

    public void hit_play_2()
    {
        is_hitted = true;
        if (is_normal_moving)
        {
            is_normal_moving = false;
            set_bool("being_hit", true);
            expect(states[1]);
        }
        else if (get_float("mover_speed") < 0.11f)
        {
            set_bool("being_hit", true);
            expect(states[3]);
        }
    }

    /// <summary>The alarm: ignored once he has been hit.</summary>
    public virtual void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving)
        {
            // Cleared at once, so a second alarm during the reaction finds him neither walking nor
            // idling and does nothing.
            is_normal_moving = false;
            if (!is_chukanna) play_reaction();
            return;
        }
        if (get_float("mover_speed") < 0.11f)
        {
            set_float("mover_speed", 0.2f);
            set_bool("running", true);
            set_bool("being_hit", false);
            hand_over();
        }
    }

    protected void play_reaction()
    {
        // Marks the reaction as played, so that it is not started twice.
        is_chukanna = true;
        set_bool("being_react", true);
        set_float("rand_reaction", Rng.Range(0, 3) == 1 ? 1f : 0f);
        expect(states[2]);
    }

    protected override void state_ended(string state)
    {
        if (state == states[0])
        {
            set_float("mover_speed", 0.2f);
            request_for_next_pos();
        }
        else if (state == states[1])
        {
            set_bool("being_hit", false);
            if (!is_chukanna) play_reaction();
        }
        else if (state == states[2])
        {
            set_bool("being_react", false);
            hand_over();
        }
        else if (state == states[3])
        {
            // A soldier hit while idling skips the reaction and goes straight to the attack.
            set_float("mover_speed", 0.2f);
            set_bool("being_hit", false);
            hand_over();
        }
    }

    /// <summary>The one-way hand-over to the attack script, with this soldier's spawn number.</summary>
    protected virtual void hand_over()
    {
        // Once this is disabled, enemy_damage no longer sends hits here. The attack script gets
        // its spawn number before it is enabled, so the number is there when it first runs.
        Enabled = false;
        if (GetComponent<enemy_attacking_1>() is { } attack)
        {
            attack.my_spawn_id(my_spawn_id_is);
            attack.Enabled = true;
        }
    }
}
