/*
 * Plays out explosions in a small level written for the test, where distances decide who is hit.
 * Start stores a grenade count, writes the level and begins the mission; each test then sets off a
 * barrel, drops a grenade or lets the player pick up a box. Things are found by the names given in
 * the level text, and results are read from their health, tag or existence after a few frames.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests;

public sealed class ExplosiveBarrelTests : MissionFixture
{
    const int Level = 5;

    // The shot barrel at (0, 20); a neighbour 6 m off (within the 7 m chain) and one 8 m off; scripted
    // soldiers, who fight where they stand, and a gun position round them.
    const string Yard = """
    {
      "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false},
      "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
      "static": [
        {"template": "ground", "size": [200, 1, 200]},
        {"template": "explosive_barrel", "name": "shot", "position": [0, 0, 20]},
        {"template": "explosive_barrel", "name": "near", "position": [-6, 0, 20]},
        {"template": "explosive_barrel", "name": "far", "position": [0, 0, 12]},
        {"template": "grenade_pickup", "name": "box", "position": [0, 0, -5], "count": 3}
      ],
      "waves": [[
        {"template": "enemy_soldier", "name": "close", "position": [6.9, 0, 20], "rotation": 180},
        {"template": "enemy_soldier", "name": "hurt", "position": [10, 0, 20], "rotation": 180},
        {"template": "enemy_soldier", "name": "away", "position": [0, 0, 45], "rotation": 180},
        {"template": "gun_position", "position": [0, 0, 25]}
      ]]
    }
    """;

    /// <summary>
    /// Searches inactive objects as well, so something merely switched off is not mistaken for
    /// something destroyed.
    /// </summary>
    SceneObject Thing(string name) => World.Find(name, includeInactive: true)!;
    static int HealthOf(SceneObject s) => s.GetComponent<enemy_damage>()!.health_value;

    /// <summary>
    /// The grenade count and the level must be written before StartMission; the pickup test relies
    /// on the count of 1.
    /// </summary>
    void Start()
    {
        PlayerProgress.SetInt(ProgressKeys.grenade_count, 1);
        Levels.Write(Level, Yard);
        StartMission(Level);
        Click("start_the_game");
        Frames(5);
    }

    [Fact]
    public void A_shot_barrel_kills_and_hurts_by_its_bands_and_sets_off_only_the_barrels_within_its_reach()
    {
        Start();
        // The counter is static, so it is cleared to count this test's blast alone.
        GameManager.heli_destroyed = 0;
        var shot = Thing("shot");
        shot.GetComponent<HealthManager>()!.TakeDamage(shot.Position + MathX.Up * 0.5f, MathX.Forward, 1f);
        Frames(1);
        // The chain is not instant: the neighbour still stands one frame after the shot and is
        // gone three frames later.
        Assert.True(EngineObject.Alive(Thing("near")));
        Frames(3);

        Assert.False(EngineObject.Alive(shot));
        Assert.False(EngineObject.Alive(World.Find("near", includeInactive: true)));
        // 8 m from the shot barrel and 10 m from the neighbour, so neither blast reaches it
        // through the 7 m chain.
        Assert.True(EngineObject.Alive(Thing("far")));
        Assert.Equal("dead_soldier", Thing("close").Tag);
        // 10 m from the shot barrel and 16 m from its neighbour: the light damage of one blast.
        Assert.Equal(50, HealthOf(Thing("hurt")));
        // 25 m from the shot barrel, it keeps its full health.
        Assert.Equal(100, HealthOf(Thing("away")));
        // The gun position 5 m off takes the heavy damage, far beyond its health.
        Assert.Equal(1, GameManager.heli_destroyed);
        AssertNoErrors();
    }

    [Fact]
    public void A_grenade_sets_off_a_barrel_within_its_reach()
    {
        Start();
        var template = World.FindWithTag("Player")!.GetComponent<GrenadeBehaviour>()!.grenadePrefab!;
        // Half a metre from the "far" barrel at z 12 and 7.5 m from the "shot" barrel at z 20.
        Objects.Instantiate(template.Owner, new Vector3(0f, 0.1f, 12.5f), Quaternion.Identity);
        // The grenade's own delay must run out first; the extra 0.2 seconds leaves time for the
        // barrel to go.
        Seconds(template.delay + 0.2f);
        Assert.False(EngineObject.Alive(World.Find("far", includeInactive: true)));
        Assert.False(Thing("shot").GetComponent<on_barrel_explode1>()!.in_process);
        AssertNoErrors();
    }

    [Fact]
    public void Running_over_a_box_of_grenades_adds_them_to_the_store()
    {
        Start();
        // The box lies at the player's start position, so waiting is enough to pick it up.
        Frames(30);
        // 1 stored by Start plus the box's count of 3.
        Assert.Equal(4, PlayerProgress.GetInt(ProgressKeys.grenade_count));
        Assert.False(EngineObject.Alive(World.Find("box", includeInactive: true)));
        AssertNoErrors();
    }
}
