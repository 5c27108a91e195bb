using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>The new-games button: one of the games of the pictures at random, or the publisher's page when none is known.</summary>
public sealed class Top_new_games : Component
{
    Get_Data_From_Server? downloader;

    protected override void OnStart()
    {
        if (!Application.InternetReachable) Owner.SetActive(false);
        else downloader = Objects.FindWithTag("ads_obj")?.GetComponent<Get_Data_From_Server>();
    }

    public void open_top_new_game()
    {
        string? link = downloader?.get_me_random_inst_link();
        if (link is null) Application.OpenUrl(links.more_games_link1);
        else if (downloader!.IsOwnPage(link)) Application.OpenUrl(links.more_games_link);
        else Application.OpenUrl(link);
    }
}
