using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Services;

/// <summary>The downloader on the services object, whose account code every level event name begins with.</summary>
static class LevelAnalytics
{
    public static Get_Data_From_Server? Server() => Objects.FindWithTag("ads_obj")?.GetComponent<Get_Data_From_Server>();

    /// <summary>The level being played; analytics only ever read it.</summary>
    public static int Level => GameManager.level_no;

    public static void Send(Get_Data_From_Server server, string name, string parameter, int value) =>
        Analytics.CustomEvent(server.account_name_is + name, new Dictionary<string, int> { [parameter] = value });
}
