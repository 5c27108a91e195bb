/*
 * Checks what is stored on a first launch, what a relaunch leaves alone, and how game_data reads
 * the equipped weapon and acts as a singleton. Launches are imitated by calling set_player_prefs
 * on a new preloadingscene; two calls against the same store stand for a relaunch. FirstRunTests
 * gives each case an empty in-memory store, so a key is missing until the code under test or the
 * test writes it.
 */
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

public class FirstRunTests : IDisposable
{
    readonly World world;

    public FirstRunTests()
    {
        Log.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// The setting is made in the callback given to AddComponent. It decides yes_no_rate_us: true
    /// is expected to store 1 and false -1.
    /// </summary>
    static preloadingscene NewPreloader(bool rateUs = true) =>
        new SceneObject("pre").AddComponent<preloadingscene>(p => p.can_show_direct_rate_us = rateUs);

    [Theory]
    [InlineData("total_coins", 10)]
    [InlineData("levels_unlocked", 1)]
    [InlineData("air_strike_count", 2)]
    [InlineData("medic_pack_count", 3)]
    [InlineData("rocket_count", 2)]
    [InlineData("grenade_count", 2)]
    [InlineData("weapons_unlocked_1", 1)]
    [InlineData("yes_no_rate_us", 1)]
    [InlineData("level_no_5_fail_count", 1)]
    [InlineData("consent", -1)]
    [InlineData("tut", 0)]
    public void A_fresh_install_gets_the_first_run_values(string key, int expected)
    {
        NewPreloader().set_player_prefs();
        // The type shows that the key was really written as an int. For "tut", which should be 0,
        // the value alone would say little.
        Assert.Equal(PrefType.Int, PlayerProgress.Store.TypeOf(key));
        Assert.Equal(expected, PlayerProgress.GetInt(key));
    }

    [Fact]
    public void Volumes_sensitivity_and_stars_start_as_given()
    {
        // Moved away from 0.5 first, so that finding 0.5 below shows that set_player_prefs changed
        // these static values.
        GameManager1.sound_volume = GameManager1.music_volume = 0.9f;
        NewPreloader(rateUs: false).set_player_prefs();
        Assert.Equal(0.5f, PlayerProgress.GetFloat("music_value"));
        Assert.Equal(0.5f, PlayerProgress.GetFloat("sound_value"));
        Assert.Equal(0.5f, PlayerProgress.GetFloat("sen_value"));
        Assert.Equal(0.5f, GameManager1.sound_volume);
        Assert.Equal(0.5f, GameManager1.music_volume);
        Assert.Equal(-1, PlayerProgress.GetInt("yes_no_rate_us"));
        Assert.Equal(new string('0', 61), PlayerProgress.GetString("stars_value2"));
    }

    [Fact]
    public void A_relaunch_keeps_progress_but_always_owns_the_first_weapon()
    {
        NewPreloader().set_player_prefs();
        PlayerProgress.SetInt("total_coins", 345);
        PlayerProgress.SetInt("levels_unlocked", 7);
        // Zero is a value a player can choose, so it must be kept and not taken for a missing key.
        PlayerProgress.SetFloat("music_value", 0f);
        // Unlike the keys above, this one is expected to be written again on relaunch, so the 0
        // must turn back into 1.
        PlayerProgress.SetInt("weapons_unlocked_1", 0);
        GameManager1.music_volume = 0f;

        NewPreloader().set_player_prefs();

        Assert.Equal(345, PlayerProgress.GetInt("total_coins"));
        Assert.Equal(7, PlayerProgress.GetInt("levels_unlocked"));
        Assert.Equal(0f, PlayerProgress.GetFloat("music_value"));
        Assert.Equal(0f, GameManager1.music_volume); // the shared volume moves only with a missing key
        Assert.Equal(1, PlayerProgress.GetInt("weapons_unlocked_1"));
    }

    [Fact]
    public void Game_data_reads_the_equipped_weapon_and_its_levels_with_fallbacks()
    {
        var data = game_data.Instance;
        // Checked before the first read, because that read creates the key.
        Assert.False(PlayerProgress.HasKey("weapon_sel_1"));
        Assert.Equal(1, data.get_ist_weapon_no());
        Assert.Equal(1, PlayerProgress.GetInt("weapon_sel_1")); // created by the first read
        // Nothing is stored for this weapon yet, so these are the fallbacks: 1 for the clip size,
        // 0 for damage and health.
        Assert.Equal(1, data.get_ist_clipsize());
        Assert.Equal(0, data.get_ist_damage());
        Assert.Equal(0, data.get_ist_health());

        // The keys carry the number of the equipped weapon: after this call the getters must read
        // weapon_3_clipsize and weapon_3_damage.
        data.set_ist_weapon_no(3);
        PlayerProgress.SetInt("weapon_3_clipsize", 2);
        PlayerProgress.SetInt("weapon_3_damage", 3);
        Assert.Equal(2, data.get_ist_clipsize());
        Assert.Equal(3, data.get_ist_damage());
    }
}

/// <summary>
/// Covers the three cases game_data.Instance meets: none in the scene, one, or several. A new world
/// for each test keeps an instance from one case out of the next.
/// </summary>
public class SingletonTests : IDisposable
{
    readonly World world;

    public SingletonTests()
    {
        Log.Reset();
        world = GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void With_none_in_the_scene_one_is_made_that_survives_scene_changes()
    {
        var instance = game_data.Instance;
        Assert.Equal("game_data", instance.Owner.Name);
        Assert.True(instance.Owner.SurvivesSceneChange);
        Assert.Same(instance, game_data.Instance);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void One_placed_in_the_scene_is_found_and_renamed()
    {
        var placed = new SceneObject("weapon data").AddComponent<game_data>();
        Assert.Same(placed, game_data.Instance);
        Assert.Equal("game_data", placed.Owner.Name);
        // Finding a placed object renames it but does not make it outlast the scene, unlike one
        // that Instance creates.
        Assert.False(placed.Owner.SurvivesSceneChange);
    }

    [Fact]
    public void Duplicates_are_all_destroyed_and_a_fresh_one_made()
    {
        var a = new SceneObject("a").AddComponent<game_data>();
        var b = new SceneObject("b").AddComponent<game_data>();
        var instance = game_data.Instance;
        // Both variables still hold their objects, so this can be true only because the engine's
        // equality treats a destroyed component as null; Assert.Null would look at the reference
        // itself. No frame is stepped, so reading Instance must destroy them at once.
        Assert.True(a == null && b == null);
        Assert.NotSame(a, instance);
        Assert.NotSame(b, instance);
        Assert.Equal("You have more than one game_data in the scene. You only need 1, it's a singleton!", Assert.Single(Log.Errors));
    }
}
