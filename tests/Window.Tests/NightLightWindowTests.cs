/*
 * Checks that a street lamp's light reaches the ground and tints it, by running the built game
 * twice and comparing the pictures. The level text is generated with the lamp's intensity as its
 * only variable, so a difference between the screenshots can be put down to the lamp. Shoot writes
 * the level, runs the game through WindowSmokeTests.RunGame, checks its exit code and report, and
 * returns the decoded screenshot. The test then compares the mean colour of the same rectangles in
 * both.
 */
using System.Globalization;
using System.Text.Json;

namespace Stormvale.Window.Tests;

public class NightLightWindowTests
{
    // A dark ground with one street lamp a few metres ahead of the soldier, its light on or off: whatever
    // else is drawn (the soldier, the start panel) is the same in both pictures.
    static string NightLevel(float intensity) => $$$"""
        {
          "title": "Lamp",
          "environment": {"player_start_pos": {"position": [0, 0, 0]}},
          "look": {
            "skyboxes": [{"top": "#020308", "horizon": "#0a0c14", "bottom": "#050608"}],
            "ambient_color": ["#0a0c12"], "fog_value": "no_fog",
            "sun": {"rotation": [40, 0, 0], "color": "#8090b0", "intensity": 0.05}
          },
          "static": [
            {"template": "ground", "size": [80, 1, 80], "color": "#808080"},
            {"template": "street_lamp", "position": [-2, 0, 7], "rotation": 90, "intensity": {{{intensity.ToString(CultureInfo.InvariantCulture)}}}}
          ],
          "waves": [[{"template": "ai_soldier", "position": [0, 0, 70], "rotation": 180}]]
        }
        """;

    /// <summary>
    /// The name prefixes the level, screenshot, report and data directory, so two calls can share
    /// dir without overwriting each other's output.
    /// </summary>
    static Picture Shoot(string dir, string name, float intensity)
    {
        string level = Path.Combine(dir, name + ".json"), shot = Path.Combine(dir, name + ".png"), report = Path.Combine(dir, name + "-report.json");
        File.WriteAllText(level, NightLevel(intensity));
        var (exit, output) = WindowSmokeTests.RunGame(dir, "--scene", "1", "--level-file", level, "--frames", "41", "--screenshot", shot,
            "--screenshot-frame", "40", "--data-dir", Path.Combine(dir, name), "--report", report);
        Assert.True(exit == 0, $"the game ended with {exit}:\n{output}");
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal(0, json.RootElement.GetProperty("errors").GetArrayLength());
        return Picture.Load(shot);
    }

    [WindowFact]
    public void A_street_lamp_lights_the_dark_ground_round_it_in_its_own_warm_colour()
    {
        string dir = Directory.CreateTempSubdirectory("stormvale-night-").FullName;
        try
        {
            var lit = Shoot(dir, "lit", 2.2f);
            var dark = Shoot(dir, "dark", 0f);
            // The ground either side of the start panel, below the horizon.
            foreach (int x in new[] { 0, 1030 })
            {
                // With a picture 1280 wide, the two rectangles cover columns 0 to 249 and 1030 to
                // 1279, so the second ends exactly at the right edge.
                var on = lit.Mean(x, 460, 250, 270);
                var off = dark.Mean(x, 460, 250, 270);
                Assert.True(on.R > off.R + 15, $"the lamp does not light the ground at x {x}: {on} lit, {off} dark");
                // Brightness alone is not enough: red's lead over blue must grow by more than 8.
                // With off at (20, 20, 25) and on at (60, 50, 40) the lead goes from -5 to 20 and
                // passes; adding 40 to each channel would leave it at -5 and fail.
                Assert.True(on.R - on.B > off.R - off.B + 8, $"the lamp's light is not warm at x {x}: {on} lit, {off} dark");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
