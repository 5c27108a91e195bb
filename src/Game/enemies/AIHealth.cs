using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A patrolling soldier's hit points (20 per level number, 100 on level 0). A hit alerts him and
/// bleeds; the hit that kills him reports the death once: to the waves, the player's kill count and
/// the radio.
/// </summary>
public class AIHealth : HealthManager, IHealthCallbacks
{
    public int health;
    public int maxHealth;
    public bool once_die = true;
    public bool one_time_send;

    bool initialised;
    AIBehaviour? behaviour;
    readonly List<SceneObject> soldiers = new();
    // The blow that hurt him last, which throws the body when it kills him: a shot's line, or a blast's point.
    Vector3 lastShot;
    Vector3? lastBlast;

    /// <summary>Starting hit points on a level.</summary>
    public static int HealthOf(int level) => level == 0 ? 100 : 20 * level;

    protected override void OnStart() => EnsureInitialised();

    /// <summary>Sets the starting health once; the soldier's behaviour calls it too, since it reads the health on its first frame.</summary>
    public void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        health = maxHealth = HealthOf(GameManager.level_no);
    }

    public int Health { get => health; set => health = value; }
    public int MaxHealth { get => maxHealth; set => maxHealth = value; }
    bool IHealthCallbacks.IsAlive => health > 0;
    /// <summary>Whether the soldier still lives (the component's own IsAlive says whether it still exists).</summary>
    public bool is_alive => health > 0;

    public void TakeDamage(int damage)
    {
        EnsureInitialised();
        behaviour ??= GetComponent<AIBehaviour>();
        if (behaviour is not null && !behaviour.I_am_Alerted) behaviour.alert_condition();
        health -= damage;
        behaviour?.blood_effect();
        if (health > 0 || !once_die) return;
        once_die = false;
        if (one_time_send) return;
        one_time_send = true;
        Owner.Tag = "dead_soldier";
        Objects.FindWithTag("interactive_sound")?.SendMessage("enemy_die_play", null, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        Objects.FindWithTag("Player")?.SendMessage("DecreaseCount", null, requireReceiver: false);
    }

    /// <summary>The player's ray shot: the damage is cut to whole points.</summary>
    public override void TakeDamage(Vector3 location, Vector3 direction, float damage)
    {
        lastShot = direction;
        lastBlast = null;
        TakeDamage((int)damage);
    }

    /// <summary>A blast about to hurt him went off here: should he fall, he is thrown away from it.</summary>
    public void blast_from(Vector3 point) => lastBlast = point;

    /// <summary>The body falls as the last blow pushes it: along a shot, away from a blast.</summary>
    public void fall_as_body()
    {
        if (GetComponent<SoldierRagdoll>() is not { } ragdoll) return;
        if (lastBlast is { } blast) ragdoll.ThrowFrom(blast, SoldierRagdoll.BlastImpulse);
        else
        {
            Vector3 push = lastShot.LengthSquared() > 1e-6f ? Vector3.Normalize(lastShot) : -Forward;
            ragdoll.GoLimp(push * SoldierRagdoll.ShotImpulse, Position + MathX.Up * AIBehaviour.AimHeight);
        }
    }

    public void die_with_air_strike()
    {
        lastBlast = Position - MathX.Up * 1.5f;
        SendMessage("airstrike_explosion", null, requireReceiver: false);
        (behaviour ??= GetComponent<AIBehaviour>())?.blood_effect();
        TakeDamage(1000);
    }

    public void die_with_rocket()
    {
        lastBlast = Objects.FindWithTag("Player")?.Position ?? Position - Forward * 5f;
        SendMessage("rokect_explosion", null, requireReceiver: false);
        (behaviour ??= GetComponent<AIBehaviour>())?.blood_effect();
        TakeDamage(1000);
        StartRoutine(check_and_strike());
    }

    /// <summary>One frame after a rocket death: the blast kills the soldiers close by and wakes the rest, then the body goes.</summary>
    public IEnumerator check_and_strike()
    {
        yield return null;
        Objects.FindAllWithTag("AI", soldiers);
        Vector3 here = Position;
        foreach (var soldier in soldiers)
        {
            if (Vector3.Distance(soldier.Position, here) < 5f) soldier.SendMessage("TakeDamage", 1000f, requireReceiver: false);
            soldier.SendMessage("start_shooting", null, requireReceiver: false);
        }
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
        Objects.FindWithTag("ingame_music")?.SendMessage("change_music", 2, requireReceiver: false);
        Objects.Destroy(Owner);
    }
}
