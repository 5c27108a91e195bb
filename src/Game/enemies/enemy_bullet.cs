using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A soldier's physical bullet: flies straight at where the player stood when it was fired and hurts
/// him if he is still there when it arrives.
/// </summary>
public class enemy_bullet : Component
{
    public float speed = 45f;
    public int damage = 10;
    public float life = 2.5f;
    /// <summary>How close to the player's body the bullet must pass to hit.</summary>
    public float hit_radius = 0.6f;

    SceneObject? player;
    Vector3 aim, direction;
    float age;

    protected override void OnStart()
    {
        player = Objects.FindWithTag("Player");
        aim = (player?.Position ?? Position + Forward * 10f) + MathX.Up * AIBehaviour.AimHeight;
        Vector3 d = aim - Position;
        direction = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Forward;
        Rotation = MathX.LookRotation(direction);
    }

    protected override void OnUpdate()
    {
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
            Objects.Destroy(Owner);
            return;
        }
        if (age >= life) Objects.Destroy(Owner);
    }
}
