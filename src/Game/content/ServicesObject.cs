/*
 * Builds one object that carries the ad, analytics and link services together with the screens
 * they draw on. Ensure is the entry point: it returns the object already in the world, or resets
 * the static listeners and analytics, adds the services to a new canvas and calls the Build
 * methods. A single HouseAdNetwork links the two sides, being given to CorvidAds and then filled
 * with the interstitial and rewarded screens by name. The banner and the share notice are not
 * registered there; their scripts sit on their own holders.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Services;

using Stormvale.Game.Localisation;

namespace Stormvale.Game.Content;

/// <summary>
/// The persistent services object (tag "ads_obj"): the downloader, the remote setting, analytics, the
/// ad manager with its house network, links and sharing, and the house-ad screens drawn over every
/// scene — the interstitial picture, the rewarded panel, the banner and the share notice.
/// </summary>
public static class ServicesObject
{
    /// <summary>The services object of the world; built once, kept across every scene change.</summary>
    public static SceneObject Ensure()
    {
        // The tag is the only record checked, so a repeated call ends here and the resets below do
        // not run again in the same world.
        if (Objects.FindWithTag("ads_obj") is { } existing) return existing;
        var data = GameDataFiles.Services;
        // A new world: nothing of an earlier one listens any more, and its events are not this run's.
        AdManager.ForgetListeners();
        Analytics.Reset();
        ShippedCampaign.Load();

        var root = MenuKit.AddCanvas("ads_obj", sortOrder: 900);
        root.Tag = "ads_obj";
        // Without this the object would go with its scene, and the next call would find no tag and
        // build another.
        Objects.KeepAcrossScenes(root);
        root.AddComponent<services_inbox>();
        root.AddComponent<Get_Data_From_Server>();
        root.AddComponent<read_date>();
        root.AddComponent<Ads_Count_Analytics>();
        // CorvidAds receives this instance while it has no screens yet. They are added to the same
        // instance further down, so it must not be replaced in between.
        var house = new HouseAdNetwork();
        root.AddComponent<CorvidAds>(c => { c.GameId = data.GameId; c.Network = house; });
        root.AddComponent<AdManager>(a => a.ReloadSeconds = data.Ads.ReloadSeconds);
        root.AddComponent<ServerCalling>();
        root.AddComponent<links>(l => l.FromData());
        // Store pages by package id, for any panel that names one of our games.
        root.AddComponent<open_adv_games>();

        BuildBanner(root);
        house.Screens["interstitial"] = BuildInterstitial(root, data.Ads.InterstitialSeconds);
        house.Screens["rewarded"] = BuildRewarded(root, data.Ads.RewardedSeconds);
        BuildShare(root);
        // A child of root, so it is kept across scenes with it, while its own tag lets it be found
        // directly.
        var rate = new SceneObject("rate_manager", root) { Tag = "rate_manager" };
        rate.AddComponent<rate_manager>();
        return root;
    }

    static Custom_Interstitial BuildInterstitial(SceneObject root, float seconds)
    {
        var holder = MenuKit.Fill(root, "house_interstitial");
        var screen = MenuKit.Fill(holder, "inst_bg");
        var picture = MenuKit.AddImage(screen, Color.White, raycast: true);
        var stage = MenuKit.Stage(screen);
        // The script sits on the holder and is given the picture on the screen inside, so hiding
        // that screen does not switch the script off. It is made before the buttons because they
        // bind to it.
        var interstitial = holder.AddComponent<Custom_Interstitial>(c => c.inst_bg = picture);
        // The whole picture is the way to its game; the button itself draws nothing.
        var tap = MenuKit.Node(stage, "open_game", 0, 100, 1280, 620);
        // Invisible at alpha 0 but still a raycast target. It spans y 100 to 720, which leaves the
        // close button (20 to 84) and the privacy button (736 to 780) outside it.
        var area = MenuKit.AddImage(tap, new Color(0, 0, 0, 0), raycast: true);
        var open = tap.AddComponent<Button>();
        open.TargetGraphic = area;
        open.OnClick.Bind(interstitial, nameof(Custom_Interstitial.open_game));
        var tag = MenuKit.Box(stage, "ad_label", 24, 24, 64, 34, MenuKit.Amber);
        MenuKit.Label(tag.Owner, "text", 0, 0, 64, 34, "", 20, MenuKit.Gunmetal, TextAlignment.MiddleCenter, bold: true, outline: false, phrase: Phrase.AdTag);
        MenuKit.AddButton(stage, "open_privacy", 24, 736, 160, 44, interstitial, nameof(Custom_Interstitial.open_privacy), null, "Privacy", style: MenuKit.Style.Dark, fontSize: 18);
        MenuKit.IconButton(stage, "UI_Close_btn", 1196, 20, 64, interstitial, nameof(Custom_Interstitial.UI_Close_btn), null, "close");
        // Made after the close button and covering it whole (1190 to 1266 across, round 1196 to
        // 1260), this disc takes raycasts in its place while shown.
        var timer = MenuKit.Node(stage, "timer", 1190, 14, 76, 76);
        MenuKit.AddImage(timer, MenuKit.Gunmetal, "circle", raycast: true);
        var fill = MenuKit.Box(timer, "fill", 0, 0, 76, 76, MenuKit.Amber, "circle");
        fill.FillMethod = FillMethod.Radial360;
        var count = MenuKit.Label(timer, "count", 0, 0, 76, 76, "5", 32, MenuKit.Ink, TextAlignment.MiddleCenter, bold: true);
        // The 5 in the label is only a starting text; the time to count is the seconds passed in.
        timer.AddComponent<timer_counter>(t => { t.total_time = seconds; t.filling_image = fill; t.counter_text = count; });
        timer.SetActive(false);
        // Set here and not with inst_bg, since the timer is made after the script.
        interstitial.TimerImageObj = timer;
        return interstitial;
    }

    static rewarded_video_panel BuildRewarded(SceneObject root, float seconds)
    {
        var screen = MenuKit.AddScreen(root, "rewarded_video");
        MenuKit.AddImage(screen, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(screen);
        var frame = MenuKit.Frame(stage, "frame", 220, 90, 840, 620, title: "REWARDED VIDEO");
        var picture = MenuKit.Box(frame, "picture", 40, 50, 760, 420, Color.White, null);
        var bar = MenuKit.Bar(frame, "progress", 40, 494, 560, 30);
        bar.FillAmount = 0f;
        MenuKit.Label(frame, "reward_in", 40, 534, 130, 50, "", 26, MenuKit.InkDim, bold: true, phrase: Phrase.RewardIn);
        var count = MenuKit.Label(frame, "countdown", 170, 534, 80, 50, "5", 30, MenuKit.Amber, bold: true);
        // Placed on root and not on the screen it is given as its panel, so hiding the panel does
        // not switch the script off. The close button below binds to it and so comes after.
        var rewarded = root.AddComponent<rewarded_video_panel>(r =>
        {
            r.seconds = seconds;
            r.panel = screen;
            r.picture = picture;
            r.progress = bar;
            r.countdown = count;
        });
        MenuKit.AddButton(frame, "close_rewarded", 620, 488, 180, 96, rewarded, nameof(rewarded_video_panel.close_rewarded), null, "SKIP", style: MenuKit.Style.Dark);
        return rewarded;
    }

    static void BuildBanner(SceneObject root)
    {
        var holder = MenuKit.Fill(root, "custom_banner_holder");
        var stage = MenuKit.Stage(holder);
        // Centred: 360 on either side of a width of 560 makes 1280, the width the interstitial's
        // tap area has too.
        var banner = MenuKit.Node(stage, "custom_banner", 360, 706, 560, 88);
        var body = MenuKit.AddImage(banner, MenuKit.PanelFill, "rounded", raycast: true);
        MenuKit.Box(banner, "edge", 0, 0, 560, 88, MenuKit.Amber.WithAlpha(0.7f), "outline");
        var icon = MenuKit.Box(banner, "icon", 10, 9, 70, 70, Color.White, null);
        icon.PreserveAspect = true;
        var name = MenuKit.Label(banner, "game_name", 96, 6, 360, 50, "", 28, MenuKit.Ink, bold: true);
        MenuKit.Label(banner, "call", 96, 50, 360, 30, "", 18, MenuKit.InkDim, phrase: Phrase.PlayFree);
        var tag = MenuKit.Box(banner, "ad_label", 496, 24, 48, 40, MenuKit.Amber);
        MenuKit.Label(tag.Owner, "text", 0, 0, 48, 40, "", 18, MenuKit.Gunmetal, TextAlignment.MiddleCenter, bold: true, outline: false, phrase: Phrase.AdTag);
        // On the holder, so that hiding banner_obj does not stop the script that has to show it
        // again.
        var timer = holder.AddComponent<custom_banner_timer>(b => { b.banner_obj = banner; b.icon = icon; b.game_name = name; });
        var button = banner.AddComponent<Button>();
        button.TargetGraphic = body;
        button.OnClick.Bind(timer, nameof(custom_banner_timer.open_link));
    }

    static void BuildShare(SceneObject root)
    {
        var holder = MenuKit.Fill(root, "Share");
        holder.Tag = "share_manager";
        var stage = MenuKit.Stage(holder);
        var box = MenuKit.Box(stage, "share_notice", 340, 30, 600, 64, MenuKit.OliveDark);
        MenuKit.Label(box.Owner, "text", 16, 0, 568, 64, "", 22, MenuKit.Ink, TextAlignment.MiddleCenter, bold: true, phrase: Phrase.LinkCopied);
        // Only the notice is hidden; the holder, with its tag and the Share script, stays active.
        box.Owner.SetActive(false);
        holder.AddComponent<Share>(s => s.notice = box.Owner);
    }
}
