using System.Numerics;

namespace Stormvale.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Size at birth; the system scales it over the particle's life.</summary>
    public float Size;
    /// <summary>Turn of the sprite on screen, in degrees.</summary>
    public float Rotation;
    public float Spin;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
