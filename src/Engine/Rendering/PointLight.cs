namespace Stormvale.Engine;

/// <summary>
/// A light that shines from its object's position in every direction, fading smoothly to nothing at its
/// range: a lamp, a fire, a flash. The sun stays the scene's one <see cref="Light"/>; these only add to it.
/// </summary>
public sealed class PointLight : Component
{
    public Color Color = new(1f, 0.86f, 0.62f);
    public float Intensity = 1f;
    /// <summary>Metres from the light at which it has faded out.</summary>
    public float Range = 10f;
    /// <summary>
    /// When set, the light shines only while these particles live, dimming as the youngest of them ages:
    /// a muzzle's or a blast's flash lights up with its particles and needs nothing of its own per shot.
    /// </summary>
    public ParticleSystem? ShinesWith;
    /// <summary>How far the light wavers, 0 steady to 1 down to dark at its dimmest: flames.</summary>
    public float Flicker;

    /// <summary>The light's strength this moment, 0 when it gives none.</summary>
    public float Brightness
    {
        get
        {
            if (Intensity <= 0f || Range <= 0f) return 0f;
            float b = Intensity;
            if (ShinesWith is { } particles)
            {
                if (!particles.Enabled || !particles.Owner.ActiveInHierarchy) return 0f;
                float youngest = 0f;
                foreach (ref readonly var p in particles.AliveParticles) youngest = MathF.Max(youngest, 1f - p.Life01);
                b *= youngest;
            }
            if (Flicker > 0f) b *= 1f - Math.Clamp(Flicker, 0f, 1f) * Waver(Time.GameSeconds, Owner.Position.X + Owner.Position.Z);
            return b;
        }
    }

    // Two unrelated sines, 0 to 1; the phase keeps neighbouring fires out of step.
    static float Waver(float t, float phase) =>
        0.5f + 0.25f * MathF.Sin(t * 13.1f + phase) + 0.25f * MathF.Sin(t * 29.7f + phase * 1.7f);
}
