using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A patrolling soldier's mind. He walks between shared patrol points until he sees a fighter: close
/// by he raises the alarm (when the player is in cover, or always on a survival level), within his
/// shooting distance he stands and fires volleys, farther he follows, beyond that he forgets. Once
/// alarmed he and his comrades run to shared attack points and fire from there. He turns when hit
/// and falls when killed.
/// </summary>
public class AIBehaviour : Component
{
    static readonly int DeadHash = Animator.StringToHash("Dead2");

    public float shootDistance = 18f;
    public float maxFollowDistance = 30f;
    public float timeBeforeDestory = 8f;
    public AIAttack attack = new();
    public float speed_for_moving_between_points = 0.5f;
    public SceneObject? blood_prefab;
    public bool I_am_Alerted;
    public int my_id_for_attacking = -1;
    public bool testing_ai_bool;
    public bool attacking_bool;
    public bool start_fire;
    public float updatePointDistance = 1f;
    public wandering_pos_distributor? wandering_pos_distributor;
    public attacking_pos_distributor? attackin_pos_distributor;
    public SceneObject? explosion;
    public SceneObject? explosion_rocket;
    public float wait_time_at_attacking_pos = 5f;
    public int my_id_is = -1;
    public SceneObject? new_target_is;
    public bool request_for_position;
    public SceneObject? target;
    public IHealthCallbacks? health;
    public AIFieldOfView? fieldOfView;
    public AIAnimatorHandler? animatorHandler;
    public NavAgent? navMeshAgent;
    public AudioSource? audioSource;
    public Collider? _collider;
    public float lastHealth;
    public bool c_Bool;
    public SceneObject[] my_cover = Array.Empty<SceneObject>();
    public SceneObject? player_obj;
    public bool is_survival_level;
    public SceneObject? fire_point;
    public SceneObject? custom_physical_bullet;

    CoverBehaviour? player_cover;
    InGameGUI? hud;
    Animator? animator;
    readonly List<SceneObject> soldiers = new();
    readonly List<Rigidbody> bodies = new();

    public SceneObject? Target { get => target; set => target = value; }
    public float ShootDistance { get => shootDistance; set => shootDistance = value; }
    public float MaxFollowDistance { get => maxFollowDistance; set => maxFollowDistance = value; }
    public float TimeBeforeDestory { get => timeBeforeDestory; set => timeBeforeDestory = value; }
    public AIAttack Attack { get => attack; set => attack = value; }
    public IHealthCallbacks? Health { get => health; set => health = value; }
    public AIFieldOfView? FieldOfView { get => fieldOfView; set => fieldOfView = value; }
    public AIAnimatorHandler? AnimatorHandler { get => animatorHandler; set => animatorHandler = value; }
    public NavAgent? NavMeshAgent { get => navMeshAgent; set => navMeshAgent = value; }
    public AudioSource? AudioSource { get => audioSource; set => audioSource = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }

    bool Living => health is { IsAlive: true };

    protected override void OnCopied(Component original) => attack = ((AIBehaviour)original).attack.Clone();

    protected override void OnStart()
    {
        Owner.Tag = "AI";
        var ownHealth = GetComponent<AIHealth>();
        ownHealth?.EnsureInitialised();
        health = ownHealth ?? GetComponent<IHealthCallbacks>();
        fieldOfView = GetComponent<AIFieldOfView>();
        animatorHandler = GetComponent<AIAnimatorHandler>();
        navMeshAgent = GetComponent<NavAgent>();
        audioSource = GetComponent<AudioSource>();
        _collider = GetComponent<Collider>();
        animator = GetComponent<Animator>();
        attack.Initialize(audioSource);
        SetBoneKinematic(true);
        lastHealth = health?.Health ?? 0;
        if (wandering_pos_distributor is not null && !request_for_position)
        {
            request_for_position = true;
            wandering_pos_distributor.give_me_position(this);
        }
        if (animatorHandler is not null) animatorHandler.speed_for_moving_between_points = 0.3f;
        if (navMeshAgent is not null) navMeshAgent.Speed = 1f;
        player_obj = Objects.FindWithTag("Player");
        player_cover = player_obj?.GetComponent<CoverBehaviour>();
        is_survival_level = Objects.FindWithTag("env")?.GetComponent<Wave_manager>()?.is_survival_level ?? false;
        hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void OnUpdate()
    {
        attack.FadeTracer(Time.DeltaTime);
        if (GameManager.is_home_loading) return;
        // Enemies act only while the mission plays (not behind the start panel, paused or over).
        if (hud is not null && hud.Mode != 0 && health is { IsAlive: true }) return;
        AIHandler();
        if (testing_ai_bool)
        {
            testing_ai_bool = false;
            alert_condition();
        }
    }

    public virtual void AIHandler()
    {
        if (attacking_bool && new_target_is is not null && Vector3.Distance(Position, new_target_is.Position) < updatePointDistance)
        {
            start_fire = true;
            if (navMeshAgent is not null) navMeshAgent.IsStopped = true;
            stop_movement();
            attacking_bool = false;
            Invoke(nameof(make_firing_stop), wait_time_at_attacking_pos);
        }

        bool alive = Living;
        if (start_fire && alive && player_obj is not null)
        {
            Vector3 aim = player_obj.Position;
            LootAt(aim, 10f);
            attack.Shoot(aim + MathX.Up * AimHeight);
            make_physical_bullet();
        }

        if (alive)
        {
            var seen = fieldOfView?.visibleTargets;
            target = seen is { Count: > 0 } ? seen[0] : null;
            LookBehindByHit();
            if (target is null)
            {
                RandomPatrol();
                Resume();
                return;
            }
            float d = Vector3.Distance(Position, target.Position);
            if (d <= shootDistance * 0.5f)
            {
                if (!I_am_Alerted)
                {
                    alert_condition();
                    I_am_Alerted = true;
                }
                return;
            }
            if (d <= shootDistance)
            {
                LootAt(target.Position, 3f);
                if (navMeshAgent is not null) navMeshAgent.IsStopped = true;
                attack.Shoot(target.Position + MathX.Up * AimHeight);
                return;
            }
            if (d <= maxFollowDistance)
            {
                Resume();
                navMeshAgent?.SetDestination(target.Position);
                return;
            }
            Resume();
            target = null;
            return;
        }

        if (!c_Bool)
        {
            if (navMeshAgent is not null) navMeshAgent.IsStopped = true;
            if (_collider is not null) _collider.Enabled = false;
            free_slots();
            StartRagdoll();
            Objects.Destroy(Owner, timeBeforeDestory);
            c_Bool = true;
        }
    }

    /// <summary>Volleys go at the middle of the body, not its feet.</summary>
    public const float AimHeight = 1.1f;

    void Resume()
    {
        if (navMeshAgent is not null) navMeshAgent.IsStopped = false;
    }

    public virtual void RandomPatrol()
    {
        if (new_target_is is null || request_for_position) return;
        if (Vector3.Distance(Position, new_target_is.Position) > updatePointDistance) return;
        request_for_position = true;
        if (navMeshAgent is not null) navMeshAgent.IsStopped = true;
        wandering_pos_distributor?.give_me_position(this);
    }

    /// <summary>One turning step towards the point behind him after a hit.</summary>
    public virtual void LookBehindByHit()
    {
        int now = health?.Health ?? 0;
        if (lastHealth <= now) return;
        LootAt(Position - 2f * Forward, 3f);
        lastHealth = now;
    }

    /// <summary>Raises the alarm when the player is in cover (or always on a survival level).</summary>
    public void alert_condition()
    {
        bool inCover = player_cover is not null && player_cover.triggeredWith is not null;
        if (!inCover && !is_survival_level) return;
        bool first = !ingame_music.is_alarm;
        request_for_position = true;
        alert_everybody();
        I_am_Alerted = true;
        if (animatorHandler is not null) animatorHandler.speed_for_moving_between_points = speed_for_moving_between_points;
        attackin_pos_distributor?.give_me_position(this);
        attacking_bool = true;
        // The mission turns to the alarm track; the radio warns the first time.
        Objects.FindWithTag("ingame_music")?.SendMessage("change_music", null, requireReceiver: false);
        if (first) Objects.FindWithTag("interactive_sound")?.SendMessage("play_you_spotted", null, requireReceiver: false);
    }

    /// <summary>Every comrade not yet alerted starts firing too.</summary>
    public void alert_everybody()
    {
        Objects.FindAllWithTag("AI", soldiers);
        foreach (var soldier in soldiers)
        {
            if (ReferenceEquals(soldier, Owner)) continue;
            if (soldier.GetComponent<AIBehaviour>() is { I_am_Alerted: false } other) other.start_firing();
        }
    }

    /// <summary>The alarm without its test: straight to an attack point.</summary>
    public void start_firing()
    {
        request_for_position = true;
        I_am_Alerted = true;
        if (animatorHandler is not null) animatorHandler.speed_for_moving_between_points = speed_for_moving_between_points;
        attackin_pos_distributor?.give_me_position(this);
        attacking_bool = true;
    }

    public void make_firing_stop()
    {
        start_fire = false;
        if (animatorHandler is not null) animatorHandler.isAiming = false;
        alert_condition();
    }

    public void stop_movement()
    {
        if (navMeshAgent is not null) navMeshAgent.Speed = 0f;
        if (animatorHandler is not null)
        {
            animatorHandler.speed_for_moving_between_points = 0f;
            animatorHandler.isAiming = true;
        }
    }

    public void make_physical_bullet()
    {
        attack.temp_val -= Time.DeltaTime;
        if (attack.temp_val > 0f) return;
        attack.temp_val = attack.shoot.delay_physical;
        if (custom_physical_bullet is not null) enemy_bullet.Fire(custom_physical_bullet, (fire_point ?? Owner).Position);
        attack.play_bullet_sound();
    }

    /// <summary>A patrol point from the table: he gives back the one he held and walks to it.</summary>
    public void next_position_is(SceneObject pos, int id)
    {
        new_target_is = pos;
        wandering_pos_distributor?.free_the_position(my_id_is);
        navMeshAgent?.SetDestination(pos.Position);
        my_id_is = id;
        request_for_position = false;
        Resume();
    }

    /// <summary>An attack point from the table: he runs there (a dead soldier takes nothing).</summary>
    public void next_attacking_position_is(SceneObject pos, int id)
    {
        if (!Living) return;
        new_target_is = pos;
        if (!Living) return;
        attackin_pos_distributor?.free_the_position(my_id_for_attacking);
        if (!Living) return;
        navMeshAgent?.SetDestination(pos.Position);
        if (!Living) return;
        if (navMeshAgent is not null) navMeshAgent.Speed = 3f;
        if (!Living) return;
        my_id_for_attacking = id;
        if (!Living) return;
        Resume();
    }

    /// <summary>The body goes limp: the bones are left to physics, thrown by the blow that killed him.</summary>
    public void StartRagdoll()
    {
        if (animatorHandler is not null) animatorHandler.isAiming = false;
        animator?.SetBool(DeadHash, true);
        GetComponent<AIHealth>()?.fall_as_body();
        SetBoneKinematic(false);
    }

    /// <summary>A dead or removed soldier holds no patrol or attack point.</summary>
    void free_slots()
    {
        wandering_pos_distributor?.free_the_position(my_id_is);
        attackin_pos_distributor?.free_the_position(my_id_for_attacking);
        my_id_is = my_id_for_attacking = -1;
    }

    protected override void OnDestroy() => free_slots();

    /// <summary>Every rigid body below the soldier kinematic (true) or free; the body's own stays as it is, its collider gone at death.</summary>
    public void SetBoneKinematic(bool active)
    {
        Owner.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            if (!ReferenceEquals(body.Owner, Owner)) body.IsKinematic = active;
    }

    public void blood_effect()
    {
        if (blood_prefab is not null) Objects.Instantiate(blood_prefab, Position + MathX.Up * AimHeight, Quaternion.Identity);
    }

    /// <summary>Turns towards a point on the level by a step of frame time × damping.</summary>
    public void LootAt(Vector3 target, float damping)
    {
        Vector3 dir = target - Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathX.Slerp(Rotation, MathX.LookRotation(dir), Time.DeltaTime * damping);
    }

    public void airstrike_explosion()
    {
        if (explosion is not null) Objects.Instantiate(explosion, Position, Quaternion.Identity);
    }

    public void rokect_explosion()
    {
        if (explosion_rocket is not null) Objects.Instantiate(explosion_rocket, Position, Quaternion.Identity);
    }
}
