using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Services;

/// <summary>
/// The cross-promotion banner at the bottom of the screen: every 6 s another of our games, its icon
/// and name, downloaded entries over the shipped ones; a tap opens its store page. It shows when the
/// ad manager raises its banner event and hides on the hide event.
/// </summary>
public sealed class custom_banner_timer : Component
{
    public bool CanShowCustomBanner = true;
    public SceneObject? banner_obj;
    public Image? icon;
    public Text? game_name;
    public Sprite?[] game_images = new Sprite?[CampaignList.Entries + 1];
    public string?[] game_names = new string?[CampaignList.Entries + 1];
    public string?[] games_links = new string?[CampaignList.Entries + 1];
    public int rand;
    public Get_Data_From_Server? server_script;
    public bool Called;

    static readonly WaitRealSeconds sixSeconds = new(6f);
    readonly Random draw = new();

    protected override void OnEnable()
    {
        server_script ??= Owner.Root.GetComponent<Get_Data_From_Server>();
        AdManager.On_Show_Custom_Banner += on_btn_banner;
        AdManager.On_Hide_Custom_Banner += close_btn_banner;
        Hide();
    }

    protected override void OnDisable()
    {
        Called = false;
        AdManager.On_Show_Custom_Banner -= on_btn_banner;
        AdManager.On_Hide_Custom_Banner -= close_btn_banner;
    }

    // Shipped entries, with every downloaded entry that has its icon laid over them.
    void LoadTable()
    {
        for (int j = 1; j <= CampaignList.Entries; j++)
        {
            game_images[j] = ShippedCampaign.Icons[j];
            game_names[j] = ShippedCampaign.List?.Names[j];
            games_links[j] = ShippedCampaign.List?.Links[j];
            if (server_script is { } s && s.native_images[j] is { } downloaded && s.native_links[j] is { } link)
            {
                game_images[j] = downloaded;
                game_names[j] = s.native_names[j];
                games_links[j] = link;
            }
        }
    }

    public void on_btn_banner()
    {
        if (!Application.InternetReachable || !CanShowCustomBanner)
        {
            close_btn_banner();
            return;
        }
        if (Called) return;
        Called = true;
        StopAllRoutines();
        LoadTable();
        StartRoutine(Rotate());
    }

    System.Collections.IEnumerator Rotate()
    {
        while (true)
        {
            banner_obj?.SetActive(true);
            // A few draws find another game; when they do not, the banner keeps what it showed.
            int drawn = 0;
            for (int tries = 0; tries < 16 && drawn == 0; tries++)
            {
                int next = draw.Next(1, CampaignList.Entries + 1);
                if (server_script is null || !server_script.IsOwnPage(games_links[next])) drawn = next;
            }
            if (drawn > 0 && game_images[drawn] is { } sprite && games_links[drawn] is not null)
            {
                rand = drawn;
                if (icon is not null) icon.Sprite = sprite;
                if (game_name is not null) game_name.Value = game_names[rand] ?? "";
            }
            yield return sixSeconds;
        }
    }

    public void open_link()
    {
        if (rand is >= 1 and <= CampaignList.Entries && games_links[rand] is { } link) Application.OpenUrl(link);
    }

    public void close_btn_banner()
    {
        Called = false;
        StopAllRoutines();
        Hide();
    }

    void Hide() => banner_obj?.SetActive(false);
}
