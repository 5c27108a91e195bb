using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>Reports a failure of one of the first five levels with how often it has failed.</summary>
public sealed class Level_Fail_Analytics : Component
{
    public Get_Data_From_Server? server_script;

    protected override void OnStart()
    {
        int level = LevelAnalytics.Level;
        if (level is < 1 or > 5) return;
        server_script = LevelAnalytics.Server();
        if (server_script is null) return;
        string key = ProgressKeys.level_fail_count(level);
        int n = PlayerProgress.GetInt(key, 1);
        LevelAnalytics.Send(server_script, "_Level_no_" + level, "_Fail_count_is", n);
        PlayerProgress.SetInt(key, n + 1);
    }
}
