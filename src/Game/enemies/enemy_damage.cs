using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A scripted soldier's damage hub: hits come off his hit points and show on his health bar, the
/// script in control plays the hit reaction, and the hit that empties him runs his death once — the
/// body falls as the blow throws it, he is counted as a kill and the body goes 5 s later.
/// </summary>
public class enemy_damage : HealthManager
{
    public SceneObject? arrow_blip;
    public SceneObject? damage_bar;
    public int health_value = 100;
    public bool state_is;
    public bool is_dead;
    public NavAgent? navmesh;
    public int spwn_id_is;
    public float ragdoll_force_value = 20f;
    public SceneObject? blood_prefab;
    public SceneObject? explosion_prefeb;
    public SceneObject? health_dis_contrl;
    public SceneObject? barrel_explosion, smoke_explosion;
    public Animator? animator;

    /// <summary>Seconds the body lies before it is removed.</summary>
    public const float BodySeconds = 5f;
    /// <summary>Damage from which a death counts as a blast that throws the body.</summary>
    public const float BlastDamage = 500f;

    health_bar_controller? bar;
    bool counted;
    // How the killing blow lands on the body: the shot's line, or where a blast went off.
    Vector3 shotDirection;
    bool shotBlow;
    Vector3? blastPoint;
    // A golden bullet is on its way to him: the ray shots that follow it do not steal its kill.
    internal bool golden_pending;

    protected override void OnCreate()
    {
        bar = health_dis_contrl?.GetComponent<health_bar_controller>();
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnStart()
    {
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        navmesh = GetComponent<NavAgent>();
        // The player's fire control fights only the enemies it has been told of.
        if (!counted)
        {
            counted = true;
            Objects.FindWithTag("Player")?.SendMessage("IncreaseCount", null, requireReceiver: false);
        }
    }

    /// <summary>The player's ray shot.</summary>
    public override void TakeDamage(Vector3 location, Vector3 direction, float damage)
    {
        if (golden_pending && !is_dead) return;
        if (!is_dead && health_value - (int)damage <= 0 && golden_shot.TryLaunch(this, location)) return;
        shotDirection = direction;
        shotBlow = true;
        damage_is(damage);
        shotBlow = false;
    }

    /// <summary>Where the blast that hurts him next went off, so that it throws the body away from there.</summary>
    public void blast_from(Vector3 point) => blastPoint = point;

    public void damage_is(float damage_done)
    {
        if (!ingame_music.is_alarm) Objects.FindWithTag("ingame_music")?.SendMessage("change_music", null, requireReceiver: false);
        if (is_dead) return;
        health_value -= (int)damage_done;
        if (blood_prefab is not null) Objects.Instantiate(blood_prefab, Position + MathX.Up * 1.2f, Quaternion.Identity);
        // A template without its bar still takes its hits.
        if (health_dis_contrl is not null) (bar ??= health_dis_contrl.GetComponent<health_bar_controller>())?.change_health(health_value);
        if (health_value <= 0)
        {
            is_dead = true;
            GetComponent<Parachute>()?.rotate_para();
            died_actions();
            fall(damage_done);
            return;
        }
        blastPoint = null;
        if (GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true } wander) wander.hit_play_2();
        if (GetComponent<enemy_attacking_1>() is { IsActiveAndEnabled: true } attack) attack.play_hit_2();
    }

    public void died_actions()
    {
        arrow_blip?.SetActive(false);
        damage_bar?.SetActive(false);
        if (GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true } wander) wander.Enabled = false;
        var attack = GetComponent<enemy_attacking_1>();
        if (attack is { IsActiveAndEnabled: true }) attack.release_position();
        if (attack is { i_am_alarmed: true }) enemy_alarm_manager.enemy_alarmed--;
        animator?.SetBool("Dead2", true);
        Owner.Tag = "dead_soldier";
        GameManager.soldier_killed++;
        Objects.FindWithTag("Player")?.SendMessage("SetCountEnv", -1, requireReceiver: false);
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_enemy_hit_sound", null, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        destroy_me();
    }

    // The body is thrown by what killed him: a shot pushes it along the shot, a blast throws it away
    // from where it went off (from the player's side, where rockets and grenades come from, when
    // nobody said where); a light blow just lets it drop.
    void fall(float damage)
    {
        var ragdoll = GetComponent<SoldierRagdoll>();
        if (ragdoll is null) return;
        if (blastPoint is { } at) ragdoll.ThrowFrom(at, SoldierRagdoll.BlastImpulse);
        else if (!shotBlow && damage >= BlastDamage)
            ragdoll.ThrowFrom(Objects.FindWithTag("Player")?.Position ?? Position - Forward * 5f, SoldierRagdoll.BlastImpulse);
        else
        {
            Vector3 push = shotBlow && shotDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(shotDirection) : -Forward;
            ragdoll.GoLimp(push * SoldierRagdoll.ShotImpulse, Position + MathX.Up * 1.2f);
        }
        blastPoint = null;
    }

    public void destroy_me() => Objects.Destroy(Owner, BodySeconds);

    public void die_with_barrel_explosion()
    {
        blastPoint ??= Position - Forward * 1.5f - MathX.Up;
        damage_is(1000f);
    }

    public void die_with_building() => damage_is(1000f);

    public void die_with_air_strike()
    {
        blastPoint ??= Position - Forward * 2f - MathX.Up * 1.5f;
        damage_is(1000f);
        if (explosion_prefeb is not null) Objects.Instantiate(explosion_prefeb, Position, Quaternion.Identity);
    }

    /// <summary>An alarm from outside (a barrel that went off near him).</summary>
    public void start_shooting()
    {
        if (GetComponent<enemy_movement1>() is { } sentry)
        {
            sentry.start_firing();
            animator?.SetBool("scared_run", true);
        }
        if (GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true } wander && wander.GetType() == typeof(enemy_movement2)) wander.start_action();
        if (GetComponent<enemy_movement_tower>() is { IsActiveAndEnabled: true, is_para: false } tower) tower.start_action();
    }

    /// <summary>The golden shot: everyone stops where he stands.</summary>
    public void golden_shot_stop_navmesh_agent()
    {
        if (GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true } wander)
        {
            wander.is_normal_moving = false;
            wander.golden_bullet_start = true;
        }
        if (GetComponent<enemy_attacking_1>() is { IsActiveAndEnabled: true } attack) attack.stop_movement();
    }

    public void my_spawn_id() { }
}
