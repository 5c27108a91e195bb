/*
 * Small independent components that keep a showcase scene moving. Those that need a renderer or
 * particle system look it up once in OnStart, so it must exist by then, and skip the work that
 * depends on it when it is missing. OnUpdate does the moving: DemoOrbit advances a fixed amount
 * per frame, while the others go by Time and keep their pace at any frame rate.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Samples;

/// <summary>Swings the demo's camera slowly round a point, by frames so that frame N always shows the same view.</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 Centre;
    public float DegreesPerSecond = 5f;

    protected override void OnUpdate()
    {
        // Assumes 60 frames a second: 5 degrees per second is 0.083 degrees per frame, and at 30
        // frames a second the orbit takes twice as long.
        Owner.RotateAround(Centre, MathX.Up, DegreesPerSecond / 60f);
        Owner.LookAt(Centre);
    }
}

/// <summary>Turns the sky slowly.</summary>
public sealed class DemoSkyTurn : Component
{
    /// <summary>
    /// Two degrees a second, a full turn in three minutes; wrapping keeps the angle from growing
    /// without end.
    /// </summary>
    protected override void OnUpdate() => RenderSettings.SkyRotation = MathX.Wrap360(RenderSettings.SkyRotation + 2f * Time.DeltaTime);
}

/// <summary>Fires short bursts: a muzzle flash and a tracer each shot.</summary>
public sealed class DemoShooter : Component
{
    ParticleSystem? flash;
    LineRenderer? tracer;
    /// <summary>
    /// Seconds until the next shot. It starts at zero, so the first update fires.
    /// </summary>
    float next;
    int shot;

    protected override void OnStart()
    {
        // Found by child name, so renaming either child silently stops its effect.
        flash = Owner.Find("Muzzle")?.GetComponent<ParticleSystem>();
        tracer = Owner.Find("Tracer")?.GetComponent<LineRenderer>();
    }

    protected override void OnUpdate()
    {
        next -= Time.DeltaTime;
        // Hides the line once less than 0.07 s of the wait is left, so that shots within a burst
        // show as separate streaks: after a 0.12 s wait it has been visible for about 0.05 s.
        if (tracer is not null && next < 0.07f) tracer.PositionCount = 0;
        if (next > 0f) return;
        shot++;
        // Bursts of five: shots 1 to 4 are followed by 0.12 s, the fifth by a pause of 0.9 s.
        next = shot % 5 == 0 ? 0.9f : 0.12f;
        flash?.Play();
        // The flash's object gives the tracer its start, so both are needed from here on.
        if (tracer is null || flash is null) return;
        Vector3 from = flash.Owner.Position;
        tracer.PositionCount = 2;
        tracer.SetPosition(0, from);
        // Ends 30 units ahead, raised by 0, 0.3 or 0.6 in turn so that the shots spread.
        tracer.SetPosition(1, from + Owner.Forward * 30f + new Vector3(0f, 0.3f * (shot % 3), 0f));
    }
}

/// <summary>An explosion every few seconds at its object.</summary>
public sealed class DemoBlasts : Component
{
    /// <summary>
    /// The first blast comes after 1.1 s, later ones 3 s apart.
    /// </summary>
    float wait = 1.1f;

    protected override void OnUpdate()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = 3f;
        var blast = new SceneObject("Explosion");
        blast.Position = Owner.Position;
        ParticlePresets.Explosion(blast);
        var smoke = ParticlePresets.Smoke(blast);
        // Turns the smoke into one short puff: 25 a second for 0.6 s is about 15 particles.
        smoke.Looping = false;
        smoke.Duration = 0.6f;
        smoke.EmissionRate = 25f;
        // Five seconds outlast the 3 s between blasts, so two can exist at once; without this they
        // would pile up.
        Owner.World.Destroy(blast, 5f);
    }
}

/// <summary>Sweeps a laser from a fixed point over the ground.</summary>
public sealed class DemoLaser : Component
{
    public Vector3 From;
    LineRenderer? line;

    protected override void OnStart()
    {
        line = GetComponent<LineRenderer>();
        // The two points must exist before OnUpdate sets them by index.
        if (line is not null) line.PositionCount = 2;
    }

    protected override void OnUpdate()
    {
        if (line is null) return;
        float t = Time.GameSeconds * 0.6f;
        line.SetPosition(0, From);
        // Sweeps x from -4 to 8 and z from -5 to 1. The different rates of the two waves make the
        // path wander instead of repeating one loop, and y = 0.05 keeps the end just above the
        // ground.
        line.SetPosition(1, new Vector3(2f + MathF.Sin(t) * 6f, 0.05f, -2f + MathF.Cos(t * 0.7f) * 3f));
    }
}

/// <summary>Scrolls the texture of its renderer's material.</summary>
public sealed class DemoScroll : Component
{
    public Vector2 Speed;
    Material? material;

    protected override void OnStart() => material = GetComponent<MeshRenderer>()?.Material;

    protected override void OnUpdate()
    {
        if (material is null) return;
        var offset = material.TextureOffset + Speed * Time.DeltaTime;
        // Keeps only the fraction, so 1.2 becomes 0.2 and -0.1 becomes 0.9. Either direction
        // works, and the offset stays small enough to remain precise.
        material.TextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}
