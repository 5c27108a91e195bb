/*
 * Starts whole missions from generated levels and checks what setup leaves in the world: tower
 * places, a progress-guarded object and the sky, ambient light and fog. Each test writes its level
 * through Levels first and then calls StartMission, which reads it, so progress and the random
 * seed must also be set before that call. Results are read from World, the guarded object or the
 * static RenderSettings.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests;

public class WaveSetupTests : MissionFixture
{
    /// <summary>
    /// Two towers for three places, so a start at the last place forces a wrap.
    /// </summary>
    const string Towers = """
        {"tower": [{"template": "watch_tower", "name": "tower_a"}, {"template": "watch_tower", "name": "tower_b"}],
         "tower_pos": [{"position": [10, 0, 0]}, {"position": [20, 0, 0]}, {"position": [30, 0, 0]}]}
        """;

    [Fact]
    public void Towers_fill_consecutive_places_from_a_random_one_wrapping_round()
    {
        var starts = new HashSet<float>();
        for (int seed = 0; seed < 12; seed++)
        {
            Levels.Write(1, TestLevels.Level(new[] { 1 }, waveSettings: Towers));
            // Seeded before the start because the first place is drawn during setup.
            Rng.Seed(seed);
            StartMission(1);
            var a = World.Find("tower_a")!.Position.X;
            var b = World.Find("tower_b")!.Position.X;
            Assert.Contains(a, new[] { 10f, 20f, 30f });
            // With a at 20, b must be at 30; with a at 30, b wraps to 10.
            Assert.Equal(a == 30f ? 10f : a + 10f, b);
            Assert.Equal("tower", World.Find("tower_a")!.Tag);
            starts.Add(a);
        }
        // Twelve seeds together must reach all three starting places, which a fixed start would
        // fail.
        Assert.Equal(3, starts.Count);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(20, true)]
    public void A_guarded_object_shows_only_once_more_levels_are_open(int unlocked, bool shown)
    {
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, unlocked);
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        var guarded = new SceneObject("more_levels_button");
        guarded.AddComponent<level_complete_check>();
        Frames(1);
        Assert.Equal(shown, guarded.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void The_level_look_takes_its_forced_sky_and_draws_the_fog_between_its_bounds()
    {
        // Replace needs the exact text that TestLevels.Level writes; if that changes, the default
        // look stays and the colour checks fail.
        string level = TestLevels.Level(new[] { 1 }).Replace(
            "\"look\": {\"skyboxes\": [{\"top\": \"#336699\", \"horizon\": \"#aabbcc\", \"bottom\": \"#554433\"}], \"ambient_color\": [\"#808080\"]}",
            """
            "look": {"skyboxes": [{"top": "#000010", "horizon": "#000020", "bottom": "#000030"}, {"top": "#100000", "horizon": "#200000", "bottom": "#300000"}],
                     "ambient_color": ["#404040", "#606060"], "start_effects_type": "public_seq", "public_seq_array": [-1, -1, 1],
                     "fog_intial_value": 0.01, "fog_final_value": 0.02}
            """);
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 2);
        Levels.Write(2, level);
        StartMission(2);
        // Counting from zero, entry 1 is expected of both the skies and the ambient colours, and
        // the fog takes the ambient colour.
        Assert.Equal(Color.FromHex("#200000"), RenderSettings.SkyHorizon);
        Assert.Equal(Color.FromHex("#606060"), RenderSettings.AmbientColor);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.FromHex("#606060"), RenderSettings.FogColor);
        Assert.InRange(RenderSettings.FogDensity, 0.01f, 0.02f);
        AssertNoErrors();
    }
}
