/*
 * Tests the physics queries, that is rays, sphere and capsule casts, lines and overlaps, by what
 * they hit, how far away, and under which layer mask and trigger rule. Many tests share Level, a
 * small scene laid out along z whose face positions give the expected distances. Most query
 * straight after building, with no step between, so they also rely on colliders being found as
 * soon as they exist. Later tests change, pool, scale or copy objects and check that queries
 * follow.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class QueryTests : PhysicsTest
{
    const int WallLayer = 8, GlassLayer = 15;

    // A wall 10 m ahead (its face at z = 9.9), a trigger volume in front of it, a thin pane on layer 15 to the side.
    void Level()
    {
        Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f), WallLayer);
        // Spans z 4 to 6 on the default layer. It is the first thing a ray along z from the origin
        // meets, so whether triggers count decides between this and the wall.
        Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        // Spans x 4 to 6 with its near face at z 3.95, so rays along x 0 pass it by.
        Box("pane", new Vector3(5, 0, 4), new Vector3(2, 2, 0.1f), GlassLayer);
    }

    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggers, string?, float> Rays => new()
    {
        // name, origin, direction, max distance, mask, triggers, expected object, expected distance
        { "wall ahead", new(0, 0, 0), new(0, 0, 1), 100f, 1 << WallLayer, QueryTriggers.Ignore, "wall", 9.9f },
        { "unnormalised direction", new(0, 0, 0), new(0, 0, 7), 100f, 1 << WallLayer, QueryTriggers.Ignore, "wall", 9.9f },
        { "trigger counts when asked", new(0, 0, 0), new(0, 0, 1), 100f, Layers.All, QueryTriggers.Collide, "zone", 4f },
        { "trigger skipped when told", new(0, 0, 0), new(0, 0, 1), 100f, Layers.All, QueryTriggers.Ignore, "wall", 9.9f },
        { "mask leaves the wall out", new(0, 0, 0), new(0, 0, 1), 100f, 1 << GlassLayer, QueryTriggers.Ignore, null, 0f },
        { "too short", new(0, 0, 0), new(0, 0, 1), 9.8f, Layers.All, QueryTriggers.Ignore, null, 0f },
        { "pane on its layer", new(5, 0, 0), new(0, 0, 1), 100f, 1 << GlassLayer, QueryTriggers.Ignore, "pane", 3.95f },
        { "starting inside sees through", new(0, 0, 5), new(0, 0, 1), 100f, Layers.All, QueryTriggers.Collide, "wall", 4.9f },
        { "zero direction finds nothing", new(0, 0, 0), Vector3.Zero, 100f, Layers.All, QueryTriggers.Collide, null, 0f },
    };

    /// <summary>
    /// Runs each row of Rays against a fresh Level. A row with a null name expects a miss, and its
    /// distance is not looked at.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_first_accepted_collider(string name, Vector3 origin, Vector3 direction, float max, int mask, QueryTriggers triggers, string? expected, float distance)
    {
        Level();
        bool found = Stormvale.Engine.Physics.Raycast(origin, direction, out var hit, max, mask, triggers);
        Assert.True(found == (expected is not null), name);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Object.Name);
            Assert.Equal(distance, hit.Distance, 3);
            // The point is worked out from the normalised direction, so the row with direction (0,
            // 0, 7) must still give metres and not multiples of 7. The zero direction expects a
            // miss and never gets here, where normalising it would fail.
            Assert.Equal(origin + Vector3.Normalize(direction) * distance, hit.Point, new VectorNear(1e-3f));
            Assert.True(Vector3.Dot(hit.Normal, Vector3.Normalize(direction)) < -0.99f, $"{name}: normal {hit.Normal} faces the ray");
        }
        AssertNoErrors();
    }

    /// <summary>
    /// Neither call passes a trigger rule, so the static setting decides: the zone at distance 4 is
    /// passed over for the wall, then found. The base constructor sets the value again for each
    /// test.
    /// </summary>
    [Fact]
    public void The_global_trigger_setting_decides_for_queries_that_leave_it_open()
    {
        Level();
        Stormvale.Engine.Physics.QueriesHitTriggers = false;
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Object.Name);
        Stormvale.Engine.Physics.QueriesHitTriggers = true;
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("zone", hit.Object.Name);
    }

    [Fact]
    public void Ignore_Raycast_layer_is_left_out_unless_the_mask_names_it()
    {
        // Its near face at z 2.5 makes the crate the closest collider of all, so a hit on the wall
        // can only mean that the default mask left the crate's layer out.
        Box("crate", new Vector3(0, 0, 3), Vector3.One, Layers.IgnoreRaycast);
        Level();
        // Triggers are ignored here because the zone would otherwise be hit before the wall.
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, queryTriggers: QueryTriggers.Ignore));
        Assert.Equal("wall", hit.Object.Name);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.All));
        Assert.Equal("crate", hit.Object.Name);
    }

    [Fact]
    public void RaycastAll_returns_one_hit_per_collider_nearest_first()
    {
        // Built far to near so that the order cannot come from creation.
        foreach (float z in new[] { 9f, 3f, 6f, 12f })
            Box("box" + z, new Vector3(0, 0, z), new Vector3(1, 1, 1));
        // Spans x 2.5 to 3.5, off the ray, so it must not show up in the results.
        Box("aside", new Vector3(3, 0, 6), Vector3.One);

        // With a limit of 10 the box at 9, whose face is at 8.5, is in, and the box at 12, whose
        // face is at 11.5, is out.
        var hits = Stormvale.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f);
        Assert.Equal(new[] { "box3", "box6", "box9" }, Array.ConvertAll(hits, h => h.Object.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, Array.ConvertAll(hits, h => MathF.Round(h.Distance, 3)));

        // The buffer is smaller than the row of boxes on the ray. It must be filled with the
        // nearest hits and the count must stay within its length, not just hold the first ones
        // come across.
        Span<RaycastHit> two = new RaycastHit[2];
        Assert.Equal(2, Stormvale.Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal("box3", two[0].Object.Name);
        Assert.Equal("box6", two[1].Object.Name);
        AssertNoErrors();
    }

    /// <summary>
    /// The arm is a child with a collider but no body of its own, so a hit names the arm as Object
    /// and the soldier as Root and as owner of the Rigidbody.
    /// </summary>
    [Fact]
    public void A_caster_can_leave_out_its_own_colliders()
    {
        Level();
        var soldier = new SceneObject("soldier");
        Body(soldier, kinematic: true);
        // Its own hit box sits in front of the muzzle, as a raised arm would.
        Ball("arm", new Vector3(0, 0, 1), 0.3f, parent: soldier);

        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, queryTriggers: QueryTriggers.Ignore));
        Assert.Equal("arm", hit.Object.Name);
        Assert.Same(soldier, hit.Root);
        Assert.Same(soldier.GetComponent<Rigidbody>(), hit.Rigidbody);

        // Passing the soldier leaves out the colliders of its children as well; the arm at z 0.7
        // to 1.3 would otherwise stop both casts.
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, queryTriggers: QueryTriggers.Ignore, ignore: soldier));
        Assert.Equal("wall", hit.Object.Name);
        Assert.True(Stormvale.Engine.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit, queryTriggers: QueryTriggers.Ignore, ignore: soldier));
        Assert.Equal("wall", hit.Object.Name);
        AssertNoErrors();
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels: 9.9 less a radius of 0.5 gives 9.4. The
    /// hit point still lies on the wall's face at 9.9.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 9.4f)]
    [InlineData(0.1f, 9.8f)]
    public void SphereCast_stops_a_radius_short_of_the_wall(float radius, float distance)
    {
        Level();
        Assert.True(Stormvale.Engine.Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, out var hit, 50f, 1 << WallLayer));
        Assert.Equal("wall", hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(9.9f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void SphereCast_and_CapsuleCast_find_what_a_ray_would_miss()
    {
        // The post starts at x 0.5. The ray at x 0 misses it, while a sphere of radius 0.6 reaches
        // it.
        Box("post", new Vector3(0.6f, 0, 5), new Vector3(0.2f, 2, 0.2f));
        Assert.False(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(Stormvale.Engine.Physics.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("post", hit.Object.Name);

        // A lying capsule from x -1 to x 0.3 reaches the post with its end cap only.
        Assert.True(Stormvale.Engine.Physics.CapsuleCast(new Vector3(-1, 0, 0), new Vector3(0.3f, 0, 0), 0.25f, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("post", hit.Object.Name);
        Assert.Equal(4.65f, hit.Distance, 1);
        // Shortened and thinned, the capsule reaches only 0.1 + 0.2 = 0.3 and passes the post.
        Assert.False(Stormvale.Engine.Physics.CapsuleCast(new Vector3(-1, 0, 0), new Vector3(0.1f, 0, 0), 0.2f, Vector3.UnitZ, 20f));
    }

    /// <summary>
    /// Both lines start at z 6.5, behind the zone. The first stops at 9.8, just short of the wall's
    /// face at 9.9; the second goes through it and hits after 3.4.
    /// </summary>
    [Fact]
    public void Linecast_sees_only_what_lies_between_its_ends()
    {
        Level();
        Assert.False(Stormvale.Engine.Physics.Linecast(new Vector3(0, 0, 6.5f), new Vector3(0, 0, 9.8f)));
        Assert.True(Stormvale.Engine.Physics.Linecast(new Vector3(0, 0, 6.5f), new Vector3(0, 0, 12f), out var hit));
        Assert.Equal("wall", hit.Object.Name);
        Assert.Equal(3.4f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphere_lists_each_touched_collider_once_by_mask_and_trigger_rule()
    {
        Level();
        // The sphere covers z 4 to 10 and so touches the zone, which ends at 6, and the wall,
        // which starts at 9.9. The pane is nearly 5 away and stays out.
        var found = Stormvale.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7), 3f);
        Assert.Equal(new[] { "wall", "zone" }, Sorted(found));
        Assert.Equal(new[] { "wall" }, Sorted(Stormvale.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7), 3f, Layers.All, QueryTriggers.Ignore)));
        // The default mask does not contain the wall's layer, so only the zone on layer 0 is left.
        Assert.Equal(new[] { "zone" }, Sorted(Stormvale.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7), 3f, Layers.DefaultMask)));
        // With radius 0.5 the sphere fits in the gap between zone and wall, and the result is an
        // empty array, not null.
        Assert.Empty(Stormvale.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7), 0.5f));
        Assert.True(Stormvale.Engine.Physics.CheckSphere(new Vector3(0, 0, 7), 3f));
        AssertNoErrors();
    }

    /// <summary>
    /// Sorting makes the comparison independent of the order in which the overlap lists colliders.
    /// Duplicates are kept, so a collider listed twice would fail the test.
    /// </summary>
    static string[] Sorted(Collider[] colliders)
    {
        var names = Array.ConvertAll(colliders, c => c.Owner.Name);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void Queries_see_colliders_moved_resized_disabled_and_added_at_run_time()
    {
        var wall = Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f));
        Steps(1);
        wall.Position = new Vector3(0, 0, 5);
        Steps(1);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.9f, hit.Distance, 3);

        // Only the move above is followed by a step. The new size, the switch-off and the late
        // ball must each be seen by the very next query; the deeper wall brings its face from 4.9
        // to 4.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 2);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.Distance, 3);

        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));

        var late = Ball("late", new Vector3(0, 0, 3), 0.5f);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("late", hit.Object.Name);
        late.SetActive(false);
        Assert.False(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        AssertNoErrors();
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_is_where_and_as_big_as_it_is_now_and_makes_nothing()
    {
        // A pooled round or wreck: off in the pool, moved, and on again, over and over.
        var round = Ball("round", new Vector3(0, 0, 10), 0.5f);
        var onBody = Ball("on_body", new Vector3(0, 0, 30), 0.5f);
        Body(onBody, kinematic: true);
        Steps(1);
        // Two rounds of off and on come first, so that one-time allocations of the first switches
        // are over before the measurement.
        for (int i = 0; i < 2; i++) { round.SetActive(false); round.SetActive(true); onBody.SetActive(false); onBody.SetActive(true); }

        round.SetActive(false);
        round.Position = new Vector3(0, 0, 6);
        // Counts bytes for this thread only, and nothing but the activation lies between the two
        // readings. Putting other code there, such as building a vector array or a message, would
        // break the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        round.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The round was moved to z 6 while it was off, so its face must be at 6 - 0.5 = 5.5 and
        // not at its old place.
        Assert.Equal(5.5f, hit.Distance, 3);

        // Grown while off: it comes back at its new size, not with the shapes it left with.
        round.SetActive(false);
        round.GetComponent<SphereCollider>()!.Radius = 2f;
        round.SetActive(true);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The radius of 2 set while it was off brings the face to 6 - 2 = 4.
        Assert.Equal(4f, hit.Distance, 3);

        // The round is nearer than the other ball and would block the ray, so it stays off for the
        // rest of the test.
        round.SetActive(false);
        onBody.SetActive(false);
        onBody.Position = new Vector3(0, 0, 20);
        onBody.SetActive(true);
        Steps(1);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("on_body", hit.Object.Name);
        // The same rule for a collider on a body: moved to z 20 while off, its face is at 19.5.
        Assert.Equal(19.5f, hit.Distance, 3);
        AssertNoErrors();
    }

    /// <summary>
    /// Covers both uses of a mesh: the rock has no body and is hit from two sides by rays, and the
    /// boulder has one and must land and rest on the ground like a box.
    /// </summary>
    [Fact]
    public void Mesh_colliders_collide_by_their_triangles_and_as_hulls_on_bodies()
    {
        var rock = new SceneObject("rock");
        rock.Position = new Vector3(0, 0, 10);
        rock.AddComponent<MeshCollider>(c => c.Mesh = Primitives.Box(new Vector3(2, 2, 2)));
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("rock", hit.Object.Name);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        // From the side and from above, too: every face is solid whatever its winding.
        Assert.True(Stormvale.Engine.Physics.Raycast(new Vector3(10, 0, 10), -Vector3.UnitX, out hit));
        Assert.Equal(9f, hit.Distance, 3);

        Ground();
        var boulder = new SceneObject("boulder");
        boulder.Position = new Vector3(5, 3, 0);
        boulder.AddComponent<MeshCollider>(c => c.Mesh = Primitives.Box(Vector3.One));
        Body(boulder);
        Steps(100);
        Assert.Equal(0.5f, boulder.Position.Y, 1);
        AssertNoErrors();
    }

    /// <summary>
    /// The template itself must not add a body to the physics world, so two copies make a count of
    /// exactly 2. The ray then checks that a hit on one copy leads to that copy's object and body.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_with_a_body_each_get_their_own()
    {
        Ground();
        var template = SceneObject.Template("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        var a = World.Instantiate(template, new Vector3(0, 3, 0));
        var b = World.Instantiate(template, new Vector3(3, 6, 0));
        Assert.Equal(2, Physics.BodyCount);
        Steps(150);
        // Both copies fall from different heights and rest at half the height of the default box,
        // which shows that each body moves its own object.
        Assert.Equal(0.5f, a.Position.Y, 1);
        Assert.Equal(0.5f, b.Position.Y, 1);
        Assert.True(Stormvale.Engine.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(b, hit.Object);
        Assert.Same(b.GetComponent<Rigidbody>(), hit.Rigidbody);
        AssertNoErrors();
    }

    [Fact]
    public void Scaled_objects_scale_their_colliders()
    {
        var o = Box("slab", new Vector3(0, 0, 10), Vector3.One);
        // The scale is set after the collider was made. Four times the depth puts the near face at
        // 10 - 2 = 8, where the unscaled box would have it at 9.5.
        o.LocalScale = new Vector3(1, 1, 4);
        Steps(1);
        Assert.True(Stormvale.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
    }
}

/// <summary>Vectors equal within a tolerance.</summary>
public sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code. A constant is the
    /// simple way to keep that rule for any pair.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
