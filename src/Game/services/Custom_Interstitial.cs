/*
 * Shows a cross-promotion picture and reports back when it closes. It opens either through
 * AdManager's static event or through Present, which also stores a callback. Both paths merge the
 * newest pictures, draw a slot and activate the background; closing restores the banner of the
 * active panel and fires a stored callback once. Pictures and links are parallel arrays whose slot
 * 0 is unused.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Services;

/// <summary>
/// The full-screen cross-promotion picture: a picture of one of our other games (downloaded, or
/// shipped when none arrived), a countdown over its close button, the game's store page under a tap
/// on the picture. It is the fallback interstitial and the house network's interstitial screen.
/// </summary>
public sealed class Custom_Interstitial : Component, IHouseAdScreen
{
    public bool IsInGame;
    public SceneObject? LevelStartPanel, PausePanel, VictoryPanel, FailPanel, SettingsPanel, RateUsPanel;
    public SceneObject? TimerImageObj;
    public Image? inst_bg;
    public Texture?[] inst_images = new Texture?[CampaignList.Pictures + 1];
    public string?[] links = new string?[CampaignList.Pictures + 1];
    public SceneObject? server_obj, ads_obj;
    public string? SelectedLink;
    public static bool custom_ins_started;

    Get_Data_From_Server? server;
    Action<string, ShowCompletion>? ended;
    string? endedPlacement;
    readonly Random draw = new();

    protected override void OnCreate()
    {
        ads_obj = Objects.FindWithTag("ads_obj") ?? Owner.Root;
        // The services object must be known before Close below, which hides the banner through it.
        server = ads_obj.GetComponent<Get_Data_From_Server>();
        custom_ins_started = false;
        Close();
    }

    protected override void OnEnable() => AdManager.On_Show_Custom_Interstitial += Show_Custom_Interstitial;

    /// <summary>
    /// The event is static and would otherwise keep calling, and keep alive, a disabled component.
    /// </summary>
    protected override void OnDisable() => AdManager.On_Show_Custom_Interstitial -= Show_Custom_Interstitial;

    public void Present(string placement, Action<string, ShowCompletion> whenEnded)
    {
        // Stored before the picture opens, for Close to use. A show raised by the event stores no
        // callback.
        endedPlacement = placement;
        ended = whenEnded;
        Show_Custom_Interstitial();
    }

    public void Show_Custom_Interstitial()
    {
        if (!Application.InternetReachable) { Close(); return; }
        TakeLatestPictures();
        TimerImageObj?.SetActive(true);
        custom_ins_started = true;
        ads_obj?.GetComponent<AdManager>()?.HideBanner();
        // A few draws find a slot that is not our own page; a list of nothing but our own page shows no link.
        int slot = 0;
        // Sixteen draws bound the loop. If just one of the five slots qualifies, all of them miss
        // it about 3% of the time (0.8 to the power 16), and the first available picture appears
        // without a link.
        for (int tries = 0; tries < 16 && slot == 0; tries++)
        {
            int next = draw.Next(1, CampaignList.Pictures + 1);
            if (server is null || !server.IsOwnPage(links[next])) slot = next;
        }
        // Cleared first, so a picture shown without a link cannot open the page of the previous
        // one.
        SelectedLink = null;
        if (slot > 0 && inst_images[slot] is { } picture && links[slot] is { } link && inst_bg is not null)
        {
            inst_bg.Sprite = new Sprite(picture.Name, picture);
            SelectedLink = link;
        }
        else if (FirstPicture() is { } any && inst_bg is not null) inst_bg.Sprite = new Sprite(any.Name, any);
        inst_bg?.Owner.SetActive(true);
    }

    Texture? FirstPicture()
    {
        for (int i = 1; i < inst_images.Length; i++)
            if (inst_images[i] is { } t) return t;
        return null;
    }

    // Shipped pictures first, then whatever the downloader offers over them.
    void TakeLatestPictures()
    {
        if (ShippedCampaign.Loaded)
            for (int i = 1; i < inst_images.Length; i++)
            {
                // Fills empty slots only, so a picture downloaded earlier is not replaced by a
                // shipped one.
                inst_images[i] ??= ShippedCampaign.Pictures[i];
                links[i] ??= ShippedCampaign.List?.PictureLinks[i];
            }
        if (server is null) return;
        for (int i = 1; i < server.Selected_Inst_images.Length && i < inst_images.Length; i++)
        {
            if (server.Selected_Inst_images[i] is not { } picture) continue;
            // Picture and link are replaced together, so a tap opens the game that is pictured.
            // Slots without a download keep what they had.
            inst_images[i] = picture;
            links[i] = server.Selected_inst_links[i];
        }
    }

    public bool Showing => inst_bg is { } bg && bg.Owner.ActiveSelf;

    public void open_game()
    {
        // The page opens before the screen closes; a waiting callback gets the same Completed
        // result as from the close button.
        if (SelectedLink is { } link) Application.OpenUrl(link);
        UI_Close_btn();
    }

    public void open_privacy() => Application.OpenUrl(Services.links.partner_privacy_link);

    public void UI_Close_btn()
    {
        custom_ins_started = false;
        Close();
    }

    public void close_btn() => Close();

    void Close()
    {
        // Read before the background is hidden, because Showing looks at its active state. Closing
        // a screen that was not up, as OnCreate does, therefore reports nothing.
        bool wasShowing = Showing;
        inst_bg?.Owner.SetActive(false);
        // In a level the open panel's own policy decides which banner returns; with no panel
        // active, the network banner is hidden.
        if (IsInGame && FirstActivePanel() is { } panel) panel.GetComponent<BannerHandlerScript>()?.Apply();
        else ads_obj?.GetComponent<AdManager>()?.HideBanner();
        if (wasShowing && ended is { } report)
        {
            // Cleared before the call, so a callback that closes or presents again cannot trigger
            // a second report or lose a newly stored one.
            ended = null;
            report(endedPlacement!, ShowCompletion.Completed);
        }
    }

    SceneObject? FirstActivePanel()
    {
        // Order decides when several panels are active: the level-start panel wins over the pause
        // panel, and so on.
        foreach (var p in new[] { LevelStartPanel, PausePanel, VictoryPanel, FailPanel, SettingsPanel, RateUsPanel })
            if (p is { ActiveInHierarchy: true }) return p;
        return null;
    }
}
