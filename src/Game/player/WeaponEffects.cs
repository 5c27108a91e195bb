using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// What a shot looks and feels like: the flash at the muzzle, the tracer to the hit, the puff of dust or
/// blood where it lands, the camera kick, the hit marker and the flash on a target that was hurt.
/// Every piece is made once and reused; a shot creates nothing.
/// </summary>
public class WeaponEffects : Component
{
    public float tracerSeconds = 0.05f;
    public float kickShake = 0.04f;

    SceneObject? tracerObject, flashObject, dustObject, bloodObject;
    LineRenderer? tracer;
    ParticleSystem? flash, dust, blood;
    float tracerUntil;
    WeaponUIManager? panel;

    protected override void OnStart()
    {
        tracerObject = new SceneObject("shot_tracer");
        tracer = tracerObject.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.StartWidth = 0.03f;
            l.EndWidth = 0.01f;
            l.StartColor = new Color(1f, 0.85f, 0.45f, 0.9f);
            l.EndColor = new Color(1f, 0.7f, 0.3f, 0.2f);
        });
        tracer.Enabled = false;

        flashObject = new SceneObject("muzzle_flash_fx");
        flash = GameParticles.MuzzleFlash(flashObject);
        flash.PlayOnAwake = false;
        flash.Looping = false;

        dustObject = new SceneObject("impact_dust");
        dust = dustObject.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.EmissionRate = 0f;
            p.StartColor = new Color(0.75f, 0.68f, 0.55f, 0.9f);
            p.EndColor = new Color(0.6f, 0.55f, 0.45f, 0f);
            p.StartSize = 0.12f;
            p.EndSize = 2.5f;
            p.StartSpeed = 2.2f;
            p.StartLifetime = 0.45f;
            p.Spread = 40f;
            p.Gravity = 0.6f;
            p.Drag = 2f;
            p.Blend = BlendMode.Transparent;
        });
        bloodObject = new SceneObject("impact_blood");
        blood = GameParticles.Blood(bloodObject);
        blood.PlayOnAwake = false;
        blood.Looping = false;
        blood.Stop(clear: true);
        flash.Stop(clear: true);
        panel = Objects.Find("ScreenHUD")?.GetComponent<WeaponUIManager>();
    }

    protected override void OnUpdate()
    {
        if (tracer is not null && tracer.Enabled && Time.GameSeconds >= tracerUntil) tracer.Enabled = false;
    }

    public void Shot(InteractiveWeapon weapon, Vector3 from, Vector3 to, Vector3 normal, SceneObject? hitObject, bool drawTracer)
    {
        if (flashObject is not null && flash is not null)
        {
            flashObject.Position = from;
            flashObject.Rotation = MathX.LookRotation(MathX.SafeNormalize(to - from, Forward));
            flash.StartSize = 0.25f + 0.2f * weapon.impactSize;
            flash.Emit(weapon.IsRocket ? 14 : 6);
        }
        if (drawTracer && tracer is not null)
        {
            tracer.SetPosition(0, from);
            tracer.SetPosition(1, to);
            tracer.Width = weapon.tracerWidth;
            tracer.Enabled = true;
            tracerUntil = Time.GameSeconds + tracerSeconds;
        }
        if (hitObject is null || normal == Vector3.Zero) return;
        bool flesh = hitObject.Root.CompareTag("AI") || hitObject.Root.CompareTag("enemy_soldier") || hitObject.Root.CompareTag("dead_soldier");
        var system = flesh ? blood : dust;
        if (system is null) return;
        system.Owner.Position = to + normal * 0.05f;
        system.Owner.Rotation = MathX.LookRotation(normal, MathF.Abs(normal.Y) > 0.95f ? MathX.Forward : MathX.Up);
        system.Emit((int)(8 * weapon.impactSize) + 4);
    }

    /// <summary>The camera kicks a little with every shot, more for heavy weapons.</summary>
    public void Kick(InteractiveWeapon weapon)
    {
        Camera.Main?.GetComponent<CameraShake>()?.Shake(kickShake * MathF.Max(0.5f, weapon.recoilAngle * 0.5f), 0.08f);
    }

    /// <summary>A shot that hurt something: the hit marker and a flash on the target.</summary>
    public void Hit(HealthManager target, float damage)
    {
        panel ??= Objects.Find("ScreenHUD")?.GetComponent<WeaponUIManager>();
        bool kill = target.Owner.CompareTag("dead_soldier");
        panel?.ShowHitMarker(kill, damage);
        var flashOnTarget = target.GetComponent<hit_flash>() ?? target.Owner.AddComponent<hit_flash>();
        flashOnTarget.Flash();
    }
}

/// <summary>Turns a hurt target's meshes white for a moment, then back to their own look.</summary>
public class hit_flash : Component
{
    static readonly Material white = new("hit_flash", new Color(1f, 0.95f, 0.9f)) { Emission = 0.8f };
    public float seconds = 0.07f;

    readonly List<MeshRenderer> renderers = new();
    readonly List<Material?> own = new();
    bool flashing;
    float until;

    public void Flash()
    {
        if (!flashing)
        {
            renderers.Clear();
            own.Clear();
            Owner.GetComponentsInChildren(renderers);
            for (int i = 0; i < renderers.Count; i++)
            {
                own.Add(renderers[i].Material);
                renderers[i].Material = white;
            }
            flashing = true;
        }
        until = Time.GameSeconds + seconds;
    }

    protected override void OnUpdate()
    {
        if (!flashing || Time.GameSeconds < until) return;
        flashing = false;
        for (int i = 0; i < renderers.Count; i++) if (renderers[i]) renderers[i].Material = own[i];
    }
}
