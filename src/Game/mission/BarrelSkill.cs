using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player shoots an explosive barrel (or fuel tank) with an enemy beside it, from cover,
/// when he himself stands beyond its blast: the view onto the barrel, aim, fire until it goes up. A
/// barrel he cannot get the cross-hair on for a while is left alone.
/// </summary>
public sealed class BarrelSkill : IAutoplaySkill
{
    const float GiveUp = 3f, Tolerance = 0.9f, Range = 60f;

    readonly List<SceneObject> barrels = new();
    readonly List<SceneObject> soldiers = new();
    readonly List<SceneObject> found = new();
    readonly List<SceneObject> refused = new();
    SceneObject? barrel;
    float tryingFor;
    bool firedLastFrame;

    public bool Play(autoplay_shooter player, float dt)
    {
        var me = player.Owner;
        var cam = me.GetComponent<BasicBehaviour>()?.GetCamScript;
        var shooter = me.GetComponent<ShootBehaviour>();
        if (cam is null || shooter is null || me.GetComponent<CoverBehaviour>() is not { isCovering: true }) return Drop();
        if (shooter.WeaponInHand is not { mag: > 0 } weapon || shooter.isReloading) return Drop();

        Vector3 eye = cam.Owner.Position;
        if (barrel is null || !Worth(barrel, me) || !InSight(eye, barrel, me)) barrel = Choose(eye, me);
        if (barrel is null) return Drop();
        if ((tryingFor += dt) > GiveUp)
        {
            refused.Add(barrel);
            return Drop();
        }

        var (yaw, pitch) = AutoplayLook.Toward(cam, Centre(barrel), dt);
        Input.HoldButton("Aim");
        bool onTarget = MathF.Abs(yaw) < Tolerance && MathF.Abs(pitch) < Tolerance * 2f && shooter.isAiming;
        // A press fires a single-shot weapon once: let go every other frame.
        if (onTarget && !(firedLastFrame && weapon.mode != InteractiveWeapon.WeaponMode.AUTO))
        {
            Input.HoldButton("Fire");
            firedLastFrame = true;
        }
        else firedLastFrame = false;
        return true;
    }

    bool Drop()
    {
        barrel = null;
        tryingFor = 0f;
        firedLastFrame = false;
        return false;
    }

    SceneObject? Choose(Vector3 eye, SceneObject me)
    {
        tryingFor = 0f;
        Objects.FindAllWithTag(ExplosionDamage.BarrelTag, barrels);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < barrels.Count; i++)
        {
            var b = barrels[i];
            float d = Vector3.Distance(b.Position, me.Position);
            if (d >= bestDistance || d > Range || refused.Contains(b) || !Worth(b, me) || !InSight(eye, b, me)) continue;
            best = b;
            bestDistance = d;
        }
        barrels.Clear();
        return best;
    }

    // A barrel is worth a shot with an enemy inside its deadly band and the player outside its reach.
    bool Worth(SceneObject b, SceneObject me)
    {
        if (!EngineObject.Alive(b)) return false;
        var (inner, outer) = b.GetComponent<on_barrel_explode1>() is { } drum ? (drum.min_explode_distance, drum.max_explode_distance)
            : b.GetComponent<on_barrel_explode>() is { } prop ? (prop.min_explode_distance, prop.max_explode_distance) : (0f, 0f);
        if (inner <= 0f || Vector3.Distance(b.Position, me.Position) < outer) return false;
        soldiers.Clear();
        Objects.FindAllWithTag("AI", found);
        soldiers.AddRange(found);
        Objects.FindAllWithTag("enemy_soldier", found);
        soldiers.AddRange(found);
        bool near = false;
        for (int i = 0; i < soldiers.Count && !near; i++)
            near = AutoplayLook.LivingSoldier(soldiers[i]) && Vector3.Distance(soldiers[i].Position, b.Position) < inner;
        soldiers.Clear();
        return near;
    }

    static Vector3 Centre(SceneObject b) =>
        b.GetComponent<Collider>() is BoxCollider box ? b.Position + Vector3.Transform(box.Center, b.Rotation) : b.Position + MathX.Up * 0.45f;

    static bool InSight(Vector3 eye, SceneObject b, SceneObject me)
    {
        Vector3 to = Centre(b) - eye;
        float distance = to.Length();
        return distance > 1e-3f && Physics.Raycast(eye, to / distance, out var hit, distance + 0.5f, Layers.All, QueryTriggers.Ignore, me)
            && hit.Object is not null && hit.Object.IsChildOf(b);
    }
}
