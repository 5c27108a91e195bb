namespace Stormvale.Game.Content.Data;

/// <summary>
/// The services' settings: the game's names with the house-ad network and analytics, the addresses
/// the rate, more-games and privacy buttons open, the share text, and the limits every download and
/// the event log keep to. Where the services server is comes from the command line or the store.
/// </summary>
public sealed record ServicesData(string GameId, string AccountCode, string StorePage, ServiceLinks Links, ShareText Share,
    DownloadLimits Downloads, AnalyticsLimits Analytics, HouseAdTimes Ads)
{
    public const string FileName = "services.json";

    internal static ServicesData Read(DataValue file)
    {
        var root = file.Object("game_id", "account_code", "store_page", "links", "share", "downloads", "analytics", "ads");
        var l = root.Field("links").Object("android_app_link", "android_more_games", "privacy_link", "partner_privacy_link");
        var links = new ServiceLinks(Https(l.Field("android_app_link")), Https(l.Field("android_more_games")),
            Https(l.Field("privacy_link")), Https(l.Field("partner_privacy_link")));
        var s = root.Field("share").Object("title", "subject", "message");
        var d = root.Field("downloads").Object("timeout_seconds", "text_limit_bytes", "picture_limit_bytes");
        var a = root.Field("analytics").Object("rotate_bytes", "batch_size", "post_attempts");
        var ads = root.Field("ads").Object("interstitial_seconds", "rewarded_seconds", "reload_seconds");
        return new ServicesData(root.Field("game_id").Text(), CheckedCode(root.Field("account_code")), Https(root.Field("store_page")), links,
            new ShareText(s.Field("title").Text(), s.Field("subject").Text(), s.Field("message").Text()),
            new DownloadLimits(TimeSpan.FromSeconds(d.Field("timeout_seconds").Number(0.1, 120)),
                d.Field("text_limit_bytes").Int(1024, 1 << 20), d.Field("picture_limit_bytes").Int(1024, 16 << 20)),
            new AnalyticsLimits(a.Field("rotate_bytes").Int(1024, 64 << 20), a.Field("batch_size").Int(1, 1000), a.Field("post_attempts").Int(1, 10)),
            new HouseAdTimes(ads.Field("interstitial_seconds").Number(0, 60), ads.Field("rewarded_seconds").Number(0.5, 60), ads.Field("reload_seconds").Number(0, 600)));
    }

    // Only https addresses are ever opened, so a file holding another kind is a mistake to catch here.
    static string Https(DataValue v)
    {
        string text = v.Text();
        if (text.Length > 0 && !(Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps))
            v.Report($"'{text}' is not an https address");
        return text;
    }

    // Event names begin with the code, so it keeps to lower-case letters and digits.
    static string CheckedCode(DataValue v)
    {
        string text = v.Text();
        if (text.Length > 0 && !text.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9'))
            v.Report($"'{text}' must be lower-case letters and digits");
        return text;
    }
}

public sealed record ServiceLinks(string AndroidAppLink, string AndroidMoreGames, string PrivacyLink, string PartnerPrivacyLink);

public sealed record ShareText(string Title, string Subject, string Message);

public sealed record DownloadLimits(TimeSpan Timeout, int TextBytes, int PictureBytes);

public sealed record AnalyticsLimits(int RotateBytes, int BatchSize, int PostAttempts);

public sealed record HouseAdTimes(float InterstitialSeconds, float RewardedSeconds, float ReloadSeconds);
