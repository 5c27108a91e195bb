using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A patrolling soldier's shooting: ray volleys on a countdown from <see cref="attackPoint"/>, which
/// hurt only fighters with a health interface and never another soldier, and push what they hit.
/// </summary>
public class AIAttack
{
    public SceneObject? attackPoint;
    public Attack shoot;
    public Attack melee;
    public ParticleSystem? muzzleFlash;
    public ParticleSystem? cartridgeEjection;
    public AudioSource? audioSource;
    public float[] s_Delay = new float[2];
    public float temp_val;
    /// <summary>The streak of the last volley (optional); its owner hides it again.</summary>
    public LineRenderer? tracer;
    public float tracer_time;

    /// <summary>A copy for another soldier: the profile is shared, the timers are not.</summary>
    public AIAttack Clone()
    {
        var copy = (AIAttack)MemberwiseClone();
        copy.s_Delay = (float[])s_Delay.Clone();
        return copy;
    }

    public virtual void Initialize(AudioSource? source)
    {
        audioSource = source;
        s_Delay[0] = shoot.delay;
        s_Delay[1] = melee.delay;
    }

    public virtual void play_bullet_sound()
    {
        if (audioSource is not null && shoot.attackSound is not null) audioSource.PlayOneShot(shoot.attackSound, 0.3f);
    }

    /// <summary>A volley aimed at a world position, once the countdown has run out.</summary>
    public virtual void Shoot(Vector3 direction)
    {
        if (!Delay(ref shoot.delay, s_Delay[0])) return;
        if (attackPoint is null) return;
        var bullet = shoot.rayBullet;
        int pellets = bullet?.numberbullet ?? 1;
        int damage = bullet?.damage ?? 0;
        float variance = bullet?.variance ?? 0f;
        Vector3 origin = attackPoint.Position;
        Vector3 dir = direction - origin;
        float length = dir.Length();
        dir = length > 1e-5f ? dir / length : Vector3.Zero;
        Vector3 end = origin + dir * shoot.attackRange;
        for (int i = 0; i < pellets; i++)
        {
            if (pellets > 1) attackPoint.LocalRotation = MathX.Euler(Rng.Range(-variance, variance), Rng.Range(-variance, variance), 0f);
            if (dir == Vector3.Zero || !Physics.Raycast(origin, dir, out var hit, shoot.attackRange, EnemyFire.TargetMask)) continue;
            end = hit.Point;
            if (IsSoldier(hit.Collider.Owner)) continue;
            SendDamage(hit, damage);
            if (hit.Rigidbody is { } body) body.AddForceAtPosition(attackPoint.Forward * shoot.attackImpulse, hit.Point);
        }
        if (pellets > 1) attackPoint.LocalRotation = Quaternion.Identity;
        if (tracer is not null && dir != Vector3.Zero)
        {
            tracer.SetPosition(0, origin);
            tracer.SetPosition(1, end);
            tracer.Enabled = true;
            tracer_time = 0.08f;
        }
        AttackParticleEffect();
    }

    /// <summary>The melee profile's strike; no soldier uses it.</summary>
    public virtual void Impact(Vector3 direction) { }

    /// <summary>Counts <paramref name="delay"/> down by the frame time; true (and reset) when it ran out.</summary>
    public virtual bool Delay(ref float delay, float s_Delay)
    {
        float left = delay - Time.DeltaTime;
        if (left <= 0f)
        {
            delay = s_Delay;
            return true;
        }
        delay = left;
        return false;
    }

    public bool Delay_physical() => Delay(ref temp_val, shoot.delay_physical);

    /// <summary>Hurts the fighter that was hit when it has a health interface; soldiers do not hurt one another.</summary>
    public virtual void SendDamage(RaycastHit raycastHit, int damage)
    {
        var hitObject = raycastHit.Collider.Owner;
        if (IsSoldier(hitObject)) return;
        // The topmost holder of a health interface: a level nests its fighters under its own objects.
        IHealthCallbacks? health = null;
        for (var o = hitObject; o is not null; o = o.Parent)
            if (o.GetComponent<IHealthCallbacks>() is { } h) health = h;
        health?.TakeDamage(damage);
    }

    /// <summary>Whether the object belongs to a patrolling soldier (it or an ancestor is tagged "AI").</summary>
    public static bool IsSoldier(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.CompareTag("AI")) return true;
        return false;
    }

    public virtual void AttackParticleEffect()
    {
        muzzleFlash?.Play();
        cartridgeEjection?.Play();
    }

    /// <summary>Hides the streak of the last volley once its moment is over.</summary>
    public void FadeTracer(float dt)
    {
        if (tracer is null || tracer_time <= 0f) return;
        tracer_time -= dt;
        if (tracer_time <= 0f) tracer.Enabled = false;
    }
}
