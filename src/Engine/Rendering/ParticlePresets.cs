namespace Stormvale.Engine;

/// <summary>Ready-made particle effects any scene may want, added to an object and pointing along its forward.</summary>
public static class ParticlePresets
{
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
