/*
 * Keeps one stored counter per advertisement source and sends its value as an event named after
 * the server account. AdManager calls Push_Ad_Data after each network show.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>Counts every shown advertisement by its source in the store and reports the count as an analytics event.</summary>
public sealed class Ads_Count_Analytics : Component
{
    public Get_Data_From_Server? server_script;

    protected override void OnStart() => FindServer();

    /// <summary>
    /// Searches again on each call until the component is found, so a services object that appears
    /// late is still picked up.
    /// </summary>
    void FindServer() => server_script ??= Objects.FindWithTag("ads_obj")?.GetComponent<Get_Data_From_Server>();

    public void Push_Ad_Data(string Ad_is)
    {
        FindServer();
        var (key, suffix) = Ad_is switch
        {
            "admob" => (ProgressKeys.Admob_ad_count, "_For_Admob"),
            "corvid" => (ProgressKeys.Corvid_ad_count, "_For_Corvid"),
            "home" => (ProgressKeys.Home_ad_count, "_For_Home"),
            "reward" => (ProgressKeys.Reward_ad_count, "_For_Reward"),
            _ => (null, null),
        };
        // An unknown source, including one in different letter case, is neither stored nor
        // reported.
        if (key is null) return;
        int n = PlayerProgress.GetInt(key);
        // Carries the count before this show: with 4 stored, the event says 4 and 5 is saved.
        // Without a server component the name is just the suffix.
        Analytics.CustomEvent((server_script?.account_name_is ?? "") + suffix, new Dictionary<string, int> { ["_Ad_count"] = n });
        PlayerProgress.SetInt(key, n + 1);
    }
}
