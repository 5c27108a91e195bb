/*
 * Runs a sentry as two loops that share one NavAgent and one animator. Before the alarm,
 * look_around_check halts him at a wander point, look_around_end waits for the look to finish and
 * asks pos_dest for another, and set_next_firing_pos starts the walk there. start_firing shuts
 * that loop and asks dest_positions_script for a firing point, where take_cover_check leads into
 * blocker_cover or pillar_cover. Those steps move on when the animator's state tag changes, not
 * after a set time. Once en_dam reports him dead, OnUpdate removes the agent and disables the
 * component.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A path-finding sentry: he walks between random free wander points and looks around at each
/// (two looks, in turn); once alarmed he runs between random free firing points and fires from them,
/// crouching behind a blocker or stepping out from a pillar, fifteen times before moving on.
/// </summary>
public class enemy_movement1 : Component, ISentryPoints
{
    public Animator? anim;
    public SceneObject? player_look_pos;
    public position_distributor? pos_dest;
    public dest_positions? dest_positions_script;
    public enemy_damage? en_dam;
    public NavAgent? navmesh;
    public SceneObject? target_transform;
    public Vector3 target_point_wand;
    public SceneObject? target_transform_for_firing;
    public Vector3 target_point_firing;
    /// <summary>
    /// Index of the wander point he was last given, passed back with the next request; -1 until the
    /// first one arrives.
    /// </summary>
    public int recieve_pos_wand = -1;
    public int recieve_pos_firing = -1;
    public int altering_look_here_there = 1;
    public bool seeing_around;
    public bool is_soldier_dead;
    public bool firing_mode_activated;
    public bool stop_next_pos;
    /// <summary>
    /// True means that the first firing point has not been asked for yet. start_firing clears it,
    /// so a repeated alarm does not ask for another point.
    /// </summary>
    public bool is_firing_mode_already_on = true;
    public bool firsttime_look_towards_player_bool;
    /// <summary>
    /// Set once the firing state has been seen playing and cleared when it ends. The pose itself
    /// hangs on the animator's crouch flag.
    /// </summary>
    public bool crouching;
    public bool pillar_bool, pillar_check, one_time;
    public int fifteen_times, fifteen_times_pillar;
    public SceneObject? rec_pos_pillar;
    public int frame_counter;

    static readonly int IdleLookTag = Animator.StringToHash("idle_look_tag"), LookHereTag = Animator.StringToHash("look_here_there_tag");
    static readonly int FiringTag = Animator.StringToHash("firing_stand_tag"), PillarTag = Animator.StringToHash("idle_for_pillar"), HitTag = Animator.StringToHash("hit_tag");

    /// <summary>
    /// RunSpeed is applied only on leaving a firing point, so the first run after the alarm keeps
    /// the agent's own speed.
    /// </summary>
    const float PointReach = 1f, PillarReach = 2f, RunSpeed = 4f;

    protected override void OnStart()
    {
        anim = GetComponentInChildren<Animator>() ?? GetComponent<Animator>();
        player_look_pos = Objects.FindWithTag("Player");
        pos_dest = Objects.FindWithTag("dest_wand")?.GetComponent<position_distributor>();
        dest_positions_script = Objects.FindWithTag("dest_pos")?.GetComponent<dest_positions>();
        en_dam = GetComponent<enemy_damage>();
        navmesh = GetComponent<NavAgent>();
        pos_dest?.get_random_position(this, recieve_pos_wand);
    }

    bool StateTag(int tag) => anim is not null && anim.GetCurrentStateInfo(0).TagHash == tag;

    void Bool(string name, bool value) => anim?.SetBool(name, value);

    /// <summary>
    /// IsStopped stays set afterwards, so a later move must clear it as well as set a destination.
    /// </summary>
    void Halt()
    {
        if (navmesh is null) return;
        navmesh.ResetPath();
        navmesh.IsStopped = true;
    }

    void LookAtPlayer()
    {
        if (player_look_pos is null) return;
        Vector3 d = player_look_pos.Position - Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(d);
    }

    protected override void OnUpdate()
    {
        if (is_soldier_dead) return;
        if (en_dam is { is_dead: true })
        {
            is_soldier_dead = true;
            stop_nav_mesh();
            return;
        }
        // Distances are checked on one frame in five, while the end of a look or of a firing state
        // is watched for on every frame.
        bool fifth = ++frame_counter >= 5;
        if (fifth) frame_counter = 0;
        if (fifth) look_around_check();
        if (seeing_around) look_around_end();
        if (fifth) take_cover_check();
        if (crouching) blocker_cover();
        pillar_cover(fifth);
    }

    void stop_nav_mesh()
    {
        if (navmesh is not null && navmesh.HasPath) Halt();
        if (navmesh is not null)
        {
            navmesh.Enabled = false;
            Objects.Destroy(navmesh);
        }
        Enabled = false;
    }

    void look_around_check()
    {
        if (seeing_around || firing_mode_activated || target_transform is null) return;
        if (Vector3.Distance(Position, target_point_wand) > PointReach) return;
        Halt();
        Bool(altering_look_here_there == 1 ? "idle_look" : "look_here_there", true);
        // The animator needs time to enter the state, so the flag is set again on each pass until
        // the tag shows. Setting seeing_around sooner would let look_around_end miss the tag and
        // end the look before it began.
        if (StateTag(altering_look_here_there == 1 ? IdleLookTag : LookHereTag)) seeing_around = true;
    }

    void look_around_end()
    {
        if (StateTag(altering_look_here_there == 1 ? IdleLookTag : LookHereTag)) return;
        seeing_around = false;
        Bool(altering_look_here_there == 1 ? "idle_look" : "look_here_there", false);
        // Flips 1 to 0 and back, so the two looks alternate. It must come after the flag is
        // cleared above, because that line picks the flag by this value.
        altering_look_here_there = altering_look_here_there == 1 ? 0 : 1;
        pos_dest?.get_random_position(this, recieve_pos_wand);
    }

    /// <summary>
    /// Despite its name this takes a wander point. An answer that arrives after the alarm is
    /// dropped, so it cannot call him back from his firing point.
    /// </summary>
    public void set_next_firing_pos(SceneObject point, int index)
    {
        if (firing_mode_activated) return;
        target_transform = point;
        recieve_pos_wand = index;
        move_next_target();
    }

    void move_next_target()
    {
        if (stop_next_pos || target_transform is null) return;
        navmesh?.SetDestination(target_transform.Position);
        if (navmesh is not null) navmesh.IsStopped = false;
        target_point_wand = target_transform.Position;
    }

    /// <summary>The alarm: off to a firing point.</summary>
    public void start_firing()
    {
        Bool("after_fire_simple_run", false);
        Bool("look_here_there", false);
        Bool("idle_look", false);
        Bool("scared_run", true);
        firsttime_look_towards_player_bool = true;
        firing_mode_activated = true;
        stop_next_pos = true;
        if (!StateTag(HitTag)) Bool("scared_run", true);
        if (!is_firing_mode_already_on) return;
        is_firing_mode_already_on = false;
        dest_positions_script?.get_random_position_for_firing(this, recieve_pos_firing);
    }

    public void set_next_firing_pos_for_firing(SceneObject point, int index)
    {
        target_transform_for_firing = point;
        recieve_pos_firing = index;
        // target_point_firing keeps the old point until move_firing_positions runs 0.1 s later.
        Invoke(nameof(move_firing_positions), 0.1f);
    }

    public void move_firing_positions()
    {
        if (target_transform_for_firing is null) return;
        if (firing_mode_activated) Bool("scared_run", true);
        Bool("crouch", false);
        navmesh?.SetDestination(target_transform_for_firing.Position);
        crouching = false;
        if (navmesh is not null) navmesh.IsStopped = false;
        target_point_firing = target_transform_for_firing.Position;
    }

    void take_cover_check()
    {
        // pillar_bool keeps this check out while he works a pillar, because pillar_cover then
        // steers him away from the point.
        if (!firing_mode_activated || crouching || target_transform_for_firing is null || pillar_bool) return;
        if (Vector3.Distance(Position, target_point_firing) > PointReach) return;
        Halt();
        Bool("after_fire_simple_run", false);
        Bool("scared_run", false);
        var properties = target_transform_for_firing.GetComponent<target_properties>();
        if (properties is { is_blocker: true })
        {
            Bool("crouch", true);
            Bool("one_frame", true);
            Bool("after_fire_simple_run", false);
        }
        if (properties is { is_pillar: true })
        {
            Bool("crouch", false);
            Bool("idle_pillar", true);
            Halt();
            if (StateTag(PillarTag)) pillar_bool = true;
        }
        // From here blocker_cover waits for the firing state to end.
        if (StateTag(FiringTag)) crouching = true;
    }

    void first_look()
    {
        // Turns him to the player once per alarm, after the first firing state has ended; later
        // rounds keep the heading.
        if (!firsttime_look_towards_player_bool) return;
        firsttime_look_towards_player_bool = false;
        LookAtPlayer();
    }

    void blocker_cover()
    {
        // Leaving the firing state counts as one round. Clearing crouching lets take_cover_check
        // start another at the same point, so rounds 1 to 14 return early and the 15th resets the
        // count and asks for a new point.
        if (StateTag(FiringTag)) return;
        first_look();
        Log.Info("print for fire, for blocker");
        crouching = false;
        fifteen_times++;
        Bool("crouch", false);
        if (fifteen_times < 15) return;
        fifteen_times = 0;
        Bool("one_frame", false);
        Bool("start_fire_for_pillar", false);
        Bool("after_fire_simple_run", true);
        if (navmesh is not null) navmesh.Speed = RunSpeed;
        crouching = false;
        dest_positions_script?.get_random_position_for_firing(this, recieve_pos_firing);
    }

    void pillar_cover(bool fifth)
    {
        if (!pillar_bool) return;
        // Done once per pillar: he reads the stepping-out point from the pillar's
        // target_properties and runs to it. The pillar needs a pillar_new_destination, or the
        // distance test below cannot pass.
        if (!one_time)
        {
            one_time = true;
            rec_pos_pillar = target_transform_for_firing?.GetComponent<target_properties>()?.pillar_new_destination;
            if (navmesh is not null && rec_pos_pillar is not null)
            {
                navmesh.ResetPath();
                navmesh.SetDestination(rec_pos_pillar.Position);
                navmesh.IsStopped = false;
            }
            Bool("idle_pillar", false);
            Bool("after_pillar_run", true);
        }
        if (fifth && rec_pos_pillar is not null && Vector3.Distance(Position, rec_pos_pillar.Position) < PillarReach)
        {
            LookAtPlayer();
            Halt();
            Bool("after_pillar_run", false);
            Bool("start_fire_for_pillar", true);
            Bool("one_frame", true);
            // The firing state must be seen playing first; otherwise the wait for it to start
            // would be counted as its end.
            if (StateTag(FiringTag)) pillar_check = true;
        }
        // pillar_check stays set until the fifteenth count, so each frame outside the firing state
        // adds one. In blocker_cover the state has to be entered again for each count.
        if (!pillar_check || StateTag(FiringTag)) return;
        Log.Info("print for fire, for pillar");
        first_look();
        fifteen_times_pillar++;
        Bool("crouch", false);
        if (fifteen_times_pillar < 15) return;
        fifteen_times_pillar = 0;
        Bool("one_frame", false);
        Bool("start_fire_for_pillar", false);
        Bool("after_fire_simple_run", true);
        if (navmesh is not null) navmesh.Speed = RunSpeed;
        // These flags are cleared together, so that take_cover_check works again and the next
        // pillar has its own stepping-out point read.
        pillar_bool = false;
        pillar_check = one_time = false;
        dest_positions_script?.get_random_position_for_firing(this, recieve_pos_firing);
    }

    /// <summary>
    /// The halt lasts until the next move order clears IsStopped.
    /// </summary>
    public void golden_shot_stop_navmesh_agent() => Halt();
}
