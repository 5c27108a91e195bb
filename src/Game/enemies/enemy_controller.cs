/*
 * Drives one enemy soldier from spawn to removal, with OnUpdate as the loop and current_animation
 * naming the clip to keep playing. OnStart looks up the scene objects and plays clip 7;
 * start_shooting, or the landing of a paratrooper, switches to clip 5, and OnUpdate fires a bullet
 * at each start of that clip. Bullets, blasts and air strikes come in through separate methods
 * that take health off in hurt and, at zero or below, set is_soldier_dead and go on to
 * died_actions. After that OnUpdate only hides the parachute and lets gravity act.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A standing soldier played by named clips: he fires one bullet each time his firing clip starts
/// again. As a paratrooper he drops from 50 m to his post first, and falls if he is shot in the air.
/// </summary>
public class enemy_controller : Component
{
    public SceneObject? player;
    /// <summary>
    /// Read in OnStart and not refreshed here, so he faces where the player stood at that moment.
    /// </summary>
    public Vector3 player_pos;
    public SceneObject? cam_transform;
    public dest_positions? dest_script;
    public NavAgent? agent;
    /// <summary>
    /// True from OnStart until start_shooting or the landing. While it is true a standing soldier
    /// does not turn to the player, and died_actions skips the ragdoll.
    /// </summary>
    public bool is_running;
    public string current_animation = "";
    public bool is_dead;
    public Vector3 target_point;
    public int counter;
    public int health_value = 100;
    public bool is_soldier_dead;
    public int bullet_count;
    public InGameGUI? gui_script;
    public int my_pos_id = -1;
    public string[] animations = Array.Empty<string>();
    public LegacyAnimation? anim;
    public SceneObject? bullet_prefab, bullet_fire_pos;
    public SceneObject? blood_prefab, blood_ins_pos;
    public SceneObject? air_strike_explosion;
    public SceneObject? arrow_ptr;
    public SceneObject? health_dis_contrl;
    public bool is_paratrooper;
    public SceneObject? parachute_obj;
    public Rigidbody? gameobject_rigid;

    /// <summary>Metres above his post a paratrooper starts, and his speed on every fifth frame.</summary>
    public const float DropHeight = 50f, DropSpeed = 45f;
    /// <summary>How far a heavy hit on one soldier reaches the others.</summary>
    public const float BlastReach = 15f;
    public const float BodySeconds = 4f;

    readonly List<SceneObject> soldiers = new();
    health_bar_controller? bar;

    /// <summary>
    /// A missing clip gives an empty name, on which OnUpdate neither plays nor fires. The cast
    /// turns -1 into 4294967295, so one comparison rejects negative indexes too.
    /// </summary>
    string Clip(int i) => (uint)i < (uint)animations.Length ? animations[i] : "";

    protected override void OnCreate()
    {
        if (!is_paratrooper) return;
        // The post is worked out before the lift, so the order matters: placed at height 2, he
        // lands at 1.7 and starts at 52.
        target_point = Position - MathX.Up * 0.3f;
        Position += MathX.Up * DropHeight;
    }

    protected override void OnStart()
    {
        player = Objects.FindWithTag("Player");
        player_pos = player?.Position ?? Position + Forward * 10f;
        cam_transform = Camera.Main?.Owner;
        dest_script = Objects.FindWithTag("dest_pos")?.GetComponent<dest_positions>();
        int size = dest_script?.dest_pos.Length ?? 0;
        if ((my_pos_id == -1 || my_pos_id > size) && size > 0) my_pos_id = Rng.Range(0, size);
        is_running = true;
        if (!is_paratrooper) target_point = Vector3.Zero;
        anim ??= GetComponent<LegacyAnimation>();
        anim?.CrossFade(Clip(7), 0.01f);
        current_animation = Clip(7);
        gui_script = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (GameManager.level_no is >= 1 and <= 9) arrow_ptr?.SetActive(true);
        Rotation = MathX.Euler(0f, Rng.Range(0, 360), 0f);
        gameobject_rigid = GetComponent<Rigidbody>();
        bar = health_dis_contrl?.GetComponent<health_bar_controller>();
        Objects.FindWithTag("Player")?.SendMessage("IncreaseCount", null, requireReceiver: false);
    }

    protected override void OnUpdate()
    {
        // Tested before the GUI mode, so a body still falls while that mode holds the living
        // still.
        if (is_dead)
        {
            if (parachute_obj is { ActiveSelf: true }) parachute_obj.SetActive(false);
            if (gameobject_rigid is { UseGravity: false } body)
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }
            return;
        }
        if (gui_script is not null && gui_script.Mode != 0) return;
        if (is_running)
        {
            // One step of 45 * DeltaTime in every five frames averages 9 m/s at an even frame
            // rate, so the 50.3 m drop takes about 5.6 s.
            if (is_paratrooper && ++counter % 5 == 0)
            {
                Position = MathX.MoveTowards(Position, target_point, DropSpeed * Time.DeltaTime);
                look_at(player_pos);
                if (Vector3.Distance(Position, target_point) <= 0.2f)
                {
                    // Cleared at the moment of landing, so this block cannot run again and queue a
                    // second Invoke.
                    is_running = false;
                    Invoke(nameof(start_shooting_paraTrooper), 0.5f);
                    parachute_obj?.SetActive(false);
                }
            }
        }
        else look_at(player_pos);
        // Only a clip that has stopped gets past here, so the firing clip must come to an end for
        // the next bullet to leave.
        if (anim is null || current_animation.Length == 0 || anim.IsPlaying(current_animation)) return;
        anim.CrossFade(current_animation, 0.01f);
        if (current_animation == Clip(5)) fire();
    }

    void look_at(Vector3 point)
    {
        Vector3 d = point - Position;
        // Height is dropped so that he stays upright; a point straight above or below him gives no
        // heading and leaves his rotation alone.
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(d);
    }

    void fire()
    {
        if (bullet_prefab is null) return;
        bullet_count++;
        var from = (bullet_fire_pos ?? Owner).Position;
        var bullet = Objects.Instantiate(bullet_prefab, from, Quaternion.Identity);
        if (!bullet.ActiveSelf) bullet.SetActive(true);
    }

    public void start_shooting_paraTrooper()
    {
        is_running = false;
        current_animation = Clip(5);
    }

    public void start_shooting()
    {
        // A paratrooper ignores this order and begins only after landing, so he does not fire in
        // the air.
        if (is_paratrooper) return;
        is_running = false;
        current_animation = Clip(5);
    }

    void hurt(int amount)
    {
        // Health may go below zero, and the bar is given that value. Death is left to the caller,
        // which picks the clip and the blast point.
        health_value -= amount;
        bar ??= health_dis_contrl?.GetComponent<health_bar_controller>();
        bar?.change_health(health_value);
        var at = (blood_ins_pos ?? Owner).Position;
        if (blood_prefab is not null) Objects.Instantiate(blood_prefab, at, Quaternion.Identity);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Bullet")) return;
        var bullet = other.Owner;
        if (bullet.GetComponent<DamageBase>() is { } damage)
        {
            hurt(damage.Damage);
            // The blast is centred on this soldier, not on the bullet. explode takes 100 health
            // and does not pass the blast on, so there is no chain.
            if (damage.Damage > 80)
            {
                Objects.FindAllWithTag("enemy_soldier", soldiers);
                foreach (var s in soldiers)
                    if (!ReferenceEquals(s, Owner)) s.SendMessage("explode", Position, requireReceiver: false);
            }
        }
        else hurt(50);
        // The damage is already taken by now, so a bullet in a dead body still draws blood, but
        // the death runs once.
        if (health_value > 0 || is_soldier_dead) return;
        is_soldier_dead = true;
        anim?.Stop();
        anim?.CrossFade(Clip(4), 0.1f);
        died_actions();
        bullet.SendMessage("Active", null, requireReceiver: false);
    }

    public void damage_is(float d)
    {
        if (is_soldier_dead) return;
        // The fraction is cut off: 49.9 takes 49, and 0.9 takes nothing.
        hurt((int)d);
        if (health_value > 0) return;
        is_soldier_dead = true;
        anim?.CrossFade(Clip(4), 0.01f);
        died_actions();
    }

    public void damage()
    {
        if (is_soldier_dead) return;
        hurt(200);
        Log.Info("damage is called " + health_value);
        if (health_value > 0) return;
        is_soldier_dead = true;
        anim?.CrossFade(Clip(4), 0.01f);
        died_actions();
    }

    public void explode(Vector3 point)
    {
        if (is_soldier_dead || Vector3.Distance(Position, point) > BlastReach) return;
        if (gameobject_rigid is not null)
        {
            gameobject_rigid.IsKinematic = false;
            gameobject_rigid.UseGravity = true;
        }
        // This empties a soldier with the default 100 health, since 0 counts as dead; one given
        // more lives on.
        hurt(100);
        if (health_value > 0) return;
        is_soldier_dead = true;
        if (anim?[Clip(6)] is { } blast) blast.Speed = 0.8f;
        anim?.CrossFade(Clip(6), 0.01f);
        died_actions(point);
    }

    public void die_with_air_strike()
    {
        if (is_soldier_dead) return;
        hurt(1000);
        if (health_value > 0) return;
        is_soldier_dead = true;
        anim?.CrossFade(Clip(4), 0.01f);
        if (air_strike_explosion is not null) Objects.Instantiate(air_strike_explosion, Position, Quaternion.Identity);
        died_actions(Position - MathX.Up * 1.5f);
    }

    public void died_actions() => died_actions(null);

    /// <summary>
    /// There is no guard here: each call adds a kill, so the callers test is_soldier_dead first.
    /// </summary>
    void died_actions(Vector3? blast)
    {
        is_dead = true;
        is_soldier_dead = true;
        // The new tag takes him out of the enemy_soldier search in OnTriggerEnter. Tag and kill
        // count change before CheckForWaves is sent, so its receiver can see this death in both.
        Owner.Tag = "dead_soldier";
        GameManager.soldier_killed++;
        health_dis_contrl?.SetActive(false);
        Objects.FindWithTag("Player")?.SendMessage("SetCountEnv", -1, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        // A paratrooper shot in the air falls whole; one on the ground drops as a body.
        if (!is_running && GetComponent<SoldierRagdoll>() is { } ragdoll)
        {
            if (blast is { } at) ragdoll.ThrowFrom(at, SoldierRagdoll.BlastImpulse);
            else ragdoll.GoLimp(-Forward * SoldierRagdoll.ShotImpulse, Position + MathX.Up * 1.2f);
        }
        Objects.Destroy(Owner, BodySeconds);
    }

    public void my_spawn_id(int id) => my_pos_id = id;
}
