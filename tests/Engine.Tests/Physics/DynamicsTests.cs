/*
 * Tests how bodies move under the physics step: fast projectiles, gravity and constraints, forces
 * and blasts, friction, bounce, drag, sleep, interpolation, refused input and changes of world. A
 * typical test places boxes or balls, gives some of them a body, runs a number of fixed steps and
 * compares the pose or velocity with a value worked out by hand. Steps are 0.02 s, so 50 make one
 * second. Where contacts matter, a Recorder component counts the enter events by name. Tests that
 * provoke errors check the log themselves and then reset it.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class DynamicsTests : PhysicsTest
{
    [Theory]
    [InlineData(CollisionDetection.Discrete, 0.05f)]
    [InlineData(CollisionDetection.Continuous, 0.05f)]
    [InlineData(CollisionDetection.Discrete, 0.01f)]
    public void A_projectile_at_150_metres_a_second_does_not_pass_a_thin_wall(CollisionDetection mode, float radius)
    {
        var wall = Box("cover", new Vector3(0, 1, 10), new Vector3(3, 3, 0.1f));
        var atWall = wall.AddComponent<Recorder>();
        var bullet = Ball("bullet", new Vector3(0, 1, 0), radius);
        var rb = Body(bullet, gravity: false, mass: 0.05f);
        rb.CollisionDetection = mode;
        // 3 m a step: the ball's centre would go from z = 9 to 12, clean over a wall that fills
        // 9.95 to 10.05. Only a check along the way can stop it, and the discrete mode has to pass
        // as well.
        rb.Velocity = new Vector3(0, 0, 150);
        Steps(30);
        Assert.True(bullet.Position.Z < 10f, $"the bullet reached {bullet.Position}");
        // Exactly one enter: contact must not be reported again while the ball rebounds.
        Assert.Equal(1, atWall.Count("contact-enter bullet"));
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_moved_by_code_at_150_metres_a_second_meets_a_thin_wall(bool trigger)
    {
        var wall = Box("cover", new Vector3(0, 1, 10), new Vector3(3, 3, 0.1f));
        var atWall = wall.AddComponent<Recorder>();
        var bullet = Ball("bullet", new Vector3(0, 1, 0), 0.05f, trigger: trigger);
        Body(bullet, kinematic: true);
        var atBullet = bullet.AddComponent<Recorder>();
        for (int i = 0; i < 10; i++)
        {
            // Moves 3 m before each step, 30 m in all, so no pose touches the wall. The sweep
            // between the old and the new pose has to find it, and both objects must hear of it
            // once.
            bullet.Position += new Vector3(0, 0, 150f * GameTime.FixedStep);
            Steps(1);
        }
        string kind = trigger ? "trigger" : "contact";
        Assert.Equal(1, atWall.Count($"{kind}-enter bullet"));
        Assert.Equal(1, atBullet.Count($"{kind}-enter cover"));
        AssertNoErrors();
    }

    public static TheoryData<string, bool, RigidbodyConstraints, bool, bool> Falls => new()
    {
        // name, gravity, constraints, kinematic, expect it to fall
        { "free", true, RigidbodyConstraints.None, false, true },
        { "no gravity", false, RigidbodyConstraints.None, false, false },
        { "height frozen", true, RigidbodyConstraints.FreezePositionY, false, false },
        { "rotation frozen still falls", true, RigidbodyConstraints.FreezeRotation, false, true },
        { "kinematic", true, RigidbodyConstraints.None, true, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Bodies_fall_by_their_settings_and_write_their_pose_back(string name, bool gravity, RigidbodyConstraints constraints, bool kinematic, bool falls)
    {
        var o = Box("crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o, kinematic, gravity);
        rb.Constraints = constraints;
        Steps(50); // one second
        // Free fall for one second is 0.5 * 9.81 = 4.9 m. Moving in steps gives about 0.1 m more
        // or less, which the 0.3 m allows for.
        if (falls) Assert.True(MathF.Abs(o.Position.Y - (10f - 0.5f * 9.81f)) < 0.3f, $"{name}: fell to {o.Position}");
        else Assert.True(MathF.Abs(o.Position.Y - 10f) < 1e-3f, $"{name}: moved to {o.Position}");
        AssertNoErrors();
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_struck_off_centre()
    {
        var o = Box("soldier", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 0.5f));
        var rb = Body(o, gravity: false);
        rb.FreezeRotation = true;
        // Struck 1 m above the centre, so the blow both pushes and turns.
        rb.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(0, 2, 0), ForceMode.Impulse);
        Steps(10);
        Assert.True(o.Position.X > 0.5f);
        Assert.True(MathX.Angle(o.Rotation, Quaternion.Identity) < 0.01f, $"turned to {o.EulerAngles}");

        // The same blow on a body free to turn. Without it the test would also pass if the blow
        // never caused any rotation.
        var free = Box("free", new Vector3(5, 1, 0), new Vector3(0.5f, 2, 0.5f));
        var frb = Body(free, gravity: false);
        frb.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(5, 2, 0), ForceMode.Impulse);
        Steps(10);
        Assert.True(MathX.Angle(free.Rotation, Quaternion.Identity) > 5f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 1f)]          // 100 N over one 0.02 s step on 2 kg: 1 m/s
    [InlineData(ForceMode.Acceleration, 2f, 2f)]   // 100 m/s² over one step: 2 m/s whatever the mass
    [InlineData(ForceMode.Impulse, 2f, 50f)]       // 100 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 100f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float mass, float speed)
    {
        var o = Ball("ball", Vector3.Zero, 0.2f);
        var rb = Body(o, gravity: false, mass: mass);
        // With drag the speed read after the step would fall short of the plain sums above.
        rb.Drag = 0f;
        rb.AddForce(new Vector3(100, 0, 0), mode);
        Steps(1);
        Assert.Equal(speed, rb.Velocity.X, 1);
    }

    [Fact]
    public void An_explosion_throws_near_crates_away_and_up_and_leaves_far_ones()
    {
        Ground();
        var near = Box("near", new Vector3(2, 0.5f, 0), Vector3.One);
        var behind = Box("behind", new Vector3(-3, 0.5f, 0), Vector3.One);
        var far = Box("far", new Vector3(20, 0.5f, 0), Vector3.One);
        var bodies = new[] { Body(near), Body(behind), Body(far) };
        // Lets the crates come to rest, so that the speeds read later come from the blast.
        Steps(20);

        var blast = new Vector3(0, 0.2f, 0);
        // The crates are about 2, 3 and 20 m from the blast, whose reach is 10 m, so the third
        // must stay still and the first must gain more speed than the second.
        foreach (var rb in bodies) rb.AddExplosionForce(400f, blast, 10f, 3f, ForceMode.Impulse);
        Steps(1);

        Assert.True(bodies[0].Velocity.X > 1f && bodies[0].Velocity.Y > 1f, $"near: {bodies[0].Velocity}");
        Assert.True(bodies[1].Velocity.X < -1f && bodies[1].Velocity.Y > 1f, $"behind: {bodies[1].Velocity}");
        Assert.True(bodies[0].Velocity.Length() > bodies[1].Velocity.Length(), "the nearer crate flies faster");
        Assert.True(bodies[2].Velocity.Length() < 0.05f, $"far: {bodies[2].Velocity}");
        AssertNoErrors();
    }

    [Fact]
    public void A_stack_of_crates_is_knocked_over_by_a_blast()
    {
        Ground();
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 4; i++) crates.Add(Body(Box("crate" + i, new Vector3(0, 0.5f + i, 0), Vector3.One)));
        Steps(60);
        // The stack must stand by itself first, with the top crate's centre at 3 * 1 + 0.5, or a
        // later fall would prove nothing about the blast.
        Assert.Equal(3.5f, crates[3].Owner.Position.Y, 1);

        foreach (var rb in crates) rb.AddExplosionForce(8f, new Vector3(-2, 0.5f, 0), 8f, 1f, ForceMode.Impulse);
        Steps(150);
        // The top crate began at 3.5, so below 2 it has lost more than a crate's height.
        Assert.True(crates[3].Owner.Position.Y < 2f, $"the top crate is still at {crates[3].Owner.Position}");
        Assert.True(crates[3].Owner.Position.X > 1f, "it fell away from the blast");
        AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Friction_decides_whether_a_crate_slides_down_a_ramp(float friction, bool slides)
    {
        var ramp = Box("ramp", Vector3.Zero, new Vector3(10, 0.5f, 4));
        // A 20 degree slope holds a crate when friction is above tan 20 = 0.36, so 0 slides and 1
        // holds. Both colliders get the same value, which keeps the result from depending on which
        // of the two counts for more.
        ramp.Rotation = MathX.Euler(0, 0, 20f);
        ramp.GetComponent<Collider>()!.Friction = friction;
        // Half thicknesses of 0.25 and 0.5 make 0.75 m across the slope, or 0.75 / cos 20 = 0.8 m
        // straight up, so the crate starts just touching the ramp.
        var crate = Box("crate", new Vector3(0, 0.8f, 0), Vector3.One);
        crate.Rotation = MathX.Euler(0, 0, 20f);
        crate.GetComponent<Collider>()!.Friction = friction;
        Body(crate);
        Steps(20);
        var start = crate.Position;
        Steps(50);
        float moved = Vector3.Distance(start, crate.Position);
        // Without friction it gains 9.81 * sin 20 = 3.4 m/s each second and covers about 3 m here,
        // still on the 10 m ramp.
        Assert.True(slides ? moved > 1f : moved < 0.1f, $"moved {moved} m");
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up()
    {
        var ground = Ground();
        ground.GetComponent<Collider>()!.Bounciness = 1f;
        var ball = Ball("ball", new Vector3(0, 3, 0), 0.3f);
        ball.GetComponent<Collider>()!.Bounciness = 1f;
        Body(ball);
        float lowest = float.MaxValue, highestAfter = 0f;
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            // Heights count as a rebound only once the ball has been near the ground, at a centre
            // below 0.5 m with a radius of 0.3, and is no longer making new lows. Otherwise the
            // drop from 3 m would pass as the bounce.
            if (ball.Position.Y < lowest) lowest = ball.Position.Y;
            else if (lowest < 0.5f) highestAfter = MathF.Max(highestAfter, ball.Position.Y);
        }
        Assert.True(highestAfter > 1.5f, $"bounced back only to {highestAfter}");
    }

    [Fact]
    public void Drag_slows_a_sliding_body()
    {
        var slow = Body(Ball("slow", Vector3.Zero, 0.2f), gravity: false);
        var free = Body(Ball("free", new Vector3(0, 5, 0), 0.2f), gravity: false);
        slow.Drag = 2f;
        free.Drag = 0f;
        slow.Velocity = free.Velocity = new Vector3(10, 0, 0);
        Steps(50);
        Assert.Equal(10f, free.Velocity.X, 1);
        // 10 * 0.135 = 1.35 m/s after one second at a drag of 2.
        Assert.InRange(slow.Velocity.X, 0.5f, 2.5f); // about e^-2 of the start
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it_and_sleep_holds_it()
    {
        var o = Box("crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o);
        Steps(5);
        // A pose written by code wins over the simulated one. The body goes on from the new place,
        // so one step later it has dropped only a few centimetres.
        o.Position = new Vector3(3, 20, 0);
        Steps(1);
        Assert.Equal(3f, o.Position.X, 3);
        Assert.True(o.Position.Y > 19.5f);

        rb.Velocity = Vector3.Zero;
        rb.Sleep();
        Steps(10);
        Assert.True(rb.IsSleeping);
        Assert.True(o.Position.Y > 19.5f);
        rb.WakeUp();
        // 0.6 seconds of falling is about 1.8 m, well past the half metre checked.
        Steps(30);
        Assert.False(rb.IsSleeping);
        Assert.True(o.Position.Y < 19.5f);
    }

    [Fact]
    public void MovePosition_moves_a_kinematic_body_at_the_next_step_and_interpolation_runs_between_steps()
    {
        var o = Box("lift", Vector3.Zero, Vector3.One);
        var rb = Body(o, kinematic: true);
        Steps(1);
        rb.MovePosition(new Vector3(0, 1, 0));
        // MovePosition only notes the target; the object stays put until a step runs.
        Assert.Equal(0f, o.Position.Y);
        Steps(1);
        Assert.Equal(1f, o.Position.Y, 4);

        // Half a step into the next frame the drawn pose lies between the last two steps.
        rb.MovePosition(new Vector3(0, 2, 0));
        // Time for one whole step and half of another: the step takes the lift from 1 to 2, and
        // the half left over puts the drawn pose near 1.5.
        World.Frame(GameTime.FixedStep * 1.5f);
        Assert.Equal(2f, o.Position.Y, 4);
        Assert.InRange(rb.InterpolatedPosition.Y, 1.2f, 1.8f);
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_steps_and_falls_as_far_as_one_that_is_not()
    {
        var smooth = Body(Ball("smooth", new Vector3(0, 50, 0), 0.3f));
        var plain = Body(Ball("plain", new Vector3(5, 50, 0), 0.3f));
        smooth.Interpolate = true;
        var heights = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            World.Frame(1f / 60f);
            heights.Add(smooth.Owner.Position.Y);
        }
        // Two seconds of falling either way.
        Assert.Equal(plain.Owner.Position.Y, smooth.BodyPosition.Y, 3);
        // While falling, the drawn pose trails the simulated one and so is never lower, apart from
        // rounding.
        Assert.True(smooth.Owner.Position.Y >= smooth.BodyPosition.Y - 1e-4f);
        // Drawn every frame a little lower: no frame repeats the last one's height, as steps at 50 a second would.
        for (int i = 10; i < heights.Count; i++) Assert.True(heights[i] < heights[i - 1], $"frame {i} stood still at {heights[i]}");

        // Moved by code between steps, it goes where it was put.
        smooth.Owner.Position = new Vector3(0, 80, 0);
        World.Frame(1f / 60f);
        // By now the body has fallen to about 30 m. A pose blended between there and 80 would come
        // out well below 79.
        Assert.True(smooth.Owner.Position.Y > 79f);
        AssertNoErrors();
    }

    [Fact]
    public void Becoming_kinematic_holds_a_falling_body_and_back_lets_it_fall()
    {
        var o = Box("canopy", new Vector3(0, 50, 0), Vector3.One);
        var rb = Body(o, kinematic: true);
        Steps(20);
        Assert.Equal(50f, o.Position.Y, 3);
        rb.IsKinematic = false;
        Steps(40);
        Assert.True(o.Position.Y < 49f, $"fell to {o.Position}");
        // Has to stop the body at once, though it is falling at nearly 8 m/s.
        rb.IsKinematic = true;
        float held = o.Position.Y;
        Steps(20);
        Assert.Equal(held, o.Position.Y, 3);
    }

    [Fact]
    public void Bad_sizes_and_masses_are_refused_with_a_message_naming_them()
    {
        var o = Box("crate", Vector3.Zero, Vector3.One);
        var rb = Body(o, gravity: false, mass: 2f);
        var capsule = o.AddComponent<CapsuleCollider>();
        rb.Mass = -1f;
        o.GetComponent<BoxCollider>()!.Size = new Vector3(float.NaN, 1, 1);
        capsule.Direction = 3;
        // Each refused value logs one message at the moment it is set, so the list follows the
        // order of the three lines above. The checks further down show that the former values stay
        // in force.
        Assert.Equal(3, Log.Errors.Count);
        Assert.Contains("mass -1", Log.Errors[0]);
        Assert.Contains("box size", Log.Errors[1]);
        Assert.Contains("capsule direction 3", Log.Errors[2]);
        Assert.Equal(2f, rb.Mass);
        Assert.Equal(Vector3.One, o.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(1, capsule.Direction);
        Log.Reset();
    }

    /// <summary>
    /// The three cases are a collider without a body, a dynamic body and a kinematic one.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pose_that_is_not_a_number_is_refused_and_the_world_goes_on(bool body, bool kinematic)
    {
        Ground();
        var o = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        if (body) Body(o);
        if (kinematic) Body(o, kinematic: true);
        Steps(5);
        o.Position = new Vector3(float.NaN, 1, 0);
        Steps(5);
        // The bad pose stays on the object for five steps but must be reported only once.
        Assert.Single(Log.Errors);
        Assert.Contains("not finite", Log.Errors[0]);
        // The full name is needed because plain Physics means the test's own physics world in this
        // class. The ray shows that queries still work and return a finite point.
        Assert.True(Stormvale.Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.True(float.IsFinite(hit.Point.Y));
        Log.Reset();
    }

    [Fact]
    public void Physics_installed_late_takes_in_every_collider_already_there()
    {
        // Made current first, so that the objects created below belong to it. They exist before
        // physics does, and Install has to find them.
        var world = new World().MakeCurrent();
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        var crate = new SceneObject("crate") { Position = new Vector3(0, 3, 0) };
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var physics = PhysicsWorld.Install(world);
        Assert.Equal(1, physics.StaticColliderCount);
        Assert.Equal(1, physics.BodyCount);
        for (int i = 0; i < 100; i++) world.Frame(GameTime.FixedStep);
        // The ground is 1 m thick and centred on 0, so its top is at 0.5, and the crate's half
        // height puts its centre at 1.
        Assert.Equal(1f, crate.Position.Y, 1);
        Assert.Same(physics, PhysicsWorld.Install(world));
        // Puts the test's own world back, which the shared clean-up should find as the current
        // one.
        World.MakeCurrent();
        AssertNoErrors();
    }

    [Fact]
    public void A_scene_change_leaves_no_bodies_pairs_or_rules_behind()
    {
        SceneManager.Register("physics-a", w =>
        {
            Ground();
            var crate = Box("crate", new Vector3(0, 1, 0), Vector3.One);
            Body(crate);
            crate.AddComponent<Recorder>();
        });
        World.Scenes.LoadNow("physics-a");
        Steps(40);
        Assert.Equal(1, Physics.BodyCount);
        // Loading the same scene again must replace its contents: leftovers would raise the counts
        // to 2.
        World.Scenes.LoadNow("physics-a");
        Assert.Equal(1, Physics.BodyCount);
        Assert.Equal(1, Physics.StaticColliderCount);
        Steps(40);
        var recorder = World.FindObjectOfType<Recorder>()!;
        // This is the second crate's recorder. It falls half a metre, well within 40 steps, and
        // must report its own landing once, with no touching pair remembered from the first load.
        Assert.Equal(1, recorder.Count("contact-enter ground"));
        AssertNoErrors();
    }
}
