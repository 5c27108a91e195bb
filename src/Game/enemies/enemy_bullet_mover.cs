using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The projectile of every machine weapon. It looks along its path once, when it leaves the muzzle:
/// anything in the way (or the player standing in cover) turns it into a harmless round that stops
/// there and sparks. Otherwise it hurts the player when it arrives close enough to his body.
/// </summary>
public class enemy_bullet_mover : Component
{
    public const float Speed = 150f;
    public const float RocketSpeed = 45f;
    /// <summary>How close to the player's body a round must arrive to hit (a rocket's blast reaches further).</summary>
    public const float HitRadius = 1f, RocketRadius = 3f;
    public const float Lifetime = 5f;

    public SceneObject? hit_particles;
    public bool is_player, is_turret, is_rocket, on_boat;
    public int damage = 2;

    public Vector3 target;
    public bool is_no_damage_bullet;
    public int random_value;
    public SceneObject? player;
    /// <summary>The machine that fired it: its own body never blocks the path.</summary>
    public SceneObject? shooter;

    protected override void OnCreate()
    {
        player = Objects.FindWithTag("Player");
        if (is_player)
        {
            var ai = Objects.FindWithTag("AI");
            if (ai is not null) target = ai.Position + MathX.Up * 1.2f;
        }
        else if (player is not null) target = player.Position + MathX.Up * 1.2f;
        Face();
    }

    protected override void OnStart()
    {
        Objects.Destroy(Owner, Lifetime);
        if (target == Vector3.Zero) return;
        int mask = Layers.DefaultRaycastLayers;
        if (Physics.Linecast(Position, target, out var hit, mask, QueryTriggers.Ignore, shooter))
        {
            bool onPlayer = player is not null && (hit.Object == player || hit.Object.IsChildOf(player));
            if (!onPlayer || hit.Object.Layer == LevelLayers.Cover)
            {
                // The hit point rather than the object's origin: the round stops on the wall's face.
                target = hit.Point;
                is_no_damage_bullet = true;
            }
        }
        Face();
    }

    protected override void OnUpdate()
    {
        if (target == Vector3.Zero) return;
        Vector3 here = Position;
        float left = Vector3.Distance(here, target);
        float step = (is_rocket ? RocketSpeed : Speed) * Time.DeltaTime;
        if (left <= step || left < 1e-5f)
        {
            Position = target;
            Arrive();
            return;
        }
        Position = here + (target - here) / left * step;
    }

    void Arrive()
    {
        if (is_no_damage_bullet || is_rocket) Effect();
        if (!is_no_damage_bullet && player is not null)
        {
            if (is_turret) player.GetComponent<player_damage_controller>()?.make_damage(1f);
            else if (DistanceToBody(player.Position, target) < (is_rocket ? RocketRadius : HitRadius))
                player.GetComponent<IHealthCallbacks>()?.TakeDamage(damage);
        }
        Objects.Destroy(Owner);
    }

    void Effect()
    {
        if (hit_particles is null) return;
        var fx = Objects.Instantiate(hit_particles, target + MathX.Up * (is_rocket ? 0.3f : 0.1f), Quaternion.Identity);
        Objects.Destroy(fx, 2f);
    }

    /// <summary>Distance from a point to a standing man's axis, feet to head.</summary>
    public static float DistanceToBody(Vector3 feet, Vector3 point)
    {
        float y = Math.Clamp(point.Y - feet.Y, 0f, 1.8f);
        return Vector3.Distance(point, feet + MathX.Up * y);
    }

    void Face()
    {
        Vector3 d = target - Position;
        if (target != Vector3.Zero && d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(Vector3.Normalize(d));
    }
}
