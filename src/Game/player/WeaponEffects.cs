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
    ShootBehaviour? shooter;
    Vector3 flashFrom, flashTo;
    float flashWanted;
    int flashCount;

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
        // It burns at the muzzle rather than flying off along the shot.
        flash.StartSpeed = 0.4f;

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
        shooter = GetComponent<ShootBehaviour>();
    }

    protected override void OnUpdate()
    {
        if (tracer is not null && tracer.Enabled && Time.GameSeconds >= tracerUntil) tracer.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (flashCount == 0 || flashObject is null || flash is null) return;
        Vector3 from = shooter?.gunMuzzle?.Position ?? flashFrom;
        flashObject.Position = from;
        flashObject.Rotation = MathX.LookRotation(MathX.SafeNormalize(flashTo - from, Forward));
        flash.StartSize = FlashSize(flashWanted, from);
        flash.Emit(flashCount);
        flashCount = 0;
    }

    public void Shot(InteractiveWeapon weapon, Vector3 from, Vector3 to, Vector3 normal, SceneObject? hitObject, bool drawTracer)
    {
        // The flash is lit once the gun is posed for this frame (see OnLateUpdate): here, before the
        // animation, the muzzle is still where the last frame left it.
        flashFrom = from;
        flashTo = to;
        flashWanted = 0.25f + 0.2f * weapon.impactSize;
        flashCount = weapon.IsRocket ? 14 : 6;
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

    // The gun is held beside the line of sight, close to the camera: a flash wider than the gap between
    // the muzzle and that line would cover whatever is under the cross-hair, so it is never grown past it.
    float FlashSize(float wanted, Vector3 muzzle)
    {
        if (Camera.Main?.Owner is not { } eye || flash is null) return wanted;
        Vector3 sight = eye.Forward, toMuzzle = muzzle - eye.Position;
        float gap = (toMuzzle - sight * Vector3.Dot(toMuzzle, sight)).Length();
        // The biggest a particle grows, as a multiple of the start size, and the width it may take.
        float grown = (1f + flash.Randomness) * MathF.Max(1f, flash.EndSize);
        return MathF.Min(wanted, 2f * gap * 0.8f / grown);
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

/// <summary>
/// Lights a hurt target up for a moment: each part keeps its own colour and shading, only brighter, so
/// that the machine or the man still reads by his shape. A part repainted meanwhile (a wreck's burnt
/// look) keeps its new look.
/// </summary>
public class hit_flash : Component
{
    public float seconds = 0.07f;

    // One lit twin per material, made the first time a thing of that material is hit.
    static readonly Dictionary<Material, Material> lit = new();

    readonly List<MeshRenderer> renderers = new();
    readonly List<Material?> own = new();
    bool flashing;
    float until;

    /// <summary>Gives a target its flash before the fight: its parts counted and their lit looks made.</summary>
    public static void Prepare(HealthManager target)
    {
        var flash = target.GetComponent<hit_flash>() ?? target.Owner.AddComponent<hit_flash>();
        var renderers = flash.renderers;
        renderers.Clear();
        target.Owner.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Material is { } material) Lit(material);
        if (flash.own.Capacity < renderers.Count) flash.own.Capacity = renderers.Count;
        renderers.Clear();
    }

    public void Flash()
    {
        if (!flashing)
        {
            renderers.Clear();
            own.Clear();
            Owner.GetComponentsInChildren(renderers);
            for (int i = 0; i < renderers.Count; i++)
            {
                var material = renderers[i].Material;
                own.Add(material);
                if (material is not null) renderers[i].Material = Lit(material);
            }
            flashing = true;
        }
        until = Time.GameSeconds + seconds;
    }

    static Material Lit(Material material)
    {
        if (lit.TryGetValue(material, out var twin)) return twin;
        twin = material.Clone();
        twin.Name = material.Name + " (hit)";
        twin.Brightness = material.Brightness * 1.8f;
        twin.Emission = MathF.Max(material.Emission, 0.15f);
        lit[material] = twin;
        lit[twin] = twin;
        return twin;
    }

    protected override void OnUpdate()
    {
        if (!flashing || Time.GameSeconds < until) return;
        flashing = false;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] && own[i] is { } material && ReferenceEquals(renderers[i].Material, Lit(material))) renderers[i].Material = material;
    }
}
