using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Shakes its object (the main camera) for a while: a smooth jitter of position and roll that dies
/// away over the duration. It is laid on after the late per-frame hooks, on top of wherever the
/// camera was put, and taken off again before the camera's own scripts run next.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Amount and length of <see cref="Shake()"/> without arguments.</summary>
    public float DefaultAmount = 0.15f;
    public float DefaultDuration = 0.35f;
    /// <summary>Jitter frequency in hertz.</summary>
    public float Frequency = 22f;
    /// <summary>Roll in degrees per metre of amount.</summary>
    public float RollPerAmount = 10f;
    /// <summary>
    /// Switching the component on starts a default shake, and it switches itself off when the shake
    /// is over, so scene code can simply enable it again for the next one.
    /// </summary>
    public bool ShakeOnEnable;

    [NotCopied] float amount, duration, elapsed;
    [NotCopied] Vector3 appliedOffset, placedAt;
    [NotCopied] Quaternion appliedRoll = Quaternion.Identity, placedRotation = Quaternion.Identity;
    [NotCopied] bool applied, registered;
    [NotCopied] Vector3 phase;

    public bool IsShaking => elapsed < duration && amount > 0f;

    public void Shake() => Shake(DefaultAmount, DefaultDuration);

    /// <summary>Starts a shake of <paramref name="amount"/> metres for <paramref name="duration"/> seconds; a weaker one does not cut a stronger one short.</summary>
    public void Shake(float amount, float duration)
    {
        if (!(amount > 0f) || !(duration > 0f)) return;
        float remaining = IsShaking ? this.amount * (1f - elapsed / this.duration) : 0f;
        if (remaining > amount) return;
        this.amount = amount;
        this.duration = duration;
        elapsed = 0f;
        phase = new Vector3(Rng.Range(0f, 100f), Rng.Range(0f, 100f), Rng.Range(0f, 100f));
    }

    public void StopShake()
    {
        Remove();
        elapsed = duration;
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.For(Owner.World).Add(this);
        registered = true;
        if (ShakeOnEnable) Shake();
    }

    protected internal override void OnDisable()
    {
        Remove();
        if (registered) AnimationSystem.For(Owner.World).Remove(this);
        registered = false;
    }

    // Before the frame's per-frame hooks the camera goes back to where its scripts left it.
    protected internal override void OnUpdate() => Remove();

    void Remove()
    {
        if (!applied) return;
        applied = false;
        // If something moved the camera since, its new pose wins and there is nothing to take off.
        if (Vector3.DistanceSquared(Owner.Position, placedAt) < 1e-10f) Owner.Position = placedAt - appliedOffset;
        if (MathX.Angle(Owner.Rotation, placedRotation) < 1e-3f) Owner.Rotation = placedRotation * Quaternion.Inverse(appliedRoll);
    }

    internal void ApplyShake()
    {
        Remove();
        if (!IsShaking)
        {
            if (ShakeOnEnable && duration > 0f) Enabled = false;
            return;
        }
        elapsed += Owner.World.Time.UnscaledDeltaTime;
        float fade = 1f - MathX.Clamp01(elapsed / duration);
        float strength = amount * fade * fade;
        if (strength <= 1e-5f) return;
        float t = elapsed * Frequency;
        var noise = new Vector3(Noise(t + phase.X), Noise(t * 0.9f + phase.Y), Noise(t * 0.7f + phase.Z) * 0.3f);
        // A shake of so many metres never moves the camera further than that, whatever the axes add up to.
        float reach = noise.Length();
        if (reach > 1f) noise /= reach;
        var local = noise * strength;
        appliedOffset = Owner.TransformDirection(local);
        appliedRoll = MathX.Euler(0f, 0f, Noise(t * 0.8f + phase.X * 0.5f) * RollPerAmount * strength);
        Owner.Position += appliedOffset;
        Owner.Rotation = Owner.Rotation * appliedRoll;
        placedAt = Owner.Position;
        placedRotation = Owner.Rotation;
        applied = true;
    }

    // Smooth noise in [-1, 1] from a few incommensurate sines.
    static float Noise(float x) => (MathF.Sin(x) * 0.5f + MathF.Sin(x * 2.31f + 1.7f) * 0.3f + MathF.Sin(x * 4.13f + 0.4f) * 0.2f);
}
