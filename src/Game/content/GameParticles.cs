/*
 * Sets up burst-style particle systems on objects the caller supplies. The muzzle flash and the
 * blood are one system each, while a detonation layers a fireball, child objects for flash,
 * sparks, debris and smoke, and a scorch mark. Most of them set EmissionRate to 0 and rely on
 * Burst, so their particles come at once; the smoke emits over time instead. The flash and the
 * fireball are handed to FightLights once configured, which ties a light to them.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>The particle effects of the game's fights, added to an object and pointing along its forward.</summary>
public static class GameParticles
{
    /// <summary>A short bright flash at a muzzle: replays with <see cref="ParticleSystem.Play"/> per shot.</summary>
    public static ParticleSystem MuzzleFlash(SceneObject at)
    {
        // Stays dark until a caller plays it, because PlayOnAwake is off. MaxParticles of 24
        // leaves room for four bursts of 6, so quick shots can overlap.
        var flash = at.AddComponent<ParticleSystem>(p =>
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
        FightLights.Muzzle(flash);
        return flash;
    }

    /// <summary>A spray of blood from a hit, falling.</summary>
    public static ParticleSystem Blood(SceneObject at) => at.AddComponent<ParticleSystem>(p =>
    {
        // Unlike the muzzle flash, this plays by itself on waking, so adding it is enough. It
        // throws 18 particles once, within the cap of 32.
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

    /// <summary>
    /// An explosion on <paramref name="at"/>: a white flash, the fireball (returned), sparks and debris thrown
    /// out and falling, smoke that rises and spreads after the fire, and a scorch on the ground under it.
    /// </summary>
    public static ParticleSystem Detonation(SceneObject at, bool large)
    {
        // Scale multiplies start sizes, most start speeds, the smoke's radius and the scorch, but
        // not end sizes, lifetimes or gravity. A large fireball so starts at size 2.4 and speed
        // 12, against 1.2 and 6 for a small one.
        float scale = large ? 2f : 1f;
        // The assignments below override the preset; whatever they don't set stays as the preset
        // left it.
        var fire = ParticlePresets.Explosion(at);
        fire.StartColor = new Color(1f, 0.78f, 0.32f);
        fire.EndColor = new Color(0.45f, 0.08f, 0.02f, 0f);
        fire.StartSize = 1.2f * scale;
        fire.EndSize = 2.4f;
        fire.StartSpeed = 6f * scale;
        fire.StartLifetime = 0.8f;

        new SceneObject("flash", at).AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.02f;
            p.EmissionRate = 0f;
            // Both particles fit the cap of 2 exactly, and with no start speed they stay where the
            // blast is.
            p.Burst = 2;
            p.StartColor = new Color(1f, 0.97f, 0.85f);
            p.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
            p.StartSize = 5f * scale;
            p.EndSize = 1.6f;
            p.StartSpeed = 0f;
            p.StartLifetime = 0.14f;
            p.Randomness = 0.1f;
            p.MaxParticles = 2;
            p.Blend = BlendMode.Additive;
        });

        // A spread of 180 doesn't hold the sparks to a cone round the forward, so this child isn't
        // turned upwards as the debris and smoke are. The large burst of 36 fills MaxParticles, so
        // raise both together.
        new SceneObject("sparks", at).AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.05f;
            p.EmissionRate = 0f;
            p.Burst = large ? 36 : 22;
            p.StartColor = new Color(1f, 0.85f, 0.5f);
            p.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
            p.StartSize = 0.1f;
            p.EndSize = 0.5f;
            p.StartSpeed = 13f * scale;
            p.StartLifetime = 0.55f;
            p.Spread = 180f;
            p.Gravity = 1f;
            p.Drag = 1.2f;
            p.Stretch = 0.035f;
            p.MaxParticles = 36;
            p.Blend = BlendMode.Additive;
        });

        // Particles leave along forward, so the child is turned until its forward is the parent's
        // up; MathX.Forward serves as the up hint because up is already taken. The large burst of
        // 24 also equals its cap.
        new SceneObject("debris", at).AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.05f;
            p.EmissionRate = 0f;
            p.Burst = large ? 24 : 14;
            p.StartColor = new Color(0.16f, 0.13f, 0.1f);
            p.EndColor = new Color(0.2f, 0.17f, 0.13f, 0.6f);
            p.StartSize = 0.16f * scale;
            p.EndSize = 0.8f;
            p.StartSpeed = 9f * scale;
            p.StartLifetime = 1.3f;
            p.Spread = 75f;
            p.Gravity = 1.6f;
            p.Drag = 0.4f;
            p.Stretch = 0.02f;
            p.MaxSpin = 400f;
            p.MaxParticles = 24;
            p.Blend = BlendMode.Transparent;
        }).Owner.LocalRotation = MathX.LookRotation(MathX.Up, MathX.Forward);

        // Smoke is emitted for 1.2 seconds: about 36 puffs when large (30 × 1.2) or 24 when small,
        // under the cap of 64. With a lifetime of 4 seconds the last ones fade roughly 5 seconds
        // after the start, well after the fire, so the object has to live that long for them to be
        // seen. The negative gravity makes them rise.
        var smoke = ParticlePresets.Smoke(new SceneObject("smoke", at));
        smoke.Looping = false;
        smoke.Duration = 1.2f;
        smoke.EmissionRate = large ? 30f : 20f;
        smoke.StartColor = new Color(0.2f, 0.19f, 0.18f, 0.6f);
        smoke.EndColor = new Color(0.55f, 0.53f, 0.5f, 0f);
        smoke.StartSize = 1.1f * scale;
        smoke.EndSize = 4.5f;
        smoke.StartSpeed = 1.6f * scale;
        smoke.StartLifetime = 4f;
        smoke.Spread = 60f;
        smoke.ShapeRadius = 0.6f * scale;
        smoke.Gravity = -0.18f;
        smoke.Drag = 0.6f;
        smoke.MaxParticles = 64;
        smoke.Owner.LocalRotation = MathX.LookRotation(MathX.Up, MathX.Forward);

        new SceneObject("scorch", at).AddComponent<ScorchMark>(m => m.Size = 2.6f * scale);
        FightLights.Blast(fire, large);
        return fire;
    }
}
