using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Billboard particles: emitted from the object's position in a cone round its forward, moved by their
/// speed, gravity and drag, coloured and sized over their life. Simulated by the engine every frame,
/// with or without a window; the window host draws what is alive. No allocation after it is created.
/// </summary>
public sealed class ParticleSystem : Component
{
    const float GravityAcceleration = 9.81f;
    static int seeds;

    public Color StartColor = Color.White;
    /// <summary>Colour over life: particles fade from <see cref="StartColor"/> to this by the end of their life.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float StartSize = 0.3f;
    /// <summary>Size over life: the size at the end of a particle's life, as a multiple of its start size.</summary>
    public float EndSize = 1f;
    /// <summary>Metres per second along the emission direction.</summary>
    public float StartSpeed = 2f;
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime = 1f;
    /// <summary>Share (0–1) by which each particle's speed, size and lifetime vary at random.</summary>
    public float Randomness = 0.3f;
    /// <summary>Multiple of the world's gravity pulling particles down (negative: they rise, as smoke does).</summary>
    public float Gravity;
    /// <summary>Share of speed lost per second.</summary>
    public float Drag;
    /// <summary>Half-angle in degrees of the emission cone round the object's forward (180: every direction).</summary>
    public float Spread = 25f;
    /// <summary>Radius of the sphere particles are born in.</summary>
    public float ShapeRadius;
    /// <summary>Most degrees per second a sprite turns.</summary>
    public float MaxSpin;
    /// <summary>Seconds of its motion a sprite is drawn along, as a streak (sparks, debris); 0 draws it round.</summary>
    public float Stretch;
    public bool Looping = true;
    /// <summary>Seconds of emission of one play; a looping system starts again after it.</summary>
    public float Duration = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once at the start of every play (and every loop).</summary>
    public int Burst;
    public bool PlayOnAwake = true;
    public BlendMode Blend = BlendMode.Additive;
    /// <summary>Sprite of the particles; null draws the host's soft round sprite.</summary>
    public Texture? Texture;

    [NotCopied] Particle[] particles = Array.Empty<Particle>();
    [NotCopied] int alive;
    [NotCopied] bool emitting, playedOnce;
    [NotCopied] float playTime, emitDebt;
    [NotCopied] uint random = (uint)Interlocked.Increment(ref seeds) * 2654435761u | 1u;
    int maxParticles = 200;

    /// <summary>Cap on live particles; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(1, value);
    }

    /// <summary>True from <see cref="Play"/> until it stops emitting and its last particle has died.</summary>
    public bool IsPlaying => emitting || alive > 0;
    public bool IsEmitting => emitting;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> AliveParticles => particles.AsSpan(0, alive);

    public void Play()
    {
        playedOnce = true;
        emitting = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; particles alive live out their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var owner = Owner;
        Vector3 origin = owner.Position;
        Quaternion rotation = owner.Rotation;
        for (int n = 0; n < count && alive < particles.Length; n++)
        {
            float r = Randomness;
            ref var p = ref particles[alive++];
            p.Position = origin + (ShapeRadius > 0f ? InsideSphere() * ShapeRadius : Vector3.Zero);
            p.Velocity = Vector3.Transform(ConeDirection(), rotation) * StartSpeed * Vary(r);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, StartLifetime * Vary(r));
            p.Size = StartSize * Vary(r);
            p.Rotation = Next01() * 360f;
            p.Spin = (Next01() * 2f - 1f) * MaxSpin;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !playedOnce) Play();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="deltaTime"/> game seconds (the frame does this itself).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (emitting)
        {
            playTime += deltaTime;
            float emitFor = deltaTime;
            if (playTime >= Duration)
            {
                if (Looping)
                {
                    playTime -= Duration;
                    if (Burst > 0) Emit(Burst);
                }
                else
                {
                    emitFor -= playTime - Duration;
                    emitting = false;
                }
            }
            emitDebt += EmissionRate * MathF.Max(0f, emitFor);
            int due = (int)emitDebt;
            if (due > 0)
            {
                emitDebt -= due;
                Emit(due);
            }
        }

        Vector3 pull = new(0f, -GravityAcceleration * Gravity * deltaTime, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * deltaTime) : 1f;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: order does not matter to billboards.
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            i++;
        }
    }

    /// <summary>Colour of a particle at this point of its life.</summary>
    public Color ColorAt(float life01) => Color.Lerp(StartColor, EndColor, life01);

    /// <summary>Size of a particle at this point of its life.</summary>
    public float SizeAt(in Particle p) => p.Size * MathX.LerpUnclamped(1f, EndSize, p.Life01);

    /// <summary>Makes room for <see cref="MaxParticles"/> now, so that the first burst allocates nothing.</summary>
    public void Reserve() => EnsureCapacity();

    void EnsureCapacity()
    {
        if (particles.Length == maxParticles) return;
        var grown = new Particle[maxParticles];
        int keep = Math.Min(alive, maxParticles);
        Array.Copy(particles, grown, keep);
        particles = grown;
        alive = keep;
    }

    protected internal override void OnCopied(Component original)
    {
        particles = Array.Empty<Particle>();
        alive = 0;
        emitting = playedOnce = false;
        random = (uint)Interlocked.Increment(ref seeds) * 2654435761u | 1u;
    }

    // A small generator of its own, so effects never shift the game's seeded random sequence.
    float Next01()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    float Vary(float share) => 1f + (Next01() * 2f - 1f) * share;

    Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    Vector3 ConeDirection()
    {
        float spread = Math.Clamp(Spread, 0f, 180f) * MathX.Deg2Rad;
        // Uniform over the cap of the cone.
        float cosMax = MathF.Cos(spread);
        float z = 1f - Next01() * (1f - cosMax);
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float angle = Next01() * 2f * MathF.PI;
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, z);
    }
}
