using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's rocket: flies at its target point and acts on arrival by what it hit. Barrels and
/// vehicles are told to blow up; solid cover takes a blast that hurts and alerts the soldiers near it;
/// a soldier hit directly dies; anything else sees it burst without harm. It is gone 5 s after launch
/// at the latest.
/// </summary>
public class player_bullet_mover : Component
{
    public const float LifeSeconds = 5f;
    public const float BlastForce = 900f, BlastRadius = 8f;

    public Vector3 target;
    public SceneObject? target_object;
    public float damage_is;
    public bool is_rocket = true;
    public SceneObject? explosion;
    public float speed = 10f;
    public SceneObject? main_camera;

    readonly List<SceneObject> soldiers = new();
    readonly List<Collider> nearby = new();
    bool arrived;

    protected override void OnStart()
    {
        main_camera = Objects.FindWithTag(Camera.MainTag);
        if (target == Vector3.Zero) Objects.Destroy(Owner);
        Objects.Destroy(Owner, LifeSeconds);
        Vector3 toward = target - Position;
        if (toward.LengthSquared() > 1e-10f) Rotation = MathX.LookRotation(toward);
    }

    protected override void OnUpdate()
    {
        if (arrived) return;
        if (Vector3.DistanceSquared(Position, target) < 1e-10f)
        {
            arrived = true;
            if (is_rocket) Arrive();
            Objects.Destroy(Owner);
            return;
        }
        Position = MathX.MoveTowards(Position, target, speed * Time.DeltaTime);
    }

    void Arrive()
    {
        var hit = target_object;
        if (hit is null || !hit) return;
        if (hit.CompareTag("explosion_barrel"))
        {
            hit.SendMessage("explode_barrel", null, requireReceiver: false);
        }
        else if (hit.CompareTag("Enemy") && MachineOf(hit) is { } machine)
        {
            Explode();
            Shake();
            if (!Messages.Invoke(machine, "die_with_rocket", null)) machine.TakeDamage(Position, Forward, 1000f);
        }
        else if (hit.CompareTag("Enemy"))
        {
            hit.SendMessage("explode_barrel", null, requireReceiver: false);
        }
        else if (hit.CompareTag("Concrete") || hit.CompareTag("blocker") || hit.Layer == Layers.NameToLayer(CoverBehaviour.CoverLayerName))
        {
            Explode();
            Shake();
            Blast();
        }
        else if (hit.CompareTag("AI") || (hit.Parent is { } parent && parent.CompareTag("AI")))
        {
            Explode();
            damage_is = 1500f;
            Shake();
            KillSoldier(hit);
        }
        else
        {
            // Walls, houses and ground: the rocket still bursts where it struck, hurting nobody.
            Explode();
            Shake();
        }
    }

    void Explode()
    {
        if (explosion is not null)
        {
            var blast = Objects.Instantiate(explosion, Position, Quaternion.Identity);
            Objects.Destroy(blast, 3f);
        }
        Push();
    }

    void Shake() => main_camera?.GetComponent<CameraShake>()?.Shake(0.35f, 0.5f);

    /// <summary>Loose bodies round the blast are thrown outward.</summary>
    void Push()
    {
        Physics.OverlapSphere(Position, BlastRadius, nearby, Layers.All, QueryTriggers.Ignore);
        for (int i = 0; i < nearby.Count; i++)
            if (nearby[i].AttachedRigidbody is { IsKinematic: false } body)
                body.AddExplosionForce(BlastForce, Position, BlastRadius, 1f, ForceMode.Impulse);
    }

    /// <summary>The blast on solid ground: soldiers close by are hurt, and every one of them opens fire.</summary>
    void Blast()
    {
        Objects.FindAllWithTag("AI", soldiers);
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            float d = Vector3.Distance(s.Position, Position);
            if (d < 3f) s.SendMessage("TakeDamage", 1000f, requireReceiver: false);
            else if (d < 8f) s.SendMessage("TakeDamage", 50f, requireReceiver: false);
        }
        for (int i = 0; i < soldiers.Count; i++)
            if (soldiers[i]) soldiers[i].SendMessage("start_shooting", null, requireReceiver: false);
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
    }

    // What a rocket at a machine strikes: the machine's own health, on the struck part or above it.
    static HealthManager? MachineOf(SceneObject hit) => hit.GetComponentInParent<HealthManager>();

    void KillSoldier(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is HealthManager health)
                {
                    if (!Messages.Invoke(health, "die_with_rocket", null))
                        health.TakeDamage(Position, Forward, damage_is);
                    return;
                }
            }
        }
        hit.SendMessageUpwards("die_with_rocket", null, requireReceiver: false);
    }
}
