using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;
using Stormvale.Game.Tests.Enemies;

namespace Stormvale.Game.Tests.Vehicles;

public class PooledBlastScorchTests : EnemyFixture
{
    // One blast from the pool, burst at three places in turn: each burst burns the ground under it, and
    // the burns come from the ring made beforehand, however many blasts there are.
    [Fact]
    public void A_pooled_blast_burns_the_ground_each_time_from_a_fixed_ring_of_marks()
    {
        var blast = VehiclePrefabs.PooledBlast();
        ScorchRing.Fill();
        int marks = world.FindObjectsOfType<Decal>(includeInactive: true).Count;
        var spots = new[] { new Vector3(-10f, 0.5f, 0f), new Vector3(12f, 0.5f, 6f), new Vector3(0f, 0.5f, -14f) };
        foreach (var spot in spots)
        {
            pooled_effect.Play(blast, spot);
            // Past the blast's life: it is back in the pool before the next one is asked for.
            Frames(260);
            var burns = world.FindObjectsOfType<Decal>();
            Assert.Contains(burns, d => Vector3.Distance(d.Owner.Position, new Vector3(spot.X, 0f, spot.Z)) < 0.1f);
        }
        Assert.Single(world.FindObjectsOfType<pooled_effect>(includeInactive: true), e => e.Owner.Name == blast.Owner.Name && !e.Owner.IsTemplate);
        Assert.Equal(marks, world.FindObjectsOfType<Decal>(includeInactive: true).Count);
        Assert.Equal(ScorchRing.Count, marks);
        AssertNoErrors();
    }
}
