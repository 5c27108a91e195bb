using Stormvale.Engine;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// Opens the store page of one of our games by its package id. The id is checked as the campaign
/// list checks its ids and goes into the address encoded, so no id can change where the link leads.
/// </summary>
public sealed class open_adv_games : Component
{
    public void open_link(string pkg_id)
    {
        if (CampaignList.StoreLink(pkg_id, GameDataFiles.Services.StorePage) is { } link) Application.OpenUrl(link);
    }
}
