namespace Stormvale.Engine;

/// <summary>Ready-made particle effects, added to an object and pointing along its forward.</summary>
public static class ParticlePresets
{
    /// <summary>A short bright flash at a muzzle: replays with <see cref="ParticleSystem.Play"/> per shot.</summary>
    public static ParticleSystem MuzzleFlash(SceneObject at) => at.AddComponent<ParticleSystem>(p =>
    {
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0f;
        p.Burst = 6;
        p.StartColor = new Color(1f, 0.85f, 0.45f);
        p.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        p.StartSize = 0.22f;
        p.EndSize = 1.6f;
        p.StartSpeed = 3f;
        p.StartLifetime = 0.07f;
        p.Spread = 12f;
        p.MaxParticles = 24;
        p.Blend = BlendMode.Additive;
    });

    /// <summary>A spray of blood from a hit, falling.</summary>
    public static ParticleSystem Blood(SceneObject at) => at.AddComponent<ParticleSystem>(p =>
    {
        p.PlayOnAwake = true;
        p.Looping = false;
        p.Duration = 0.1f;
        p.EmissionRate = 0f;
        p.Burst = 18;
        p.StartColor = new Color(0.55f, 0.02f, 0.02f, 0.95f);
        p.EndColor = new Color(0.3f, 0.0f, 0.0f, 0f);
        p.StartSize = 0.09f;
        p.EndSize = 1.8f;
        p.StartSpeed = 2.5f;
        p.StartLifetime = 0.6f;
        p.Spread = 35f;
        p.Gravity = 1f;
        p.MaxParticles = 32;
        p.Blend = BlendMode.Transparent;
    });

    /// <summary>Slow grey smoke that rises and spreads, looping until stopped.</summary>
    public static ParticleSystem Smoke(SceneObject at) => at.AddComponent<ParticleSystem>(p =>
    {
        p.PlayOnAwake = true;
        p.Looping = true;
        p.Duration = 1f;
        p.EmissionRate = 12f;
        p.StartColor = new Color(0.42f, 0.42f, 0.42f, 0.55f);
        p.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        p.StartSize = 0.7f;
        p.EndSize = 3.5f;
        p.StartSpeed = 0.8f;
        p.StartLifetime = 3.5f;
        p.Spread = 20f;
        p.ShapeRadius = 0.3f;
        p.Gravity = -0.06f;
        p.Drag = 0.3f;
        p.MaxSpin = 30f;
        p.MaxParticles = 64;
        p.Blend = BlendMode.Transparent;
    });

    /// <summary>A fireball with sparks: one burst that burns out in about a second.</summary>
    public static ParticleSystem Explosion(SceneObject at) => at.AddComponent<ParticleSystem>(p =>
    {
        p.PlayOnAwake = true;
        p.Looping = false;
        p.Duration = 0.15f;
        p.EmissionRate = 80f;
        p.Burst = 40;
        p.StartColor = new Color(1f, 0.8f, 0.35f);
        p.EndColor = new Color(0.5f, 0.1f, 0.02f, 0f);
        p.StartSize = 1.2f;
        p.EndSize = 2.6f;
        p.StartSpeed = 6f;
        p.StartLifetime = 0.9f;
        p.Randomness = 0.5f;
        p.Spread = 180f;
        p.ShapeRadius = 0.5f;
        p.Drag = 2.5f;
        p.Gravity = -0.1f;
        p.MaxSpin = 90f;
        p.MaxParticles = 64;
        p.Blend = BlendMode.Additive;
    });
}
