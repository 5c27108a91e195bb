using Stormvale.Engine;
using Stormvale.Game.Content;

namespace Stormvale.Game.Core;

/// <summary>The game's side of the run report: values the running scene has, null where it has none.</summary>
public static class RunSummary
{
    public sealed record Values(int? LevelNo, int? HudMode, string? Outcome, int? SoldierKilled, int? HumveeDestroyed, int? HeliDestroyed,
        string? Objective, bool? ObjectiveDone);

    /// <summary>Filled by the mission scene; null outside a mission.</summary>
    public static Func<Values>? MissionValues { get; set; }

    /// <summary>Why the last mission's level could not be played; null once a level was built.</summary>
    public static string? LevelProblem { get; set; }

    public static Values Current(World world) =>
        world.Scenes.ActiveName == GameScenes.Mission && MissionValues is { } read
            ? read()
            : new Values(null, null, null, null, null, null, null, null);
}
