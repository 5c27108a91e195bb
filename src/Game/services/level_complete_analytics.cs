using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>Reports a won level when it was the newest open one as the win panel appears.</summary>
public sealed class level_complete_analytics : Component
{
    public Get_Data_From_Server? server_script;

    protected override void OnStart() => push_level_complete_data(LevelAnalytics.Level);

    public void push_level_complete_data(int level_no)
    {
        server_script ??= LevelAnalytics.Server();
        if (server_script is null) return;
        if (level_no >= PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1))
            LevelAnalytics.Send(server_script, "_Level_Complete", "level_number", level_no);
    }
}
