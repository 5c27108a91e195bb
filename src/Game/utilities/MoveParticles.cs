using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>
/// A flying effect (a spell, a tracer) sent where the screen's centre points: it flies there, and where
/// it strikes something it stops and leaves its impact effects, turned off the surface, for a while.
/// </summary>
public class MoveParticles : Component
{
    public float speed = 3f, damping = 1f;
    public int CollidesWith = Layers.All;
    public SceneObject?[] EffectsOnCollision = Array.Empty<SceneObject?>();
    public float CollisionOffset;
    public float DestroyTimeDelay = 5f;
    /// <summary>A hue (0 to 1) the impact effects are tinted to; below −0.9 they keep their own colours.</summary>
    public float HUE = -1f;
    public bool canRun = true;

    public const float AimDistance = 1000f, ReachAhead = 5f;
    Vector3 target;

    protected override void OnStart()
    {
        var ray = Camera.Main?.CentreRay ?? new Ray(Owner.Position, Owner.Forward);
        target = ray.Origin + ray.Direction * AimDistance;
    }

    protected override void OnUpdate()
    {
        if (!canRun) return;
        Owner.Position = MathX.MoveTowards(Owner.Position, target, speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(Owner.Position, target) > 1e-8f) Owner.LookAt(target);
        if (!Physics.Raycast(Owner.Position, Owner.Forward, out var hit, ReachAhead, CollidesWith, QueryTriggers.Ignore, Owner)) return;
        canRun = false;
        foreach (var effect in EffectsOnCollision)
        {
            if (effect is null) continue;
            var made = Objects.Instantiate(effect, hit.Point + hit.Normal * CollisionOffset);
            if (HUE > -0.9f) Tint(made, HUE);
            made.LookAt(made.Position + hit.Normal);
            made.SetParent(Owner, keepWorldPose: true);
            Objects.Destroy(made, DestroyTimeDelay);
        }
    }

    static void Tint(SceneObject effect, float hue)
    {
        var colour = FromHue(hue);
        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(true))
            particles.StartColor = colour with { A = particles.StartColor.A };
    }

    // A fully saturated colour of the given hue.
    static Color FromHue(float hue)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
    }
}
