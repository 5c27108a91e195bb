using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>
/// Reports a won level when it was the newest open one. The win itself opens the next level before
/// the win panel appears, so the panel compares with the open levels as they were when the mission
/// was built, not as the win left them.
/// </summary>
public sealed class level_complete_analytics : Component
{
    public Get_Data_From_Server? server_script;
    int unlockedBeforeTheWin = 1;

    protected override void OnCreate() => unlockedBeforeTheWin = PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1);

    protected override void OnStart() => Report(LevelAnalytics.Level, unlockedBeforeTheWin);

    public void push_level_complete_data(int level_no) => Report(level_no, PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1));

    void Report(int level_no, int unlocked)
    {
        server_script ??= LevelAnalytics.Server();
        if (server_script is null) return;
        if (level_no >= unlocked) LevelAnalytics.Send(server_script, "_Level_Complete", "level_number", level_no);
    }
}
