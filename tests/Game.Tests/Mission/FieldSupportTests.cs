/*
 * Plays short missions through the HUD and checks what a supply button stores, shows and does to
 * the soldiers. The theory puts one of each supply in store, presses a button, then branches on
 * the stored key to check that supply's own effect before pressing again at zero. The second test
 * sends a strike at a mix of soldier tags. StrikeEffectTests needs no mission: it builds a bare
 * world with a pool and plain tagged objects, whose struck component logs the order of hits in a
 * static list that the constructor clears.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

// Each consumable used once through its HUD button: the count goes down by one, is stored, and the
// thing happens; the same button with nothing left opens the store and spends nothing.
public class FieldSupportTests : MissionFixture
{
    const string Kits = ProgressKeys.medic_pack_count, Strikes = ProgressKeys.air_strike_count,
        Grenades = ProgressKeys.grenade_count, Rockets = ProgressKeys.rocket_count;

    SceneObject Soldier => World.FindWithTag("Player")!;

    [Theory]
    [InlineData("medi_kit_pressed", Kits, "controls/medi_kit_count")]
    [InlineData("air_strike_pressed", Strikes, "controls/air_strike_count")]
    [InlineData("grenade_pressed", Grenades, "controls/grenade_count_label")]
    [InlineData("rocket_pressed", Rockets, "controls/rocket_count")]
    public void Each_consumable_spends_one_stores_the_count_and_does_its_work(string button, string key, string label)
    {
        // All four counts start at 1, so a button that spends the wrong supply shows up below as a
        // 0 where a 1 should have stayed.
        foreach (var k in new[] { Kits, Strikes, Grenades, Rockets }) PlayerProgress.SetInt(k, 1);
        // Waves of four and then one: the strike must account for exactly the four soldiers of the
        // first wave.
        Levels.Write(1, TestLevels.Level(new[] { 4, 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(2);
        var health = Soldier.GetComponent<player_damage_controller>()!;
        var shooter = Soldier.GetComponent<ShootBehaviour>()!;
        // Damage is there beforehand so that the medic pack has something to heal; it must fall
        // from 60 to 0, which the HUD shows as 100.0.
        health.overall_damage = 60f;

        Click(button);
        Assert.Equal(0, PlayerProgress.GetInt(key));
        Assert.Equal("0", HudText.Get(Panel(label)));
        foreach (var other in new[] { Kits, Strikes, Grenades, Rockets }.Where(k => k != key)) Assert.Equal(1, PlayerProgress.GetInt(other));

        switch (key)
        {
            case Kits:
                Assert.Equal(0f, health.overall_damage);
                Assert.Equal("100.0", HudText.Get(Panel("health_value_count")));
                break;
            case Strikes:
                // The press alone kills nobody: all four still carry the AI tag on the same frame.
                Assert.Equal(4, World.FindAllWithTag("AI").Length);
                // The jet waits while the call goes out, runs in, and strikes the soldiers one after another.
                Seconds(air_strike_movement.OverPlayerSeconds - 0.1f);
                // Holds whether or not a soldier has fallen by now, since one who dies leaves the
                // AI tag and enters the kill count; a sum other than 4 means one was lost or
                // counted twice.
                Assert.Equal(4, GameManager.soldier_killed + World.FindAllWithTag("AI").Length);
                // The clock stood 0.1 s short of the jet's arrival, so this ends 0.1 s after four
                // gaps have passed since it came over.
                Seconds(4 * StrikeRoll.Gap + 0.2f);
                Assert.Equal(4, GameManager.soldier_killed);
                // Each went up in a blast where he stood.
                Assert.Equal(4, World.FindObjectsOfType<pooled_effect>().Count(e => e.Owner.Name.StartsWith("big_blast")));
                // The jet outlives its last hit and removes itself only when its own life is over,
                // so it is looked for both before and after that wait.
                Assert.NotNull(World.FindObjectOfType<air_strike_movement>());
                Seconds(air_strike_movement.LifeSeconds);
                Assert.Null(World.FindObjectOfType<air_strike_movement>());
                Assert.Contains("play_request_air_support", Cues.cues);
                break;
            case Grenades:
                Assert.True(shooter.isWaitingForGrenade, "the grenade went to the throw");
                break;
            case Rockets:
                var launcher = shooter.WeaponInHand!;
                Assert.True(launcher.IsRocket, "the launcher is up");
                Assert.True(launcher.mag > 0);
                // The rocket was paid for at the button: firing it (aimed) spends no other.
                shooter.isAiming = true;
                Assert.True(shooter.ShootWeapon(launcher));
                // The button moved the rocket from the stored count to the launcher's
                // paid_rockets; the shot uses up that credit and leaves the stored count at 0.
                Assert.Equal(0, launcher.paid_rockets);
                Assert.Equal(0, PlayerProgress.GetInt(Rockets));
                break;
        }

        // Nothing left: the same button opens the store and spends nothing.
        Panel("store_panel").SetActive(false);
        Click(button);
        Assert.True(Panel("store_panel").ActiveSelf);
        Assert.Equal(0, PlayerProgress.GetInt(key));
        AssertNoErrors();
    }

    [Fact]
    public void The_strike_reaches_scripted_soldiers_too_and_passes_over_those_already_fallen()
    {
        PlayerProgress.SetInt(Strikes, 1);
        // The replacement splits one soldier record into three: w1s1 becomes an enemy_soldier, a
        // second one is added at 6, 0, 12, and the ai_soldier opened last takes over the rest of
        // the original record. If the text to replace no longer matched, the tag counts below
        // would fail.
        Levels.Write(4, TestLevels.Level(new[] { 1 }).Replace("\"template\": \"ai_soldier\", \"name\": \"w1s1\"",
            "\"template\": \"enemy_soldier\", \"name\": \"w1s1\"}, {\"template\": \"enemy_soldier\", \"position\": [6, 0, 12]}, {\"template\": \"ai_soldier\""));
        StartMission(4);
        Click("start_the_game");
        Frames(2);
        Assert.Equal(2, World.FindAllWithTag("enemy_soldier").Length);
        Assert.Single(World.FindAllWithTag("AI"));
        Click("air_strike_pressed");
        // Three soldiers need fewer than four gaps, so there is time to spare before both tags
        // must be empty.
        Seconds(air_strike_movement.OverPlayerSeconds + 4 * StrikeRoll.Gap + 0.3f);
        Assert.Empty(World.FindAllWithTag("enemy_soldier"));
        Assert.Empty(World.FindAllWithTag("AI"));
        AssertNoErrors();
    }
}

// The strike effects a level can place: each strikes its own kind of soldier in turn and goes back to the pool.
public class StrikeEffectTests : IDisposable
{
    /// <summary>
    /// Takes the strike's message in place of a real soldier. Retagging the owner means a later
    /// search by tag no longer finds him, so a second hit on the same one would have to come from a
    /// list made earlier.
    /// </summary>
    public sealed class struck : Component
    {
        public static readonly List<string> order = new();
        public void die_with_air_strike() { order.Add(Owner.Name); Owner.Tag = "dead_soldier"; }
    }

    readonly World world;

    public StrikeEffectTests()
    {
        Log.Reset();
        struck.order.Clear();
        world = new World().MakeCurrent();
        // The pool has to be in the current world before a test asks for UPoolManager.Instance.
        new SceneObject("pool").AddComponent<UPoolManager>();
    }

    public void Dispose() => Log.Reset();

    void Soldiers(string tag, int n)
    {
        for (int i = 0; i < n; i++) new SceneObject(tag + i) { Tag = tag }.AddComponent<struck>();
    }

    [Fact]
    public void A_fuse_running_out_leaves_its_blast_and_strikes_every_scripted_soldier_a_tenth_apart()
    {
        Soldiers("enemy_soldier", 3);
        Soldiers("AI", 1);
        var blast = SceneObject.Template("blast");
        blast.AddComponent<pooled_effect>(e => e.life = 5f);
        var shell = SceneObject.Template("shell");
        shell.AddComponent<FX_LifeTime>(f => { f.LifeTime = 0.5f; f.SpawnAfterDead = blast; });
        var fx = UPoolManager.Instance!.PopOrCreate(shell.GetComponent<FX_LifeTime>()!);

        // 0.5 * 60 + 2 gives 32 frames, just past the half-second fuse at 60 frames a second: time
        // for the first hit but not for the second.
        for (int i = 0; i < 0.5f * 60f + 2; i++) world.Frame();
        Assert.Single(struck.order);
        Assert.NotNull(world.Find("blast"));
        // Another 18 frames, 0.3 s, cover the two hits still due at a tenth of a second apart. AI0
        // must be missing from the list, as this effect strikes only the enemy_soldier tag.
        for (int i = 0; i < 0.3f * 60f; i++) world.Frame();
        Assert.Equal(new[] { "enemy_soldier0", "enemy_soldier1", "enemy_soldier2" }, struck.order);
        Assert.False(fx.Owner.ActiveSelf, "back in the pool");
        Assert.Empty(Log.Errors);
    }
}
