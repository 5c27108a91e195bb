/*
 * Tests the slow-motion bullet that finishes off the last soldier when he is golden, and the
 * separate SlowMotion effect. Start writes and starts a scripted level, Shoot sends damage through
 * a soldier's enemy_damage, and Fly advances the world until the bullet's controller is gone. The
 * time scale and the zoom panel are shared with the rest of the game, so the tests check that both
 * are given back when the flight ends. The last two tests use a bare world and never call Start.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Enemies;

public class GoldenBulletTests : MissionFixture
{
    /// <summary>
    /// Set only by Start, so Fly, which reads it while a bullet is in the air, must come after
    /// Start.
    /// </summary>
    SceneObject zoomPanel = null!;

    void Start(params string[] soldiers)
    {
        // The level file has to exist before the mission loads it, and soldiers appear only after
        // the start button is clicked, so the two frames let them arrive before a test looks them
        // up.
        Levels.Write(3, ScriptedLevels.With("", soldiers));
        StartMission(3);
        Click("start_the_game");
        Frames(2);
        zoomPanel = new SceneObject("zoom_panel") { Tag = "zoom_panel" };
    }

    const string Golden = "{\"template\": \"enemy_soldier\", \"name\": \"boss\", \"position\": [0, 0, 30], \"golden\": true, \"health\": 300}";
    const string Guard = "{\"template\": \"enemy_soldier\", \"name\": \"guard\", \"position\": [6, 0, 30]}";

    static void Shoot(SceneObject soldier, float damage) =>
        soldier.GetComponent<enemy_damage>()!.TakeDamage(soldier.Position + Vector3.UnitY * 1.2f, Vector3.UnitZ, damage);

    // Follows the flight to its end: the time scale stays between 0.1 and 0.5 while the bullet flies.
    int Fly(int most = 900)
    {
        // The limit ends the loop if the bullet never lands; the callers' own checks on the frame
        // count or the bullet then fail, instead of the test hanging.
        int frames = 0;
        while (World.FindObjectOfType<golden_effect_controller>() is not null && frames < most)
        {
            Assert.InRange(Time.TimeScale, golden_effect_controller.SlowestScale, golden_effect_controller.StartScale);
            Assert.False(zoomPanel.ActiveSelf);
            World.Frame();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_killing_shot_at_the_last_soldier_when_he_is_golden_rides_a_slow_bullet_that_kills_him()
    {
        Start(Golden, Guard);
        var boss = World.Find("boss")!;
        // The guard goes first so that the boss is the last one left. Of the boss's 300 health the
        // next shot takes 200, which doesn't kill, so no bullet may appear yet; the second 200
        // would kill and launches it.
        Shoot(World.Find("guard")!, 500f);
        Shoot(boss, 200f);
        Assert.Null(World.FindObjectOfType<golden_effect_controller>());
        Shoot(boss, 200f);
        var bullet = World.FindObjectOfType<golden_effect_controller>();
        Assert.NotNull(bullet);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.Equal("enemy_soldier", boss.Tag);
        Shoot(boss, 200f);                                    // the shots that follow leave him to the bullet
        // Only the guard has been counted: the boss still stands until the bullet reaches him.
        Assert.Equal(1, GameManager.soldier_killed);
        int frames = Fly();
        Assert.InRange(frames, 30, 600);
        Assert.Equal("dead_soldier", boss.Tag);
        Assert.Equal(2, GameManager.soldier_killed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(zoomPanel.ActiveSelf);
        // The bullet's camera outlives the flight for a while, so it is looked for only after 120
        // more frames.
        Frames(120);
        Assert.Null(World.Find("golden_cam"));
        AssertNoErrors();
    }

    [Fact]
    public void A_golden_soldier_who_is_not_the_last_dies_of_an_ordinary_shot()
    {
        Start(Golden, Guard);
        var boss = World.Find("boss")!;
        // 400 is more than his 300 health, but the guard still lives, so he dies at once with no
        // bullet.
        Shoot(boss, 400f);
        Assert.Null(World.FindObjectOfType<golden_effect_controller>());
        Assert.Equal("dead_soldier", boss.Tag);
        AssertNoErrors();
    }

    // However the flight ends, time runs at full speed again and the panel is back.
    public static TheoryData<string> Ends => new() { "target gone", "nothing hit", "bullet removed" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_golden_bullet_always_gives_back_time_and_the_zoom_panel(string end)
    {
        Start(Golden);
        var boss = World.Find("boss")!;
        SceneObject bullet;
        if (end == "nothing hit")
        {
            // Made directly and sent towards a point in space, so this flight doesn't begin with a
            // killing shot and has no soldier as its target.
            bullet = GoldenBulletPrefab.Create(new Vector3(0, 1.5f, -3));
            bullet.SendMessage("set_final_target", new Vector3(0, 1f, 40));
        }
        else
        {
            Shoot(boss, 1000f);
            bullet = World.FindObjectOfType<golden_effect_controller>()!.Owner;
        }
        Frames(5);
        // Proves that time really was slowed, otherwise finding it at full speed afterwards would
        // mean nothing.
        Assert.True(Time.TimeScale < 1f);
        if (end == "target gone") World.Destroy(boss);
        if (end == "bullet removed") World.Destroy(bullet);
        // One frame lets the removal take effect before Fly starts checking the time scale and the
        // panel.
        Frames(1);
        Fly();
        Assert.False(EngineObject.Alive(bullet));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(zoomPanel.ActiveSelf);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_shot_is_golden_only_at_the_last_soldier(int soldiers, bool golden)
    {
        World = GameWorld.Create();
        // Bare objects with the soldier tag are enough, as the decision rests on how many there
        // are: none and two give false, exactly one gives true.
        for (int i = 0; i < soldiers; i++) new SceneObject("s" + i) { Tag = "enemy_soldier" };
        new SceneObject("manager").AddComponent<bullet_manager>();
        Assert.Equal(golden, bullet_manager.Instance.should_golden_bullet());
    }

    [Fact]
    public void Bullet_time_slows_to_three_tenths_for_a_fifth_of_a_game_second_and_a_second_request_ends_it_at_once()
    {
        World = GameWorld.Create();
        var slow = new SceneObject("slowmo") { Tag = "SoloMoManager" }.AddComponent<SlowMotion>();
        Frames(1);
        slow.StartSlowMo(5f);
        Frames(1);
        Assert.Equal(SlowMotion.SlowScale, Time.TimeScale);
        int frames = 0;
        // The cap of 200 frames ends the wait if time never returns to normal, and the range check
        // below then fails.
        while (Time.TimeScale != 1f && frames < 200) { Frames(1); frames++; }
        // 0.2 s of game time at 0.3 of real time: about 0.67 s, 40 frames.
        Assert.InRange(frames, 35, 44);
        // The second request comes one frame after the first, long before the effect would run
        // out, so only that request can have ended it.
        slow.StartSlowMo(5f);
        Frames(1);
        slow.StartSlowMo(5f);
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(SlowMotion.is_slowmo_in_process);
    }
}
