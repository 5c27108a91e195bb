using Stormvale.Engine;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// The addresses every rate, more-games and privacy button opens, chosen for the store the build
/// targets. The defaults come from the services data file, so a scene without a links object still
/// opens the right pages.
/// </summary>
public sealed class links : Component
{
    public enum store { android = 0, amazon = 1 }

    public store plate_form = store.android;
    public string android_app_link = "", android_more_games = "";
    public string amazon_app_link = "", amazon_more_games = "";

    public static string rate_us_link = "", more_games_link = "";
    public static string more_games_link1 = Data.Links.AndroidMoreGames;
    public static string privacy_link = Data.Links.PrivacyLink;
    public static string partner_privacy_link = Data.Links.PartnerPrivacyLink;

    static ServicesData Data => GameDataFiles.Services;

    protected override void OnCreate() => Apply();

    protected override void OnStart() => Apply();

    void Apply()
    {
        if (plate_form == store.android)
        {
            rate_us_link = android_app_link;
            more_games_link = more_games_link1 = android_more_games;
        }
        else
        {
            rate_us_link = amazon_app_link;
            more_games_link = amazon_more_games;
        }
    }

    /// <summary>A links object set up from the data file, as the services object carries it.</summary>
    public void FromData()
    {
        android_app_link = amazon_app_link = Data.Links.AndroidAppLink;
        android_more_games = amazon_more_games = Data.Links.AndroidMoreGames;
        privacy_link = Data.Links.PrivacyLink;
        partner_privacy_link = Data.Links.PartnerPrivacyLink;
        Apply();
    }
}
