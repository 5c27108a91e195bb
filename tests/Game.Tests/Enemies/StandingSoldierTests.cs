/*
 * Checks soldiers driven by enemy_controller: the reach of an explosion and the timing of a
 * parachute drop. Standing builds both kinds on the legacy rig, and the tests then step the world
 * and read health, position and firing state. The drop test depends on its cumulative times, since
 * each wait starts where the previous one ended.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Enemies;

// The soldiers played by named clips: standing shooters and the paratroopers that drop from 50 m.
public class StandingSoldierTests : EnemyFixture
{
    /// <summary>
    /// Builds a soldier with a kinematic body free of gravity, so physics does not move him until
    /// something switches that off. For a paratrooper, the position given is the post where he
    /// lands, not where he starts.
    /// </summary>
    enemy_controller Standing(Vector3 at, bool paratrooper = false)
    {
        var o = SoldierRig.BuildLegacy(world, EnemyLiveries.Of(0), "standing");
        o.Tag = "enemy_soldier";
        o.Position = at;
        o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var canopy = paratrooper ? SoldierRig.AttachParachute(o, EnemyLiveries.Of(0)) : null;
        return o.AddComponent<enemy_controller>(c =>
        {
            c.is_paratrooper = paratrooper;
            c.parachute_obj = canopy;
            c.animations = paratrooper ? SoldierRig.ParatrooperClipOrder : SoldierRig.StandingClipOrder;
            c.bullet_prefab = EnemySoldierPrefab.BulletTemplate();
        });
    }

    [Theory]
    [InlineData(14.9f, 0, true)]
    [InlineData(15f, 0, true)]
    [InlineData(15.1f, 100, false)]
    public void A_heavy_hit_on_one_soldier_hurts_the_others_within_fifteen_metres(float distance, int left, bool thrown)
    {
        Player(new Vector3(0, 0, -20));
        var other = Standing(new Vector3(distance, 0, 0));
        Frames(2);
        // The blast point is the origin and the soldier stands at the given distance from it. At
        // exactly 15 he still dies and is thrown, while at 15.1 he keeps his full 100 and stays
        // kinematic.
        other.explode(Vector3.Zero);
        Frames(2);
        Assert.Equal(left, other.health_value);
        Assert.Equal(thrown, !other.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(thrown ? 1 : 0, GameManager.soldier_killed);
        AssertNoErrors();
    }

    [Fact]
    public void A_paratrooper_drops_fifty_metres_to_his_post_and_opens_fire_half_a_second_after_landing()
    {
        Player(new Vector3(0, 0, -20));
        var para = Standing(new Vector3(0, 0, 10), paratrooper: true);
        // Read before any frame runs, so adding the controller must already have lifted him from
        // height 0 to 50.
        Assert.Equal(50f, para.Position.Y, 3);
        Seconds(5f);
        Assert.True(para.is_running, $"still falling at {para.Position}");
        // He must be falling at 5 s and down by 6.5 s; the last wait ends at 8 s, leaving room for
        // the half second before he fires.
        Seconds(1.5f);
        Assert.False(para.is_running);
        Assert.InRange(para.Position.Y, -0.5f, -0.1f);
        Assert.False(para.parachute_obj!.ActiveSelf);
        Seconds(1.5f);
        Assert.True(para.bullet_count > 0, "he fires from his post");
        AssertNoErrors();
    }
}
