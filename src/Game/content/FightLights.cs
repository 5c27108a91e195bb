using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>
/// The light a fight throws about: shots and blasts flash with their particles, fires glow and waver. Each
/// light is made once with its effect (pooled along with it), so a shot or a blast adds nothing.
/// </summary>
public static class FightLights
{
    static readonly Color Gunfire = new(1f, 0.78f, 0.45f);
    static readonly Color Fireball = new(1f, 0.62f, 0.3f);
    static readonly Color Flames = new(1f, 0.55f, 0.22f);

    /// <summary>A muzzle's flash lights the shooter and what is round him for as long as its flame shows.</summary>
    public static PointLight Muzzle(ParticleSystem flash) => ShiningWith(flash, Gunfire, intensity: 2.6f, range: 7f);

    /// <summary>A blast lights the ground far round it, dying with its fireball.</summary>
    public static PointLight Blast(ParticleSystem fireball, bool large) =>
        ShiningWith(fireball, Fireball, intensity: large ? 5f : 3.5f, range: large ? 24f : 16f);

    /// <summary>A burning wreck's or truck's glow, wavering; it shines while its object is shown.</summary>
    public static PointLight Fire(SceneObject at) => at.AddComponent<PointLight>(l =>
    {
        l.Color = Flames;
        l.Intensity = 1.6f;
        l.Range = 9f;
        l.Flicker = 0.45f;
    });

    static PointLight ShiningWith(ParticleSystem particles, Color colour, float intensity, float range) =>
        particles.Owner.AddComponent<PointLight>(l =>
        {
            l.Color = colour;
            l.Intensity = intensity;
            l.Range = range;
            l.ShinesWith = particles;
        });
}
