using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>
/// Reports the first start of each level in order: "level_start_count" names the next level to
/// report, so replaying an earlier level or skipping ahead sends nothing. A level number of 0 is
/// reported as level 1 without touching the level being played.
/// </summary>
public sealed class level_Start_analytics : Component
{
    public Get_Data_From_Server? server_script;

    protected override void OnStart()
    {
        server_script = LevelAnalytics.Server();
        if (server_script is null) return;
        int level = Math.Max(LevelAnalytics.Level, 1);
        int next = PlayerProgress.GetInt(ProgressKeys.level_start_count, 1);
        if (next != level) return;
        LevelAnalytics.Send(server_script, "_Level_Start", "level_number", next);
        PlayerProgress.SetInt(ProgressKeys.level_start_count, next + 1);
    }
}
