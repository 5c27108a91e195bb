using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A soldier's physical bullet, from the pool: flies straight at where the player stood when it was
/// fired and hurts him if he is still there when it arrives.
/// </summary>
public class enemy_bullet : UPoolObject
{
    public float speed = 45f;
    public int damage = 10;
    public float life = 2.5f;
    /// <summary>How close to the player's body the bullet must pass to hit.</summary>
    public float hit_radius = 0.6f;

    SceneObject? player;
    Vector3 aim, direction;
    float age;
    bool aimed;

    /// <summary>A bullet of this kind leaves <paramref name="at"/>; a template without one is simply copied.</summary>
    public static void Fire(SceneObject template, Vector3 at)
    {
        if (template.GetComponent<enemy_bullet>() is { } kind && UPoolManager.Instance is { } pool)
        {
            var bullet = pool.PopOrCreate(kind, at, Quaternion.Identity);
            // A level keeps its bullet as an inactive object; its copies fly.
            if (!bullet.Owner.ActiveSelf) bullet.Owner.SetActive(true);
            return;
        }
        var copy = Objects.Instantiate(template, at, Quaternion.Identity);
        if (!copy.ActiveSelf) copy.SetActive(true);
    }

    protected override void OnEnable()
    {
        age = 0f;
        aimed = false;
    }

    // Aimed on its first frame out, once whoever fired it has put it at the muzzle.
    void Aim()
    {
        aimed = true;
        player ??= Objects.FindWithTag("Player");
        aim = (player?.Position ?? Position + Forward * 10f) + MathX.Up * AIBehaviour.AimHeight;
        Vector3 d = aim - Position;
        direction = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Forward;
        Rotation = MathX.LookRotation(direction);
    }

    protected override void OnUpdate()
    {
        if (!aimed) Aim();
        float dt = Time.DeltaTime;
        age += dt;
        Vector3 before = Position;
        float left = Vector3.Distance(before, aim);
        float step = MathF.Min(speed * dt, left);
        Position = before + direction * step;
        if (step >= left)
        {
            if (player is not null && Vector3.Distance(player.Position + MathX.Up * AIBehaviour.AimHeight, aim) < hit_radius)
                player.GetComponent<IHealthCallbacks>()?.TakeDamage(damage);
            Push();
            return;
        }
        if (age >= life) Push();
    }
}
