/*
 * Checks how AISpawnManager releases soldiers over time and how it alerts them. The Spawner helper
 * builds a spawner with a soldier template and a patrol table; the tests then advance the clock
 * and count the objects tagged AI. Timings are sampled between the expected events, so a small
 * drift in frame time does not change the counts.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Tests.Enemies;

public class SoldierSpawnTests : EnemyFixture
{
    /// <summary>
    /// Builds a circular spawner whose patrol table has four points, enough for the three soldiers
    /// of the largest batch to hold different ones. A negative startTime gives a spawner that
    /// releases nobody by itself.
    /// </summary>
    AISpawnManager Spawner(int count, float interval, float startTime = 0f)
    {
        var template = EnemySoldierPrefab.Template();
        var patrol = new SceneObject("patrol").AddComponent<wandering_pos_distributor>(
            t => t.positions_to_wandering = Points("wp", new Vector3(0, 0, 10), new Vector3(5, 0, 10), new Vector3(-5, 0, 10), new Vector3(0, 0, 15)));
        return new SceneObject("spawner") { Position = new Vector3(0, 0, 10) }.AddComponent<AISpawnManager>(s =>
        {
            s._AI = template;
            s.how_much_enemies = count;
            s.interval = interval;
            s.startTime = startTime;
            s.shape = SpawnShape.Circle;
            s.radius = 2f;
            s.patrolling_distributor = patrol;
        });
    }

    [Fact]
    public void A_batch_comes_one_soldier_per_interval_and_a_wave_level_wakes_it_a_second_after_the_last()
    {
        Env(survival: true, waveLevel: true);
        Player(new Vector3(0, 0, -60));
        var spawner = Spawner(3, 2f);
        // Sampled between the releases, about 2, 4 and 6 s after the spawner's first frame.
        var counts = new List<int>();
        // The waits add up to 1.5, 2.5, 4.5 and 6.5 s, each falling between releases due at about
        // 2, 4 and 6 s. At 6.5 s nobody may be alerted yet; one second later, past the 7 s mark,
        // somebody must be.
        foreach (float wait in new[] { 1.5f, 1f, 2f, 2f })
        {
            Seconds(wait);
            counts.Add(Objects.CountWithTag("AI"));
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, counts);
        Assert.DoesNotContain(world.FindAllWithTag("AI"), s => s.GetComponent<AIBehaviour>()!.I_am_Alerted);
        Seconds(1f);
        Assert.Contains(world.FindAllWithTag("AI"), s => s.GetComponent<AIBehaviour>()!.I_am_Alerted);
        // Five more seconds are over two intervals, long enough for a fourth soldier to show up if
        // the batch did not stop at its count.
        Seconds(5f);
        Assert.Equal(3, Objects.CountWithTag("AI"));
        Assert.False(spawner.isSpawn);
        // Each got the spawner's patrol table before his first frame and walks to his own point.
        var slots = world.FindAllWithTag("AI").Select(s => s.GetComponent<AIBehaviour>()!.my_id_is).ToArray();
        Assert.Equal(3, slots.Distinct().Count());
        Assert.DoesNotContain(-1, slots);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-2, 0f)]
    [InlineData(3, -1f)]
    public void A_spawner_with_no_soldiers_to_release_or_not_started_releases_nobody(int count, float startTime)
    {
        Env();
        Spawner(count, 0.5f, startTime);
        // Five seconds would hold ten intervals of 0.5 s, so an empty scene means nothing was
        // released, not that it was late.
        Seconds(5f);
        Assert.Equal(0, Objects.CountWithTag("AI"));
        AssertNoErrors();
    }

    [Fact]
    public void Waking_the_enemies_with_none_left_does_nothing_and_with_some_alerts_the_first()
    {
        Env(survival: true);
        Player(new Vector3(0, 0, -60));
        // With startTime at -1 the spawner adds no soldier of its own, so the scene is empty for
        // the first call and holds just the hand-made soldier for the second.
        var spawner = Spawner(1, 0.5f, startTime: -1f);
        string? logged = null;
        void Watch(LogEntry e) { if (e.Message == "alert alert alert") logged = e.Message; }
        // Log.Written outlives the test, so the handler is taken off in the finally block even
        // when an assertion throws.
        Log.Written += Watch;
        try
        {
            Frames(2);
            spawner.alert_them_enemies();
            Assert.Null(logged);

            var soldier = Soldier(new Vector3(0, 0, 10));
            Frames(2);
            spawner.alert_them_enemies();
            Assert.Equal("alert alert alert", logged);
            Assert.True(soldier.I_am_Alerted);
        }
        finally { Log.Written -= Watch; }
        AssertNoErrors();
    }
}
