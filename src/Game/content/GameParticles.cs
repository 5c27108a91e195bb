using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>The particle effects of the game's fights, added to an object and pointing along its forward.</summary>
public static class GameParticles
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
}
