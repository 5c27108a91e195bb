/*
 * Follows a grenade from the HUD button or the virtual key, through the store's spending of it and
 * the throw, to the blast and its damage. Each test writes a small level with soldiers at chosen
 * distances, starts it through Start, and then reads the grenade count, the shooter's waiting flag
 * and the soldiers' health. The damage bands are also checked alone, as a plain function.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests.Weapons;

/// <summary>
/// The consumable controller's grenade as the HUD's button reaches it: one grenade spent, and the
/// order to throw sent to the action buttons.
/// </summary>
public sealed class grenade_store_stand_in : Component, IConsumableController
{
    public void consume_grenade()
    {
        PlayerProgress.SetInt(ProgressKeys.grenade_count, PlayerProgress.GetInt(ProgressKeys.grenade_count) - 1);
        Objects.FindWithTag("weapon_picker")?.SendMessage("Grenade", null, requireReceiver: false);
    }

    /// <summary>
    /// The interface asks for these, but no test here presses their buttons.
    /// </summary>
    public void bombard_enemies() { }
    public void use_medic_kit() { }
    public void consume_rocket() { }
    public void calculate_variable_values() { }
}

public sealed class GrenadeTests : MissionFixture
{
    /// <summary>
    /// Start writes the level under this number and then starts the mission with it, so the two
    /// have to agree.
    /// </summary>
    const int Level = 5;

    // Scripted soldiers stand at their posts until alarmed and then fight where they stand: their
    // distances from a blast stay as placed.
    static string Range(params (float X, float Z)[] soldiers)
    {
        // Names follow the order of the arguments, s0, s1 and so on, and the tests find their
        // soldiers by them.
        var placed = string.Join(", ", soldiers.Select((s, i) =>
            $"{{\"template\": \"enemy_soldier\", \"name\": \"s{i}\", \"position\": [{s.X}, 0, {s.Z}], \"rotation\": 180}}"));
        // With two dollar signs single braces are plain JSON, and only the doubled ones around
        // placed insert a value.
        return $$"""
        {
          "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false},
          "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
          "static": [{"template": "ground", "size": [200, 1, 200]}],
          "waves": [[{{placed}}]]
        }
        """;
    }

    /// <summary>
    /// The order counts: the level must be written before the mission starts, and the store must
    /// stand in the scene before a grenade is asked for. Every test begins with two grenades.
    /// </summary>
    void Start(string level)
    {
        PlayerProgress.SetInt(ProgressKeys.grenade_count, 2);
        Levels.Write(Level, level);
        StartMission(Level);
        var store = new SceneObject("store_item_controller") { Tag = "store_item_controller" };
        store.AddComponent<grenade_store_stand_in>();
        Click("start_the_game");
        Frames(10);
    }

    SceneObject Soldier => World.FindWithTag("Player")!;
    ShootBehaviour Shooter => Soldier.GetComponent<ShootBehaviour>()!;
    int Grenades => PlayerProgress.GetInt(ProgressKeys.grenade_count);
    static int HealthOf(SceneObject s) => s.GetComponent<enemy_damage>()!.health_value;

    [Fact]
    public void The_grenade_button_throws_one_grenade_ahead_that_blows_up_where_it_lies_and_a_press_meanwhile_spends_nothing()
    {
        Start(Range((0f, 60f)));
        Vector3 from = Soldier.Position, ahead = Soldier.Forward;

        Click(GrenadeSkill.Button);
        Assert.Equal(1, Grenades);
        Assert.True(Shooter.isWaitingForGrenade);
        Seconds(0.3f);
        // Pressed 0.3 s into the throw, while the shooter is still waiting for the grenade: the
        // count must stay at 1.
        Click(GrenadeSkill.Button);
        Assert.Equal(1, Grenades);

        Seconds(2.5f);
        var grenade = World.FindObjectOfType<Grenade>(includeInactive: true)!;
        Assert.True(grenade.hasExploded);
        Vector3 landed = grenade.Position - from;
        // Forward is a unit vector, so the dot product is how far the grenade went ahead, and the
        // length of the cross product is how far it strayed from that line.
        float along = Vector3.Dot(landed, ahead);
        Assert.InRange(along, GrenadeSkill.NearestThrow, GrenadeSkill.FarthestThrow);
        Assert.InRange(Vector3.Cross(landed, ahead).Length(), 0f, 2f);
        // The soldier 65 m off is out of the blast's reach.
        Assert.Equal(100, HealthOf(World.Find("s0", includeInactive: true)!));

        // The waiting flag has to clear by itself, or the second grenade could never be thrown.
        Assert.False(Shooter.isWaitingForGrenade);
        Click(GrenadeSkill.Button);
        Assert.Equal(0, Grenades);
        AssertNoErrors();
    }

    /// <summary>
    /// Holds the button on each frame for as long as it is among the input sources.
    /// </summary>
    sealed class GrenadeButton : IInputSource
    {
        public void Feed(World world) => Input.HoldButton("Grenade");
    }

    // The grenade key and pad button hold the virtual button "Grenade" (the window host maps them).
    [Fact]
    public void The_grenade_key_presses_the_grenade_button()
    {
        Start(Range((0f, 60f)));
        var press = new GrenadeButton();
        // Held for one frame and let go for the next, which must count as a single press and spend
        // one grenade.
        Input.Sources.Add(press);
        World.Frame();
        Input.Sources.Remove(press);
        World.Frame();
        Assert.Equal(1, Grenades);
        Assert.True(Shooter.isWaitingForGrenade);
        AssertNoErrors();
    }

    [Fact]
    public void A_throw_whose_end_never_comes_frees_the_button_after_the_length_of_the_throw()
    {
        Start(Range((0f, 60f)));
        // No clip plays, so none of its events comes.
        Soldier.GetComponent<Animator>()!.Enabled = false;
        Click(GrenadeSkill.Button);
        // Looks 0.2 s before the throw's length is up and again 0.1 s after it, so the flag is
        // shown to clear at that time and not merely at some point.
        Seconds(Shooter.grenadeThrowSeconds - 0.2f);
        Assert.True(Shooter.isWaitingForGrenade);
        Seconds(0.3f);
        Assert.False(Shooter.isWaitingForGrenade);
        Click(GrenadeSkill.Button);
        Assert.Equal(0, Grenades);
        AssertNoErrors();
    }

    [Fact]
    public void A_blast_hurts_by_the_distance_from_where_it_goes_off_and_nothing_beyond_its_outer_band()
    {
        // Heavy inside 4 m, light inside 8 m: a soldier 2 m off dies, 6 m off loses 50, 10 m and 40 m off are untouched.
        Vector3 at = new(0f, 0f, 20f);
        Start(Range((2f, 20f), (0f, 26f), (-10f, 20f), (0f, 60f)));
        var template = Soldier.GetComponent<GrenadeBehaviour>()!.grenadePrefab!;
        // Placed directly instead of thrown, so that the distances to the soldiers are known
        // exactly.
        Objects.Instantiate(template.Owner, at + MathX.Up * 0.1f, Quaternion.Identity);
        Seconds(template.delay + 0.2f);

        // Death shows as a changed tag, so the dead soldier is found by name, even if inactive.
        // The one 6 m off goes from 100 to 50.
        Assert.Equal("dead_soldier", World.Find("s0", includeInactive: true)!.Tag);
        Assert.Equal(50, HealthOf(World.Find("s1", includeInactive: true)!));
        Assert.Equal(100, HealthOf(World.Find("s2", includeInactive: true)!));
        Assert.Equal(100, HealthOf(World.Find("s3", includeInactive: true)!));
        AssertNoErrors();
    }

    /// <summary>
    /// Each band runs up to its edge without including it: 3.99 m still takes 5000, 4 m exactly
    /// takes 50, and 8 m takes nothing.
    /// </summary>
    [Theory]
    [InlineData(3.99f, 5000)]
    [InlineData(4f, 50)]
    [InlineData(7.99f, 50)]
    [InlineData(8f, 0)]
    [InlineData(600f, 0)]
    public void A_band_edge_belongs_to_the_weaker_band(float distance, int damage) =>
        Assert.Equal(damage, ExplosionDamage.Band(distance, 4f, 8f, 5000, 50));
}
