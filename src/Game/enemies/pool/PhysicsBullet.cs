using System.Collections;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A physical round from the pool: what it strikes takes its damage, and everything round the point
/// of impact takes the damage again and is thrown about. One that goes on the first hit returns to the
/// pool; one that does not keeps bouncing and hurting.
/// </summary>
public class PhysicsBullet : UPoolObject
{
    public const float UpwardModifier = 3f;

    public int damage;
    public float radius;
    public float power;
    public float lifetime;
    public int numberBullet = 1;
    public float variance;
    public bool destroyOnHit;
    public AudioSource? audioSource;

    readonly List<Collider> inBlast = new();

    public int Damage { get => damage; set => damage = value; }
    public float Radius { get => radius; set => radius = value; }
    public float Power { get => power; set => power = value; }
    public float Lifetime { get => lifetime; set => lifetime = value; }
    public int NumberBullet { get => numberBullet; set => numberBullet = value; }
    public float Variance { get => variance; set => variance = value; }
    public bool DestroyOnHit { get => destroyOnHit; set => destroyOnHit = value; }
    public AudioSource? AudioSource { get => audioSource; set => audioSource = value; }

    protected override void OnContactEnter(Collision collision)
    {
        OnHitDamage(collision, damage);
        ExplosionForce(power, radius);
        if (destroyOnHit) Push();
    }

    public virtual void OnHitDamage(Collision collision, int damageValue) =>
        HealthOf(collision.Object)?.TakeDamage(damageValue);

    public virtual void ExplosionForce(float explosionPower, float explosionRadius)
    {
        Physics.OverlapSphere(Position, explosionRadius, inBlast, Layers.All, QueryTriggers.Collide, null);
        for (int i = 0; i < inBlast.Count; i++)
        {
            var c = inBlast[i];
            HealthOf(c.Owner)?.TakeDamage(damage);
            c.AttachedRigidbody?.AddExplosionForce(explosionPower, Position, explosionRadius, UpwardModifier, ForceMode.Force);
        }
    }

    public virtual IEnumerator LifeTime(float time)
    {
        yield return new WaitSeconds(time);
        Push();
    }

    static IHealthCallbacks? HealthOf(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IHealthCallbacks health) return health;
        return null;
    }
}
