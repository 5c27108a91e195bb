/*
 * Builds the JSON of a small mission from route text and lists of soldiers, for tests to write out
 * as a level.
 */
namespace Stormvale.Game.Tests.Enemies;

/// <summary>Small level files of scripted soldiers: the player starts at (0, 0, −5) on a flat field.</summary>
static class ScriptedLevels
{
    /// <summary>
    /// Each array is one wave of ready-made JSON objects, inserted unchanged: {a, b} and {c} become
    /// [[a, b], [c]]. Empty routes become {}.
    /// </summary>
    public static string With(string routes, params string[][] waves) => $$"""
    {
      "title": "Scripted Range",
      "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false},
      "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
      "routes": {{(routes.Length == 0 ? "{}" : "{" + routes + "}")}},
      "static": [{"template": "ground", "size": [200, 1, 200]}, {"template": "cover_low", "position": [0, 0, -3]}],
      "waves": [{{string.Join(", ", waves.Select(w => "[" + string.Join(", ", w) + "]"))}}]
    }
    """;
}
