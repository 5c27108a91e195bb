/*
 * Checks particle systems, lines and decals by running them in a simulated world. The WorldTest
 * base supplies the world, the frame stepping and the error check, and the timings below count 60
 * frames to the second. A particle test builds its system with Make, then drives it through
 * frames, or through direct Emit and Simulate calls when it wants no playback of its own. The line
 * and decal tests build their objects directly and read the resulting points, opacity or survival.
 * Counts are exact where births and deaths can be worked out from the settings.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class ParticleSystemTests : WorldTest
{
    /// <summary>
    /// Turns randomness off before running the test's own settings, so lifetimes and counts can be
    /// predicted. A test that needs randomness can still set it, since configure runs last.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem> configure)
    {
        var o = new SceneObject("fx");
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Randomness = 0f;
            configure(p);
        });
    }

    [Fact]
    public void A_single_play_emits_its_burst_and_rate_for_its_duration_then_stops_once_the_last_particle_dies()
    {
        var p = Make(p =>
        {
            p.PlayOnAwake = true;
            p.Looping = false;
            p.Duration = 1f;
            p.EmissionRate = 30f;
            p.Burst = 5;
            p.StartLifetime = 2f;
        });
        Frames(1);
        Assert.True(p.IsPlaying);
        Frames(89); // 1.5 s in: emission ended at 1 s, nobody has died yet
        Assert.False(p.IsEmitting);
        Assert.True(p.IsPlaying);
        // The burst gives 5 and one second at 30 per second gives up to 30, so 35 at most. The
        // range allows one fewer for rounding in the last frame of emission.
        Assert.InRange(p.AliveCount, 34, 35);
        // This reaches 3.5 s. The last particle is born at about 1 s and lives 2 s, so they are
        // all dead by about 3 s.
        Frames(120);
        Assert.Equal(0, p.AliveCount);
        Assert.False(p.IsPlaying);
        AssertNoErrors();
    }

    [Fact]
    public void A_looping_system_bursts_again_every_loop_until_stopped()
    {
        var p = Make(p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Burst = 4;
            // Far longer than the test, so the count can only rise by bursts.
            p.StartLifetime = 10f;
        });
        Frames(1);
        Assert.Equal(4, p.AliveCount);
        // 62 frames are just over 1 s, so loops have started at 0, 0.5 and 1 s: three bursts of 4
        // make 12.
        Frames(61); // past two more loop starts
        Assert.Equal(12, p.AliveCount);
        p.Stop();
        // A plain Stop ends the bursts but leaves the living particles, so two more loop lengths
        // change nothing. Only the clearing stop below empties the system at once.
        Frames(60);
        Assert.Equal(12, p.AliveCount);
        p.Stop(clear: true);
        Assert.Equal(0, p.AliveCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_colour_and_size_over_their_life()
    {
        var p = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.Gravity = 1f;
            p.StartLifetime = 1f;
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
        });
        p.Owner.Position = new Vector3(0f, 10f, 0f);
        p.Emit(1);
        // Stepping by hand takes the particle through 0.5 s of its 1 s life. Size and colour
        // should then be halfway: 1 to 3 gives 2, and red, blue and alpha each give 0.5.
        for (int i = 0; i < 30; i++) p.Simulate(1f / 60f);

        var particle = p.AliveParticles[0];
        // Half a second of free fall: about 1.23 m down (stepwise integration falls a little more).
        Assert.InRange(10f - particle.Position.Y, 1.15f, 1.35f);
        Assert.Equal(0.5f, particle.Life01, 3);
        Assert.Equal(2f, p.SizeAt(particle), 2);
        var colour = p.ColorAt(particle.Life01);
        Assert.Equal(0.5f, colour.R, 2);
        Assert.Equal(0.5f, colour.B, 2);
        Assert.Equal(0.5f, colour.A, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(180f)]
    public void Emission_stays_inside_the_cone_round_the_objects_forward(float spread)
    {
        // The cap is set to the number emitted, so that no particle is dropped and the sample is
        // the full 500.
        var p = Make(p => { p.PlayOnAwake = false; p.Spread = spread; p.StartSpeed = 1f; p.MaxParticles = 500; });
        Vector3 forward = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        p.Owner.Rotation = MathX.LookRotation(forward);
        p.Emit(500);
        Assert.Equal(500, p.AliveCount);
        float widest = 0f;
        foreach (var particle in p.AliveParticles)
            widest = MathF.Max(widest, MathX.Angle(forward, particle.Velocity));
        // Spread is the angle from the axis to the edge, not the full opening. The extra half
        // degree covers rounding in the angle.
        Assert.True(widest <= spread + 0.5f, $"a particle left at {widest}° from a {spread}° cone");
        // Guards against a cone that is obeyed only because it is too narrow: at 25° some particle
        // must pass 20°, and at 180° some must pass 144°. A spread of 0 has no width to test.
        if (spread >= 25f) Assert.True(widest > spread * 0.8f, $"the widest of 500 was only {widest}° in a {spread}° cone");
    }

    [Fact]
    public void Emission_beyond_the_cap_is_dropped()
    {
        var p = Make(p => { p.PlayOnAwake = false; p.MaxParticles = 50; p.StartLifetime = 5f; });
        p.Emit(1000);
        Assert.Equal(50, p.AliveCount);
    }

    [Fact]
    public void A_reserved_system_bursts_for_the_first_time_without_allocating()
    {
        // A blast waiting in a pool is readied with the level: its first burst in the fight makes no room.
        var warm = Make(p => { p.PlayOnAwake = false; p.Burst = 20; });
        // Playing another system first gets one-time costs, such as compiling the methods, out of
        // the way, so the measurement sees only what the second system allocates.
        warm.Play();
        var p = Make(p => { p.PlayOnAwake = false; p.Burst = 20; });
        p.Reserve();
        // The counter covers this thread alone, so work on other threads cannot disturb it. It is
        // read after Reserve, whose own allocations are permitted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, p.AliveCount);
    }

    [Fact]
    public void A_copy_has_its_own_particles()
    {
        var template = SceneObject.Template("flash");
        template.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.Looping = false; p.EmissionRate = 0f; p.Burst = 6; });
        var a = World.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = World.Instantiate(template).GetComponent<ParticleSystem>()!;
        Frames(1);
        // Only one copy is played. Particle storage or play state shared through the template
        // would show up in the other.
        a.Play();
        Assert.Equal(6, a.AliveCount);
        Assert.Equal(0, b.AliveCount);
        Assert.False(b.IsPlaying);
        AssertNoErrors();
    }
}

public class LineAndDecalTests : WorldTest
{
    [Fact]
    public void Line_points_grow_from_the_last_point_and_report_bad_indices_by_object()
    {
        var line = new SceneObject("laser").AddComponent<LineRenderer>();
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(1, 2, 3));
        line.PositionCount = 4;
        // Growing from one point to four fills the new places with the last existing point. Valid
        // indices are then 0 to 3, which makes 4 the first bad one.
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(3));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(4, Vector3.Zero));
        Assert.Contains("laser", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void Local_space_lines_move_with_their_object_and_copies_keep_their_own_points()
    {
        var o = new SceneObject("beam");
        var line = o.AddComponent<LineRenderer>(l => l.UseWorldSpace = false);
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        o.Position = new Vector3(5, 0, 0);
        o.Rotation = MathX.Euler(0, 90, 0);
        // The 90° turn takes the local point (0, 0, 10) to (10, 0, 0), and the object's position
        // adds 5 to X.
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), line.WorldPosition(1)) < 1e-4f);

        var copy = World.Instantiate(o).GetComponent<LineRenderer>()!;
        // Changing the copy must leave the source's point alone, which fails if both hold the same
        // array.
        copy.SetPosition(1, new Vector3(0, 5, 0));
        Assert.Equal(new Vector3(0, 0, 10), line.GetPosition(1));
    }

    [Fact]
    public void A_decal_fades_over_its_last_second_and_then_goes()
    {
        var decal = Decal.Spawn(new Vector3(0, 1, 0), MathX.Back, lifetime: 2f);
        Assert.True(Vector3.Distance(MathX.Back, decal.Owner.Forward) < 1e-4f);
        // One second in, a full second remains and the fade has not begun. At 90 frames half a
        // second remains, hence 0.5, and at 121 the 2 s lifetime has passed.
        Frames(60);
        Assert.Equal(1f, decal.Opacity, 2);
        Frames(30);
        Assert.Equal(0.5f, decal.Opacity, 1);
        Frames(31);
        Assert.False(decal.IsAlive);
        Assert.Null(World.Find("Decal"));
        AssertNoErrors();
    }

    [Fact]
    public void Only_the_newest_marks_stay()
    {
        // The cap is static and shared with other tests, so it is put back in the finally block
        // even when an assertion fails.
        int before = Decal.MaxAlive;
        Decal.MaxAlive = 3;
        try
        {
            var marks = new List<Decal>();
            // Marks with lifetime 0 outlast the frame below, so age removes none of them. With
            // five spawned and a cap of three, the two oldest must go.
            for (int i = 0; i < 5; i++) marks.Add(Decal.Spawn(new Vector3(i, 0, 0), MathX.Up, lifetime: 0f));
            Frames(1);
            Assert.False(marks[0].IsAlive);
            Assert.False(marks[1].IsAlive);
            Assert.All(marks.GetRange(2, 3), m => Assert.True(m.IsAlive));
        }
        finally { Decal.MaxAlive = before; }
    }
}
