/*
 * Checks the object pool at two levels: the plain PoolManager, which stores sleeping objects by
 * group, and UPoolManager, which does the same for scene objects made from a template. Push puts
 * an object to sleep or refuses it when the pool is full; Pop wakes one, chosen by group, by type
 * or by a test. PopOrCreate takes a sleeping copy if there is one and otherwise makes a new one.
 * The scene tests create a world before they ask for UPoolManager.Instance, and clear the log
 * because they end by checking it for errors.
 */
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Tests.Enemies;

public class PoolTests
{
    /// <summary>
    /// Turns the pool's callbacks into flags: asleep follows OnPush and Create, while refused is
    /// set by FailedPush and stays set.
    /// </summary>
    sealed class Pooled(string group) : IPoolObject<string>
    {
        public string Group { get; } = group;
        public bool asleep, refused;
        public void Create() => asleep = false;
        public void OnPush() => asleep = true;
        public void FailedPush() => refused = true;
    }

    /// <summary>
    /// Shares the interface and group names with Pooled but is another type, so a take-out by type
    /// has something to pass over.
    /// </summary>
    sealed class OtherKind(string group) : IPoolObject<string>
    {
        public string Group { get; } = group;
        public void Create() { }
        public void OnPush() { }
        public void FailedPush() { }
    }

    // The capacity counts the objects held: one group cannot grow past it any more than many groups can.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(1, 128)]
    [InlineData(128, 128)]
    public void The_pool_holds_as_many_objects_as_its_capacity_however_they_are_grouped(int groups, int capacity)
    {
        var pool = new PoolManager<string, Pooled>(capacity);
        // Five more than fit are offered, spread round the groups. With 3 groups and capacity 3
        // the names run g0, g1, g2, g0 and so on: the first three are kept and the last five
        // refused. The first object is in g0 in every row, so the later Pop from g0 finds
        // something.
        var offered = Enumerable.Range(0, capacity + 5).Select(i => new Pooled("g" + i % groups)).ToList();
        foreach (var p in offered) pool.Push(p.Group, p);
        Assert.Equal(capacity, pool.ObjectCount);
        Assert.Equal(capacity, offered.Count(p => p.asleep));
        Assert.Equal(5, offered.Count(p => p.refused));
        Assert.False(pool.CanPush);

        // Taking one out makes room for one.
        Assert.NotNull(pool.Pop<Pooled>("g0"));
        Assert.True(pool.CanPush);
    }

    [Fact]
    public void Taking_out_by_group_by_type_and_by_test_wakes_the_first_that_fits()
    {
        // The pool is typed on the interface so that both kinds can lie in one group.
        var pool = new PoolManager<string, IPoolObject<string>>(16);
        var a = new Pooled("shot");
        var b = new Pooled("shot");
        var other = new OtherKind("shot");
        pool.Push("shot", other);
        pool.Push("shot", a);
        pool.Push("shot", b);

        // The other kind was pushed first but does not match the type, so it is skipped and stays
        // asleep. Among the matches the one pushed earlier comes out first.
        Assert.Same(a, pool.Pop<Pooled>("shot"));
        Assert.False(a.asleep);
        Assert.Same(b, pool.Pop<Pooled>());
        // Null means that no Pooled is left, not that the pool is empty: the other kind still
        // sleeps in "shot".
        Assert.Null(pool.Pop<Pooled>());
        Assert.True(pool.Contains("shot"));
        Assert.Same(other, pool.Pop<OtherKind>(o => o.Group == "shot"));
        // The last one out by type or by test leaves its group standing; by group it goes.
        Assert.True(pool.Contains("shot"));
        pool.Push("spark", a);
        Assert.Same(a, pool.Pop<Pooled>("spark"));
        Assert.False(pool.Contains("spark"));
        // An unknown group gives null rather than an exception, so callers must check the result.
        Assert.Null(pool.Pop<Pooled>("nothing"));
    }

    [Fact]
    public void Clear_forgets_the_groups_but_a_take_out_by_test_still_finds_what_slept()
    {
        var pool = new PoolManager<string, Pooled>(16);
        var a = new Pooled("shot");
        pool.Push("shot", a);
        pool.Clear();
        Assert.False(pool.Contains("shot"));
        Assert.Null(pool.Pop<Pooled>("shot"));
        // Clear drops the lookup by group but not the objects themselves. Whoever relies on Clear
        // to let go of them must know that a take-out by test can still return one.
        Assert.Same(a, pool.Pop<Pooled>(_ => true));
    }

    [Fact]
    public void A_scene_object_from_the_pool_is_named_like_its_template_and_goes_back_under_that_name()
    {
        Log.Reset();
        var world = new World().MakeCurrent();
        var template = SceneObject.Template("spark");
        var kind = template.AddComponent<UPoolObject>();
        var pool = UPoolManager.Instance!;
        var first = pool.PopOrCreate(kind, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("spark", first.Owner.Name);
        // Push switches the object off and files it under its name, the same name as the
        // template's. That shared name is how the next PopOrCreate finds it again.
        first.Push();
        Assert.False(first.Owner.ActiveSelf);
        Assert.True(pool.Contains("spark"));
        var again = pool.PopOrCreate(kind, new System.Numerics.Vector3(4, 5, 6), System.Numerics.Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.Owner.ActiveSelf);
        // A reused object gets the new position as well; without that it would reappear where it
        // was put away.
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), again.Owner.Position);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_pool_with_no_room_destroys_what_it_is_offered()
    {
        Log.Reset();
        new World().MakeCurrent();
        var template = SceneObject.Template("hole");
        var kind = template.AddComponent<UPoolObject>();
        var pool = UPoolManager.Instance!;
        // Both copies are taken while the pool is empty, so two exist for one place. The first
        // push fills it and the second is refused, which for a scene object means destruction.
        pool.MaxInstanceCount = 1;
        var a = pool.PopOrCreate(kind);
        var b = pool.PopOrCreate(kind);
        a.Push();
        b.Push();
        // A frame passes before the check so that a destruction that is not immediate has taken
        // effect.
        World.Current.Frame();
        Assert.True(a.Owner.IsAlive);
        Assert.False(b.Owner.IsAlive);
        Assert.Empty(Log.Errors);
    }

    // The struck dummy takes the damage once for the hit and once more for standing in the blast.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_physics_bullet_hurts_what_it_strikes_and_what_stands_in_its_blast(bool destroyOnHit)
    {
        Log.Reset();
        var world = Stormvale.Game.Content.GameWorld.Create();
        var target = new SceneObject("target") { Position = new System.Numerics.Vector3(0, 0.5f, 0) };
        target.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2, 1, 2);
        // The dummy starts with 100 health and loses 5 per hit, so the two hits expected at least
        // leave 90.
        var dummy = target.AddComponent<fighter_dummy>();
        var template = SceneObject.Template("physics_round");
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        template.AddComponent<Rigidbody>(r => r.Mass = 0.1f);
        var kind = template.AddComponent<PhysicsBullet>(b => { b.damage = 5; b.radius = 2f; b.power = 10f; b.destroyOnHit = destroyOnHit; });
        // The round starts at y 3 above a box whose top is at y 1, and drops onto it under
        // gravity.
        var bullet = UPoolManager.Instance!.PopOrCreate(kind, new System.Numerics.Vector3(0, 3, 0), System.Numerics.Quaternion.Identity);
        for (int i = 0; i < 90; i++) world.Frame();
        Assert.True(dummy.hits >= 2);
        Assert.Equal(dummy.hits * 5, 100 - dummy.health);
        // With destroyOnHit the round is not destroyed but switched off and returned to the pool
        // under its template's name. Without it the round stays active and may strike again, which
        // is why the hits are checked as at least two.
        Assert.Equal(!destroyOnHit, bullet.Owner.ActiveSelf);
        Assert.Equal(destroyOnHit, UPoolManager.Instance!.Contains("physics_round"));
        Assert.Empty(Log.Errors);
    }
}
