using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Services;

/// <summary>
/// A rotating game icon in the menus: every 2 s another of our games, downloaded entries over the
/// shipped ones, never this game itself; a tap opens the game on display. Without internet it hides.
/// </summary>
public sealed class native_icon_ad : Component
{
    public bool server_games_off;
    public Image? icon;
    public Text? game_name;
    public Sprite?[] game_images = new Sprite?[CampaignList.Entries + 1];
    public string?[] game_names = new string?[CampaignList.Entries + 1];
    public string?[] games_links = new string?[CampaignList.Entries + 1];
    public int rand;
    public Get_Data_From_Server? server_script;

    static readonly WaitRealSeconds twoSeconds = new(2f);
    readonly Random draw = new();
    string? shownLink;

    protected override void OnEnable()
    {
        if (!Application.InternetReachable) { Owner.SetActive(false); return; }
        server_script ??= Objects.FindWithTag("ads_obj")?.GetComponent<Get_Data_From_Server>();
        StartRoutine(Rotate());
    }

    void LoadTable()
    {
        for (int j = 1; j <= CampaignList.Entries; j++)
        {
            game_images[j] = ShippedCampaign.Icons[j];
            game_names[j] = ShippedCampaign.List?.Names[j];
            games_links[j] = ShippedCampaign.List?.Links[j];
            if (!server_games_off && server_script is { } s && s.native_images[j] is { } downloaded && s.native_links[j] is { } link)
            {
                game_images[j] = downloaded;
                game_names[j] = s.native_names[j];
                games_links[j] = link;
            }
        }
    }

    System.Collections.IEnumerator Rotate()
    {
        // The shipped pictures are read off the frame at start; the icon waits for them.
        while (!ShippedCampaign.Loaded) yield return null;
        LoadTable();
        while (true)
        {
            rand = draw.Next(1, CampaignList.Entries + 1);
            if (game_images[rand] is not { } sprite || games_links[rand] is not { } link) yield break;
            if (server_script is null || !server_script.IsOwnPage(link))
            {
                if (icon is not null) icon.Sprite = sprite;
                if (game_name is not null) game_name.Value = game_names[rand] ?? "";
                shownLink = link;
            }
            yield return twoSeconds;
        }
    }

    public void open_link()
    {
        if (shownLink is { } link) Application.OpenUrl(link);
    }

    public void open_sponsored_link() => Application.OpenUrl(links.partner_privacy_link);
}
