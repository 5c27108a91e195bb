using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Player;

/// <summary>
/// A thrown hand grenade: it flies and rolls under physics while its fuse burns, then blows up where it
/// lies. The blast is measured from there, so only what is near is hurt. A grenade that outlives its
/// thrower's patience (<see cref="life"/>) goes back to the pool unexploded. Grenades come from the pool.
/// </summary>
public class Grenade : UPoolObject
{
    /// <summary>Seconds from the throw to the blast.</summary>
    public float delay = 1f;
    /// <summary>The blast's flash, fire, smoke and scorch (a pooled effect), shown a metre above the grenade.</summary>
    public SceneObject? explosionEffect;
    /// <summary>Who is hurt, and how badly, by distance from the blast.</summary>
    public BlastFigures blast = new(4f, 8f, 5000, 50, 60, 15, 4f);
    public float countDown;
    public bool hasExploded;
    /// <summary>Seconds after the throw at which it is taken away, blown up or not.</summary>
    public float life = 3f;

    float age;

    /// <summary>A target nearer than this takes the heavy damage.</summary>
    public float min_explode_distance => blast.Inner;
    /// <summary>A target nearer than this, and not nearer than the inner band, takes the light damage.</summary>
    public float max_explode_distance => blast.Outer;

    protected override void OnEnable()
    {
        countDown = delay;
        hasExploded = false;
        age = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        age += dt;
        countDown -= dt;
        if (countDown <= 0f && !hasExploded)
        {
            hasExploded = true;
            Explode();
            Push();
            return;
        }
        if (age >= life) Push();
    }

    void Explode()
    {
        Vector3 at = Position;
        ExplosionDamage.Strike(at, blast, ExplosionDamage.Voice.Damage);
        pooled_effect.Spawn(explosionEffect, at + MathX.Up, 4f);
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
    }

    public override void OnPush()
    {
        // Asleep in the pool it must not carry its old speed into the next throw.
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        base.OnPush();
    }
}
