/*
 * Tests the contact and trigger events of the physics world by building small scenes, stepping
 * them and comparing what each side heard. A Recorder on an object logs every hook as text, such
 * as "trigger-enter mover", and the tests read that log by count, by order or by its last entry.
 * Moves and switches are made between steps, and the asserts come after further steps in which the
 * hooks are delivered. The trigger tests mostly share one zone and one mover; the contact tests
 * mostly drop or push bodies over a common ground slab.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class TriggerTests : PhysicsTest
{
    (SceneObject Zone, Recorder AtZone, SceneObject Mover, Recorder AtMover) ZoneAndMover(bool kinematic = true)
    {
        // The zone spans -1 to 1 in x and z and 0 to 2 in y. The mover starts at x -5 with radius
        // 0.4, so 3.6 lies between them and nothing is heard until a test moves it.
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var atZone = zone.AddComponent<Recorder>();
        var mover = Ball("mover", new Vector3(-5, 1, 0), 0.4f);
        // Without gravity, and kinematic by default, the mover stays exactly where a test puts it,
        // so the number of steps spent inside is known.
        Body(mover, kinematic: kinematic, gravity: false);
        var atMover = mover.AddComponent<Recorder>();
        return (zone, atZone, mover, atMover);
    }

    /// <summary>
    /// Counts hooks step by step. Of the four steps inside, the first gives the enter and the other
    /// three give stays; the first step outside gives the exit and the two after it give nothing.
    /// </summary>
    [Fact]
    public void A_body_moved_through_a_trigger_enters_stays_and_leaves_once_each_on_both_sides()
    {
        var (_, atZone, mover, atMover) = ZoneAndMover();
        Steps(3);
        Assert.Empty(atZone.Events);

        mover.Position = new Vector3(0, 1, 0);
        Steps(4);
        mover.Position = new Vector3(5, 1, 0);
        Steps(3);

        // The whole list is compared, so a doubled, missing or misplaced event fails the test,
        // which separate counts would not catch.
        Assert.Equal(new[] { "trigger-enter mover", "trigger-stay mover", "trigger-stay mover", "trigger-stay mover", "trigger-exit mover" }, atZone.Events);
        Assert.Equal(new[] { "trigger-enter zone", "trigger-stay zone", "trigger-stay zone", "trigger-stay zone", "trigger-exit zone" }, atMover.Events);
        AssertNoErrors();
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_without_being_stopped_by_it()
    {
        // The zone spans y 4.5 to 5.5. A rock of radius 0.3 has left it once its centre is under
        // 4.2, so the check for less than 4 also shows that it came out below.
        var zone = Box("zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true);
        var atZone = zone.AddComponent<Recorder>();
        var rock = Ball("rock", new Vector3(0, 8, 0), 0.3f);
        Body(rock);
        Steps(100);
        Assert.Equal(1, atZone.Count("trigger-enter rock"));
        Assert.Equal(1, atZone.Count("trigger-exit rock"));
        Assert.True(rock.Position.Y < 4f, $"the rock fell through to {rock.Position}");
        AssertNoErrors();
    }

    /// <summary>
    /// Ways to take a collider out of the world. The first two act on the whole object; the last
    /// two act on the collider alone and leave its object and body in place.
    /// </summary>
    public enum Leaving { Deactivate, Destroy, DisableCollider, DestroyCollider }

    /// <summary>
    /// The mover never travels out of the zone here, so the exit has to come from the collider's
    /// removal and not from a lost overlap.
    /// </summary>
    [Theory]
    [InlineData(Leaving.Deactivate)]
    [InlineData(Leaving.Destroy)]
    [InlineData(Leaving.DisableCollider)]
    [InlineData(Leaving.DestroyCollider)]
    public void A_collider_that_leaves_the_world_inside_a_trigger_ends_with_one_exit(Leaving how)
    {
        var (_, atZone, mover, _) = ZoneAndMover();
        mover.Position = new Vector3(0, 1, 0);
        Steps(2);
        Assert.Equal(1, atZone.Count("trigger-enter mover"));

        switch (how)
        {
            case Leaving.Deactivate: mover.SetActive(false); break;
            case Leaving.Destroy: World.Destroy(mover); break;
            case Leaving.DisableCollider: mover.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leaving.DestroyCollider: World.Destroy(mover.GetComponent<SphereCollider>()); break;
        }
        // Three steps leave room for a second exit or a late stay to show up. The count rules out
        // the first, and the last entry being the exit rules out the second.
        Steps(3);
        Assert.Equal(1, atZone.Count("trigger-exit mover"));
        Assert.Equal("trigger-exit mover", atZone.Events[^1]);
        AssertNoErrors();
    }

    /// <summary>
    /// Switching the mover off in place gives the exit, and switching it on in the same spot counts
    /// as a fresh entry. The log therefore ends with two enters to one exit, the mover still being
    /// inside.
    /// </summary>
    [Fact]
    public void Reactivating_inside_a_trigger_enters_again()
    {
        var (_, atZone, mover, atMover) = ZoneAndMover();
        mover.Position = new Vector3(0, 1, 0);
        Steps(2);
        mover.SetActive(false);
        Steps(2);
        mover.SetActive(true);
        Steps(2);
        Assert.Equal(2, atZone.Count("trigger-enter mover"));
        Assert.Equal(1, atZone.Count("trigger-exit mover"));
        Assert.Equal(2, atMover.Count("trigger-enter zone"));
        AssertNoErrors();
    }

    /// <summary>
    /// The reverse case: the zone goes away while the mover stays. The mover's log is read because
    /// it is the side that remains active throughout.
    /// </summary>
    [Fact]
    public void A_trigger_that_is_switched_off_tells_whoever_was_inside()
    {
        var (zone, _, mover, atMover) = ZoneAndMover();
        mover.Position = new Vector3(0, 1, 0);
        Steps(2);
        zone.SetActive(false);
        Steps(2);
        Assert.Equal(1, atMover.Count("trigger-exit zone"));
        zone.SetActive(true);
        Steps(1);
        Assert.Equal(2, atMover.Count("trigger-enter zone"));
    }

    [Fact]
    public void A_collider_added_at_run_time_inside_a_trigger_enters_it()
    {
        var (_, atZone, mover, _) = ZoneAndMover();
        Steps(2);
        // A pick-up's reach sphere, added to a body that already sits in the zone.
        mover.Position = new Vector3(0, 5, 0);
        Steps(1);
        var reach = new SceneObject("reach", mover);
        // The mover hangs at y 5, its ball ending 2.6 above the zone's top at 2. The child sits 4
        // lower, at y 1 in the middle of the zone, so only the new collider can enter.
        reach.LocalPosition = new Vector3(0, -4, 0);
        reach.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        Steps(2);
        // Trigger events name the object that carries the collider, not the one that carries the
        // body, so "reach" is heard and "mover" is not.
        Assert.Equal(1, atZone.Count("trigger-enter reach"));
        Assert.Equal(0, atZone.Count("trigger-enter mover"));
        AssertNoErrors();
    }

    /// <summary>
    /// Sleep must not be taken for leaving: with the crate at rest and asleep there is still a
    /// single enter, no exit, and a stay as the latest event.
    /// </summary>
    [Fact]
    public void A_body_resting_in_a_trigger_keeps_staying_while_it_sleeps()
    {
        Ground();
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true);
        var atZone = zone.AddComponent<Recorder>();
        // The crate's underside starts at y 0.35, inside the zone's 0 to 1, and it comes to rest
        // with its centre at 0.25, so it is inside from start to finish.
        var crate = Box("crate", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        Steps(300);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping, "the crate should have gone to sleep");
        Assert.Equal(1, atZone.Count("trigger-enter crate"));
        Assert.Equal(0, atZone.Count("trigger-exit crate"));
        Assert.Equal("trigger-stay crate", atZone.Events[^1]);
    }

    /// <summary>
    /// The body sleeps before the trigger reaches it, so the overlap has to be noticed although the
    /// crate itself does nothing. One case moves the zone over it, the other activates a zone
    /// already in place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_switched_on_or_moved_over_a_sleeping_body_is_entered(bool moveIt)
    {
        Ground();
        var crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = Body(crate);
        var atCrate = crate.AddComponent<Recorder>();
        // When it is to be moved, the zone waits at x 8.5 to 11.5, clear of the crate. Otherwise
        // it already covers the crate but is switched off before the first step, so no early enter
        // can be logged.
        var zone = Box("zone", moveIt ? new Vector3(10, 1, 0) : new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        if (!moveIt) zone.SetActive(false);
        Steps(200);
        // A precondition: with the crate still awake, the rest would say nothing about sleeping
        // bodies.
        Assert.True(rb.IsSleeping);

        if (moveIt) zone.Position = new Vector3(0, 1, 0);
        else zone.SetActive(true);
        Steps(2);
        Assert.Equal(1, atCrate.Count("trigger-enter zone"));
        AssertNoErrors();
    }

    /// <summary>
    /// The rock lies wholly inside the zone, but neither object has a Rigidbody, and a pair without
    /// a body raises no trigger events.
    /// </summary>
    [Fact]
    public void Two_pieces_of_level_geometry_report_nothing_to_each_other()
    {
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var atZone = zone.AddComponent<Recorder>();
        Box("rock", new Vector3(0, 1, 0), Vector3.One);
        Steps(5);
        Assert.Empty(atZone.Events);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_still_hear()
    {
        var (zone, atZone, mover, atMover) = ZoneAndMover();
        // The zone now carries two listeners for the same entry, the Recorder and the Thrower, so
        // the test covers both the neighbour on the same object and the object on the other side.
        zone.AddComponent<Thrower>();
        mover.Position = new Vector3(0, 1, 0);
        Steps(2);
        Assert.Equal(1, Log.ExceptionCount);
        Assert.Equal(1, atMover.Count("trigger-enter zone"));
        Assert.Equal(1, atZone.Count("trigger-enter mover"));
        // The log is shared static state, so the exception provoked here is cleared instead of
        // staying in the count.
        Log.Reset();
    }

    /// <summary>
    /// Throws on entry only. Stays do not reach it, which is why two steps inside the zone log one
    /// exception and not two.
    /// </summary>
    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Ignored_pairs_and_layers_do_not_trigger()
    {
        var (zone, atZone, mover, _) = ZoneAndMover();
        // Ignored before the mover goes in, so there is no entry that would need an exit.
        Stormvale.Engine.Physics.IgnoreCollision(zone.GetComponent<Collider>()!, mover.GetComponent<Collider>()!);
        mover.Position = new Vector3(0, 1, 0);
        Steps(2);
        Assert.Empty(atZone.Events);

        // This second ball has no ignored pair of its own and is kept out by its layer alone, 12
        // against the zone's 0. The first mover is still inside, so the last check covers both
        // rules together.
        var other = Ball("other", new Vector3(0, 1, 0), 0.3f, layer: 12);
        Body(other, kinematic: true);
        Stormvale.Engine.Physics.IgnoreLayerCollision(12, 0);
        Steps(2);
        Assert.Empty(atZone.Events);
    }
}

public class ContactTests : PhysicsTest
{
    /// <summary>
    /// The crate's underside starts at y 1.5 above a ground whose top is at 0, so it lands once and
    /// rests with its centre at 0.5. Both sides must hear the same landing, each from its own point
    /// of view.
    /// </summary>
    [Fact]
    public void A_crate_landing_on_the_ground_tells_both_with_normals_facing_each_side()
    {
        var ground = Ground();
        var atGround = ground.AddComponent<Recorder>();
        var crate = Box("crate", new Vector3(0, 2, 0), Vector3.One);
        Body(crate);
        var atCrate = crate.AddComponent<Recorder>();

        Steps(80);
        Assert.Equal(1, atGround.Count("contact-enter crate"));
        Assert.Equal(1, atCrate.Count("contact-enter ground"));
        Assert.True(atCrate.Count("contact-stay ground") > 10);
        Assert.Equal(0, atCrate.Count("contact-exit ground"));
        Assert.Equal(0.5f, crate.Position.Y, 1);

        // The crate's normal points up, away from the ground; the ground's points down.
        Assert.True(atCrate.EnterNormal.Y > 0.9f, $"crate normal {atCrate.EnterNormal}");
        Assert.True(atGround.EnterNormal.Y < -0.9f, $"ground normal {atGround.EnterNormal}");
        // The relative velocity is that of the other side as seen from the listener: the still
        // ground less the crate's downward speed gives a positive Y.
        Assert.True(atCrate.EnterRelativeVelocity.Y > 1f, $"the ground came up at the crate: {atCrate.EnterRelativeVelocity}");
        Assert.Same(ground, atCrate.LastEnter!.Object);
        // The ground has no Rigidbody, so the crate is told of none, while the ground is handed
        // the crate's body.
        Assert.Null(atCrate.LastEnter.Rigidbody);
        Assert.Same(crate.GetComponent<Rigidbody>(), atGround.LastEnter!.Rigidbody);

        // Lifted away by code: both hear the end.
        crate.Position = new Vector3(0, 5, 0);
        // From y 5 the crate starts to fall again, but two steps are far too few to land, so no
        // second enter disturbs the log.
        Steps(2);
        Assert.Equal(1, atCrate.Count("contact-exit ground"));
        Assert.Equal(1, atGround.Count("contact-exit crate"));
        AssertNoErrors();
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_and_reports_contacts()
    {
        Ground();
        var crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Body(crate);
        var atCrate = crate.AddComponent<Recorder>();
        // The truck's underside is at y 0.1, clear of the ground, so the crate is all it can
        // touch. Its front face at x -2.5 leaves a gap of 2 to the crate.
        var truck = Box("truck", new Vector3(-3, 0.6f, 0), new Vector3(1, 1, 2));
        Body(truck, kinematic: true);
        var atTruck = truck.AddComponent<Recorder>();
        Steps(10);

        // Sixty moves of 0.05 carry the truck 3 units, to x 0, with its front at 0.5. One small
        // move per step makes it meet the crate's face instead of landing inside the crate.
        for (int i = 0; i < 60; i++)
        {
            truck.Position += new Vector3(0.05f, 0, 0);
            Steps(1);
        }
        Assert.Equal(1, atTruck.Count("contact-enter crate"));
        Assert.Equal(1, atCrate.Count("contact-enter truck"));
        Assert.True(crate.Position.X > 0.3f, $"the crate was pushed to {crate.Position}");
        Assert.Equal(0f, truck.Position.Y - 0.6f, 3);
        AssertNoErrors();
    }

    /// <summary>
    /// The cart has a body but no collider of its own; its only shape is the wheel, added after the
    /// body. A contact of the wheel is heard on the wheel and again on the object that holds the
    /// body.
    /// </summary>
    [Fact]
    public void A_body_with_child_colliders_hears_the_contacts_of_its_parts()
    {
        Ground();
        var cart = new SceneObject("cart");
        cart.Position = new Vector3(0, 3, 0);
        Body(cart);
        var atCart = cart.AddComponent<Recorder>();
        var wheel = Ball("wheel", new Vector3(0, 2.7f, 0), 0.3f, parent: cart);
        var atWheel = wheel.AddComponent<Recorder>();
        Steps(80);
        Assert.Equal(1, atWheel.Count("contact-enter ground"));
        Assert.Equal(1, atCart.Count("contact-enter ground"));
        Assert.Equal(0.3f, wheel.Position.Y, 1);
        Assert.Same(cart.GetComponent<Rigidbody>(), wheel.GetComponent<Collider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Each reshape keeps the underside at the soldier's origin, so the contact should carry on as
    /// stays, with the first landing as the only enter.
    /// </summary>
    [Theory]
    [InlineData(1, 1.2f)]  // crouching: the standing capsule shortens
    [InlineData(0, 2f)]    // lying along x
    public void Reshaping_a_capsule_keeps_its_ground_contact_without_new_enter_or_exit(int direction, float height)
    {
        var ground = Ground();
        var atGround = ground.AddComponent<Recorder>();
        var soldier = new SceneObject("soldier");
        soldier.Position = new Vector3(0, 1, 0);
        var capsule = soldier.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        var rb = Body(soldier);
        // Keeps the upright capsule from toppling, so the height checks depend on its shape alone.
        rb.FreezeRotation = true;
        Steps(60);
        Assert.Equal(0f, soldier.Position.Y, 1);

        // No step runs between these three changes. A capsule 1.2 high but still centred at 0.9
        // would float 0.3 above the ground, and stepping it could end the contact.
        capsule.Height = height;
        capsule.Direction = direction;
        // The centre goes to half the height when upright, 0.6 for a height of 1.2, and to the
        // radius of 0.3 when lying, so the lowest point stays at 0.
        capsule.Center = new Vector3(0, direction == 1 ? height / 2f : 0.3f, 0);
        Steps(30);
        Assert.Equal(1, atGround.Count("contact-enter soldier"));
        Assert.Equal(0, atGround.Count("contact-exit soldier"));
        Assert.Equal(0f, soldier.Position.Y, 1);
        // A ray from above measures the real top of the shape: 1.2 when crouching, or 0.6, twice
        // the radius, when lying. A miss gives 0 and fails the check.
        var top = Stormvale.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) ? hit.Point.Y : 0f;
        Assert.Equal(direction == 1 ? height : 0.6f, top, 1);
        AssertNoErrors();
    }

    [Fact]
    public void A_collider_put_under_a_body_moves_with_it_instead_of_pushing_it()
    {
        var soldier = Box("soldier", new Vector3(0, 5, 0), new Vector3(0.6f, 1.8f, 0.6f));
        var rb = Body(soldier, gravity: false);
        var rifle = Box("rifle", new Vector3(5, 5, 0), new Vector3(0.1f, 0.1f, 1f));
        Steps(2);
        rifle.SetParent(soldier);
        // This puts the rifle partly inside the soldier's box. As a separate static collider it
        // would push the soldier away, so a velocity near zero shows that it has become part of
        // the body.
        rifle.LocalPosition = new Vector3(0.2f, 0, 0.3f);
        Steps(5);
        Assert.Same(rb, rifle.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(rb.Velocity.Length() < 0.01f, $"the soldier was pushed to {rb.Velocity}");
        // The rifle was the only collider without a body, so none may be left once it has joined
        // the soldier.
        Assert.Equal(0, Physics.StaticColliderCount);
        rb.Velocity = new Vector3(1, 0, 0);
        Steps(10);
        Assert.Equal(0.2f + soldier.Position.X, rifle.Position.X, 3);
        AssertNoErrors();
    }

    /// <summary>
    /// The pair is ignored while the two are touching, so the running contact has to end with an
    /// exit. The ground slab reaches down to y -1, and a centre below that shows the crate went
    /// through it.
    /// </summary>
    [Fact]
    public void Ignoring_a_pair_lets_a_crate_fall_through_and_ends_its_contact()
    {
        var ground = Ground();
        var crate = Box("crate", new Vector3(0, 1, 0), Vector3.One);
        Body(crate);
        var atCrate = crate.AddComponent<Recorder>();
        Steps(50);
        Assert.Equal(1, atCrate.Count("contact-enter ground"));
        Stormvale.Engine.Physics.IgnoreCollision(crate.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        Steps(50);
        Assert.Equal(1, atCrate.Count("contact-exit ground"));
        Assert.True(crate.Position.Y < -1f, $"the crate fell to {crate.Position}");
    }

    /// <summary>
    /// The ground must hear the exit although the other party no longer exists, and the destroyed
    /// object's body must leave the physics world too.
    /// </summary>
    [Fact]
    public void A_destroyed_crate_ends_the_ground_contact()
    {
        var ground = Ground();
        var atGround = ground.AddComponent<Recorder>();
        var crate = Box("crate", new Vector3(0, 1, 0), Vector3.One);
        Body(crate);
        Steps(50);
        World.Destroy(crate);
        Steps(2);
        Assert.Equal(1, atGround.Count("contact-enter crate"));
        Assert.Equal(1, atGround.Count("contact-exit crate"));
        Assert.Equal(0, Physics.BodyCount);
        AssertNoErrors();
    }
}
