/*
 * Runs the turret as a loop of guarding and firing cycles. OnUpdate casts the beam; a hit on the
 * player goes through StartCycle to Fire, which sets nextCycleAt, and once that time has come
 * EndCycle either fires again or schedules StartGuardingAgain. Sleep cuts across this loop:
 * GoToSleep and WakeUp switch the beam, while a cycle already begun still runs to its end. The
 * damage methods all lead to Hurt, which removes the turret and reports the kill.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The laser turret. Guarding, it sweeps its beam; when the beam touches the player it fires, and keeps
/// its barrel on him and fires every <see cref="fireRate"/> seconds while he stays within its arc.
/// Losing him, it guards again two seconds later. A terminal can put it to sleep for a while.
/// One shooting cycle runs at a time: the beam touching him again while it fires starts no other.
/// </summary>
public class TurretController : HealthManager
{
    public const float SleepSeconds = 90f, GuardAgainSeconds = 2f, HitLightSeconds = 0.5f;

    public int health = 250;
    public float fireRate = 0.5f;
    public float min_limit = -60f, max_limit = 60f;
    public SceneObject? laser;
    public SceneObject? barrel;
    public Animator? anim;
    /// <summary>The guard sweep where no animation controller drives the head.</summary>
    public turret_sweep? sweep;
    public SceneObject? enemy_bullet;
    public SceneObject[] fire_pos = Array.Empty<SceneObject>();
    public SceneObject? muzzle;
    public SceneObject? sparks;
    public SceneObject? explosion_prefab;
    public SceneObject[] Hit_Effect = Array.Empty<SceneObject>();
    public float beam_range = 80f;

    /// <summary>
    /// can_shoot is false from the first shot until StartGuardingAgain, so it also covers the guard
    /// delay, when shooting is already false. can_invoke keeps a single StartGuardingAgain pending.
    /// chasing turns true only when EndCycle renews the fire, so the barrel does not track him
    /// during the first shot.
    /// </summary>
    public bool can_shoot = true, can_invoke = true, first = true, chasing;
    public rotate? gun_rotate;
    public SceneObject? player;
    public interactive_sound_player? sound_manager;
    public bool is_asleep, is_destroyed;
    /// <summary>Rounds fired so far.</summary>
    public int shots;

    LineRenderer? beam;
    bool shooting;
    float nextCycleAt;

    protected override void OnStart()
    {
        player = Objects.FindWithTag("Player");
        sound_manager = Objects.FindWithTag("interactive_sound")?.GetComponent<interactive_sound_player>();
        gun_rotate = GetComponentInChildren<rotate>(includeInactive: true);
        if (gun_rotate is not null) gun_rotate.Enabled = false;
        if (anim is not null) anim.Speed = 1f;
        beam = laser?.GetComponent<LineRenderer>();
        // Paired with VehicleField.Left, which Hurt calls once, on destruction.
        VehicleField.Arrived();
    }

    protected override void OnUpdate()
    {
        if (is_destroyed) return;
        // Comes before the sleep check so that a cycle begun before the turret fell asleep still
        // ends and its muzzle is switched off.
        if (shooting && Time.SceneSeconds >= nextCycleAt) EndCycle();
        if (chasing) FaceThePlayer();
        if (is_asleep || laser is null || !laser.ActiveSelf) return;
        Vector3 from = laser.Position, along = laser.Forward;
        if (!Physics.Raycast(from, along, out var hit, beam_range, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, Owner))
        {
            Beam(from, from + along * beam_range);
            return;
        }
        Beam(from, hit.Point);
        if (player is null || !can_shoot || shooting) return;
        if (hit.Object == player || hit.Object.IsChildOf(player)) StartCycle(hit.Point);
    }

    void Beam(Vector3 from, Vector3 to)
    {
        if (beam is null) return;
        beam.SetPosition(0, from);
        beam.SetPosition(1, to);
    }

    // The first time it sees him it only wakes up: the shot comes the next time the beam finds him.
    void StartCycle(Vector3 at)
    {
        // Leaves can_shoot true, so if the beam is still on him in the next frame, that frame
        // fires.
        if (first)
        {
            first = false;
            return;
        }
        can_shoot = false;
        Fire(at);
    }

    void Fire(Vector3 at)
    {
        shooting = true;
        shots++;
        nextCycleAt = Time.SceneSeconds + fireRate;
        // The guard motion stops here, as it would compete with FaceThePlayer for the barrel.
        if (anim is not null) anim.Enabled = false;
        if (sweep is not null) sweep.Enabled = false;
        // Without a bullet template or a pool no round flies, but the cycle, the shot count, the
        // muzzle and the sound go on.
        if (enemy_bullet?.GetComponent<enemy_bullet_mover>() is { } round && UPoolManager.Instance is { } pool)
        {
            var from = fire_pos.Length > 0 ? fire_pos[Rng.Range(0, fire_pos.Length)] ?? Owner : Owner;
            var aim = at + new Vector3(Rng.Range(-0.5f, 0.5f), 0.5f, Rng.Range(-0.5f, 0.5f));
            pool.PopOrCreate(round, from.Position, Quaternion.Identity).Fire(aim, Owner);
        }
        muzzle?.SetActive(true);
        if (gun_rotate is not null) gun_rotate.Enabled = true;
        sound_manager?.play_heli_fire_sound();
    }

    void EndCycle()
    {
        shooting = false;
        // The arc alone renews the fire; the beam is not consulted. A sleeping turret falls
        // through to the guard branch below.
        if (!is_asleep && player is not null && barrel is not null && InArc())
        {
            FaceThePlayer();
            chasing = true;
            Fire(player.Position);
            return;
        }
        chasing = false;
        muzzle?.SetActive(false);
        if (!can_invoke) return;
        can_invoke = false;
        Invoke(nameof(StartGuardingAgain), GuardAgainSeconds);
    }

    /// <summary>Whether the player lies within the barrel's arc, measured from the turret's front.</summary>
    bool InArc()
    {
        Vector3 to = player!.Position - Position;
        Vector3 local = Vector3.Transform(to, Quaternion.Inverse(Rotation));
        // Yaw in the turret's own frame, height ignored: an offset of (1, 0, 1) gives 45 degrees,
        // inside the default limits of -60 and 60, and (1, 0, -1) gives 135, outside. Both limits
        // are exclusive.
        float yaw = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        return yaw > min_limit && yaw < max_limit;
    }

    void FaceThePlayer()
    {
        if (player is null || barrel is null) return;
        Vector3 d = player.Position + MathX.Up * 1.2f - barrel.Position;
        // Normalizing a zero vector gives NaN, so with the player practically at the barrel it
        // keeps its rotation.
        if (d.LengthSquared() > 1e-6f) barrel.Rotation = MathX.LookRotation(Vector3.Normalize(d));
    }

    public void StartGuardingAgain()
    {
        can_shoot = true;
        if (barrel is not null) barrel.LocalRotation = System.Numerics.Quaternion.Identity;
        if (anim is not null) { anim.Enabled = true; anim.Speed = 1f; }
        // While asleep the sweep stays off; WakeUp starts it, as can_shoot is true by then.
        if (sweep is not null && !is_asleep) sweep.Enabled = true;
        can_invoke = true;
        if (gun_rotate is not null) gun_rotate.Enabled = false;
    }

    public void damage_is(float d) => Hurt((int)d);
    public override void TakeDamage(Vector3 location, Vector3 direction, float d) => Hurt((int)d);
    public void die_with_air_strike() => Hurt(15000);
    public void die_with_rocket() => Hurt(1000);

    void Hurt(int d)
    {
        if (is_destroyed) return;
        if (sparks?.GetComponent<pooled_effect>() is { } pooled) pooled_effect.Play(pooled, Position + MathX.Up);
        else if (sparks is not null) Objects.Destroy(Objects.Instantiate(sparks, Position + MathX.Up, Quaternion.Identity), 1f);
        health -= d;
        if (health >= 0) return;
        // Set before the kill is reported, so any later hit returns at the top and the kill is
        // counted once.
        is_destroyed = true;
        GameManager.soldier_killed++;
        pooled_effect.Spawn(explosion_prefab, Position, 4f);
        sound_manager?.barrel_shot_sound();
        // The tag and VehicleField change before the messages go out, so their receivers find the
        // turret already gone from both.
        Owner.Tag = "Untagged";
        VehicleField.Left();
        Objects.FindWithTag("ingamegui")?.SendMessage("update_soldier_killed", null, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        Objects.Destroy(Owner.Parent ?? Owner);
    }

    public void GoToSleep()
    {
        is_asleep = true;
        chasing = false;
        laser?.SetActive(false);
        anim?.SetBool("sleep", true);
        if (sweep is not null) sweep.Enabled = false;
        GetComponent<AudioSource>()?.Stop();
        Invoke(nameof(WakeUp), SleepSeconds);
    }

    public void WakeUp()
    {
        is_asleep = false;
        laser?.SetActive(true);
        anim?.SetBool("sleep", false);
        // With can_shoot false a firing cycle or guard delay is still open, and StartGuardingAgain
        // will restart the sweep.
        if (sweep is not null && can_shoot) sweep.Enabled = true;
        GetComponent<AudioSource>()?.Play();
    }
}
