namespace Stormvale.Game.Tests;

// The soldier runs straight along his route from cover to cover: a leg through something solid stops
// him in the open, where he cannot fight, so `levels check` refuses it and names the leg.
public class RouteLegCheckTests : HeadlessRunFixture
{
    // A route of two legs: (0, -10) to (0, 0), then on to (10, 0); "things" go into the static section.
    static string Level(string things) => $$"""
    {
      "environment": {"player_start_pos": {"position": [0, 0, -10]}, "cameraPath": "run"},
      "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
      "routes": {"run": [[0, 0, -10], [0, 0, 0], [10, 0, 0]]},
      "static": [{"template": "ground", "size": [60, 1, 60]}{{things}}],
      "waves": [[{"template": "ai_soldier", "position": [0, 0, 20]}]]
    }
    """;

    [Theory]
    [InlineData("", new string[0])]
    // Cover walls are what he runs into; a barrel clear of the leg by more than his width leaves it free;
    // so does a platform over his head.
    [InlineData(", {\"template\": \"cover_low\", \"position\": [0, 0, -5], \"length\": 3}", new string[0])]
    [InlineData(", {\"template\": \"barrel\", \"position\": [0.7, 0, -5]}", new string[0])]
    [InlineData(", {\"template\": \"crate\", \"position\": [5, 2.2, 0]}", new string[0])]
    [InlineData(", {\"template\": \"barrel\", \"position\": [0.5, 0, -5]}",
        new[] { "$.routes.run[0]: the leg from point 0 to point 1 runs into 'barrel' ($.static[1]) 4.4 m along it; a soldier cannot walk it" })]
    // Turned and scaled things are met where they stand; each blocked leg is named with the first thing in its way.
    [InlineData(", {\"template\": \"wall\", \"position\": [6, 0, 0], \"rotation\": 45, \"size\": [3, 2, 0.3]}, {\"template\": \"crate\", \"name\": \"stack\", \"position\": [0, 0, -3], \"scale\": 0.5}, {\"template\": \"barrel\", \"position\": [0, 0, -6]}",
        new[]
        {
            "$.routes.run[0]: the leg from point 0 to point 1 runs into 'barrel' ($.static[3]) 3.4 m along it; a soldier cannot walk it",
            "$.routes.run[1]: the leg from point 1 to point 2 runs into 'wall' ($.static[1]) 5.4 m along it; a soldier cannot walk it",
        })]
    public void A_route_leg_through_something_solid_is_a_level_problem_naming_the_leg(string things, string[] expected)
    {
        string file = Path.Combine(Directory, "level-07.json");
        File.WriteAllText(file, Level(things));
        var stdout = new StringWriter();
        int exit = LevelsCommand.Run(new[] { "check", file }, stdout, new StringWriter());
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Select(e => $"{file}: {e}"), lines[..^1]);
        Assert.Equal(expected.Length == 0 ? 0 : 1, exit);
    }
}
