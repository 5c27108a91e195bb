using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The projectile of every machine weapon, taken from the pool and given back when it is done. It looks
/// along its path once, as it leaves the muzzle: anything in the way (or the player standing in cover)
/// turns it into a harmless round that stops there and sparks. On its way, cover it passes through
/// stops it. Otherwise it hurts the player when it arrives close enough to his body.
/// </summary>
public class enemy_bullet_mover : UPoolObject
{
    public const float Speed = 150f;
    public const float RocketSpeed = 45f;
    /// <summary>How close to the player's body a round must arrive to hit (a rocket's blast reaches further).</summary>
    public const float HitRadius = 1f, RocketRadius = 3f;
    public const float Lifetime = 5f;
    /// <summary>Where a round aims when nobody gives it a target: the middle of the player's body.</summary>
    public const float BodyHeight = 1.2f;

    public pooled_effect? hit_particles;
    public bool is_player, is_turret, is_rocket, on_boat;
    public int damage = 2;

    public Vector3 target;
    public bool is_no_damage_bullet;
    public int random_value;
    public SceneObject? player;
    /// <summary>The machine that fired it: its own body never blocks the path.</summary>
    public SceneObject? shooter;

    bool looked;
    float age;

    protected override void OnEnable()
    {
        looked = false;
        age = 0f;
        is_no_damage_bullet = false;
        shooter = null;
        player ??= Objects.FindWithTag("Player");
        target = Vector3.Zero;
        if (is_player)
        {
            var ai = Objects.FindWithTag("AI");
            if (ai is not null) target = ai.Position + MathX.Up * BodyHeight;
        }
        else if (player is not null) target = player.Position + MathX.Up * BodyHeight;
    }

    /// <summary>The firing machine sends it at a point.</summary>
    public void Fire(Vector3 at, SceneObject? from)
    {
        target = at;
        shooter = from;
        Face();
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age >= Lifetime) { Push(); return; }
        if (target == Vector3.Zero) return;
        if (!looked) Look();
        Vector3 here = Position;
        float left = Vector3.Distance(here, target);
        float step = (is_rocket ? RocketSpeed : Speed) * Time.DeltaTime;
        if (left <= step || left < 1e-5f)
        {
            if (ThroughCover(here, target)) return;
            Position = target;
            Arrive();
            return;
        }
        Vector3 next = here + (target - here) / left * step;
        if (ThroughCover(here, next)) return;
        Position = next;
    }

    void Look()
    {
        looked = true;
        Face();
        if (Physics.Linecast(Position, target, out var hit, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, shooter))
        {
            bool onPlayer = player is not null && (hit.Object == player || hit.Object.IsChildOf(player));
            if (!onPlayer || hit.Object.Layer == LevelLayers.Cover)
            {
                // The hit point rather than the object's origin: the round stops on the wall's face.
                target = hit.Point;
                is_no_damage_bullet = true;
            }
        }
    }

    // Cover the player ducked behind after the round left the muzzle still takes it.
    bool ThroughCover(Vector3 from, Vector3 to)
    {
        if (is_no_damage_bullet) return false;
        if (!Physics.Linecast(from, to, out var hit, 1 << LevelLayers.Cover, QueryTriggers.Collide, shooter)) return false;
        pooled_effect.Play(hit_particles, hit.Point + MathX.Up * 0.1f);
        Push();
        return true;
    }

    void Arrive()
    {
        if (is_no_damage_bullet || is_rocket)
            pooled_effect.Play(hit_particles, target + MathX.Up * (is_rocket ? 0.3f : 0.1f));
        if (!is_no_damage_bullet && player is not null)
        {
            if (is_turret) player.GetComponent<player_damage_controller>()?.make_damage(1f);
            else if (DistanceToBody(player.Position, target) < (is_rocket ? RocketRadius : HitRadius))
                player.GetComponent<IHealthCallbacks>()?.TakeDamage(damage);
        }
        Push();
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
