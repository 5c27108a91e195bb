/*
 * Runs a small chain of downloads: creation loads the cached copies and asks for the campaign
 * list, and an accepted list then starts the icon sheet and one picture. Each Start method claims
 * its resource through Begin, fetches and decodes off the frame through FrameInbox.Run using
 * captured locals, and changes this object's fields in the apply callback when the inbox is
 * drained. The request flags and inFlight therefore need no locks as long as new background code
 * keeps away from them. Retry re-enters the chain at whichever stage is still missing.
 */
using System.Text;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// The cross-promotion downloader on the services object: the campaign list, the icon sheet and up to
/// two interstitial pictures from the services server, each checked before it is used and kept in
/// the cache; at start the cached copies stand in until a download succeeds. One request per
/// resource is in flight at a time, and nothing here waits on the network on the frame thread.
/// </summary>
public sealed class Get_Data_From_Server : Component
{
    public string my_package_id = "";
    public string MyWebLink = "";
    public string account_name_is = "";
    public string StorePage = "";
    /// <summary>
    /// Slots count from 1, so element 0 stays empty and the arrays are one longer than the number
    /// of entries.
    /// </summary>
    public string?[] native_names = new string?[CampaignList.Entries + 1];
    public string?[] native_links = new string?[CampaignList.Entries + 1];
    public Sprite?[] native_images = new Sprite?[CampaignList.Entries + 1];
    public string?[] inst_links = new string?[CampaignList.Pictures + 1];
    public string?[] top_new_games_links = new string?[CampaignList.Pictures + 1];
    /// <summary>
    /// Indexed by order of arrival (inst_counter), not by picture number; cached pictures are not
    /// stored here.
    /// </summary>
    public Texture?[] Inst_images = new Texture?[CampaignList.Pictures + 1];
    public Texture?[] Selected_Inst_images = new Texture?[3];
    public string?[] Selected_inst_links = new string?[3];
    /// <summary>
    /// Set by successful downloads, not by cached copies, so Retry keeps asking after a start from
    /// the cache.
    /// </summary>
    public bool LinksGot, NativeIconGot;
    public int NativeGamesDownloaded = 1;
    /// <summary>
    /// Outside the range of picture numbers, so the first draw is accepted at once.
    /// </summary>
    public int PreRandVal = -1;
    /// <summary>Interstitial pictures received this run.</summary>
    public static int inst_counter;

    // Which resources have a request in flight: a second one waits for the first to end.
    readonly HashSet<string> inFlight = new(StringComparer.Ordinal);
    readonly Random draw = new();

    /// <summary>Requests in flight (tests wait for none).</summary>
    public int Busy => inFlight.Count;

    protected override void OnCreate()
    {
        my_package_id = Application.Identifier;
        Owner.Tag = "ads_obj";
        var settings = GameDataFiles.Services;
        account_name_is = settings.AccountCode;
        StorePage = settings.StorePage;
        MyWebLink = ServicesServer.BaseUrl?.AbsoluteUri ?? "";
        // The counter is static and would otherwise carry over from an earlier instance.
        inst_counter = 0;
        // StorePage must be set before this, because parsing the cached list takes it.
        LoadCache();
        StartCampaign();
    }

    string OwnStorePage => StorePage + Uri.EscapeDataString(my_package_id);

    /// <summary>Whether a link is this game's own store page, which is never promoted.</summary>
    public bool IsOwnPage(string? link) => link == OwnStorePage;

    /// <summary>A random new-games link of slots 1–5; null where none arrived.</summary>
    public string? get_me_random_inst_link() => top_new_games_links[draw.Next(1, CampaignList.Pictures + 1)];

    /// <summary>Another try at whatever has not arrived yet, as every scene start asks.</summary>
    public void Retry()
    {
        // An accepted list starts the sheet and a picture itself, so there is nothing more to ask
        // for here.
        if (!LinksGot) { StartCampaign(); return; }
        if (!NativeIconGot) StartIconSheet();
        // One picture per call until two have arrived, one for each slot Offer accepts.
        if (inst_counter <= 1) StartPicture();
    }

    void LoadCache()
    {
        // The list comes first because Offer copies links out of inst_links when the pictures
        // below are loaded.
        if (ServiceCache.Read(ServiceCache.CampaignFile) is { } text && CampaignList.Parse(Encoding.UTF8.GetString(text), StorePage, out _) is { } list)
            ApplyCampaign(list);
        if (ServiceCache.Read(ServiceCache.SheetFile) is { } sheet && Pictures.DecodeSheet("cached_icons", sheet, out _) is { } texture)
            native_images = Pictures.CutIcons(texture);
        // Advances only when a picture decodes: with just pictures 2 and 5 cached, they take slots
        // 1 and 2. inst_counter is left alone, so the first download replaces slot 1.
        int slot = 1;
        for (int n = 1; n <= CampaignList.Pictures && slot <= 2; n++)
        {
            if (ServiceCache.Read(ServiceCache.PictureFile(n)) is not { } png) continue;
            if (Pictures.Decode($"cached_inst_{n}", png, Pictures.MaxPictureSide, out _) is not { } picture) continue;
            Offer(slot++, picture, n);
        }
    }

    /// <summary>
    /// True claims the resource; the caller's apply callback must then remove it, or later requests
    /// for it are refused.
    /// </summary>
    bool Begin(string resource)
    {
        if (!ServicesServer.Online || MyWebLink.Length == 0) return false;
        return inFlight.Add(resource);
    }

    /// <summary>
    /// The base ends in a slash, so the relative part is appended to its path: "/a/" with
    /// "inst/3.jpg" gives "/a/inst/3.jpg".
    /// </summary>
    Uri Address(string relative) => new(new Uri(MyWebLink), relative);

    void StartCampaign()
    {
        if (!Begin("campaign")) return;
        Log.Info("services: asking for the campaign list");
        var address = Address(Uri.EscapeDataString(my_package_id) + "/compaign.html");
        int limit = GameDataFiles.Services.Downloads.TextBytes;
        var timeout = ServicesServer.Timeout;
        FrameInbox.Run(() => ServiceFetch.Get(address, limit, timeout), fetched =>
        {
            // Released before any early return, so a failed request can be tried again.
            inFlight.Remove("campaign");
            if (!fetched.Ok) { Log.Warning($"services: campaign list not used: {fetched.Problem}"); return; }
            string text;
            // Strict decoding throws on invalid bytes instead of silently putting replacement
            // characters into names and links.
            try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(fetched.Body!); }
            catch (DecoderFallbackException) { Log.Warning("services: campaign list not used: it is not UTF-8 text"); return; }
            if (CampaignList.Parse(text, StorePage, out var problem) is not { } list) { Log.Warning($"services: campaign list not used: {problem}"); return; }
            LinksGot = true;
            ApplyCampaign(list);
            // The raw bytes are stored only after parsing succeeded, which is why LoadCache can
            // decode them leniently.
            ServiceCache.Write(ServiceCache.CampaignFile, fetched.Body!);
            StartIconSheet();
            StartPicture();
        });
    }

    void ApplyCampaign(CampaignList list)
    {
        for (int i = 1; i <= CampaignList.Entries; i++)
        {
            // An entry without a link keeps its earlier name and link, whereas the picture links
            // below are overwritten even with null.
            if (list.Links[i] is null) continue;
            native_names[i] = list.Names[i];
            native_links[i] = list.Links[i];
        }
        for (int k = 1; k <= CampaignList.Pictures; k++)
        {
            inst_links[k] = list.PictureLinks[k];
            top_new_games_links[k] = list.PictureLinks[k];
        }
    }

    void StartIconSheet()
    {
        if (!Begin("icons")) return;
        var address = Address(Uri.EscapeDataString(my_package_id) + "/ads.jpg");
        int limit = GameDataFiles.Services.Downloads.PictureBytes;
        var timeout = ServicesServer.Timeout;
        FrameInbox.Run(async () =>
        {
            var fetched = await ServiceFetch.Get(address, limit, timeout).ConfigureAwait(false);
            // A failed fetch travels on as a null sheet with its reason, so the callback has a
            // single failure test.
            if (!fetched.Ok) return (fetched, (Texture?)null, fetched.Problem);
            var sheet = Pictures.DecodeSheet("downloaded_icons", fetched.Body!, out var problem);
            return (fetched, sheet, problem);
        }, result =>
        {
            inFlight.Remove("icons");
            var (fetched, sheet, problem) = result;
            if (sheet is null) { Log.Warning($"services: icon sheet not used: {address}: {problem}"); return; }
            NativeIconGot = true;
            native_images = Pictures.CutIcons(sheet);
            NativeGamesDownloaded++;
            ServiceCache.Write(ServiceCache.SheetFile, fetched.Body!);
        });
    }

    void StartPicture()
    {
        if (!Begin("picture")) return;
        int n;
        // Redraws while the number equals the last one requested: after 3, any other picture may
        // come. This needs at least two pictures to end.
        do n = draw.Next(1, CampaignList.Pictures + 1); while (n == PreRandVal);
        // Remembered before the result is known, so a picture that fails is not the very next one
        // asked for.
        PreRandVal = n;
        var address = Address($"inst/{n}.jpg");
        int limit = GameDataFiles.Services.Downloads.PictureBytes;
        var timeout = ServicesServer.Timeout;
        FrameInbox.Run(async () =>
        {
            var fetched = await ServiceFetch.Get(address, limit, timeout).ConfigureAwait(false);
            if (!fetched.Ok) return (fetched, (Texture?)null, fetched.Problem);
            var picture = Pictures.Decode($"downloaded_inst_{n}", fetched.Body!, Pictures.MaxPictureSide, out var problem);
            return (fetched, picture, problem);
        }, result =>
        {
            inFlight.Remove("picture");
            var (fetched, picture, problem) = result;
            if (picture is null) { Log.Warning($"services: interstitial picture not used: {address}: {problem}"); return; }
            // Counts accepted pictures only, so the first gets slot 1 whatever its number n.
            int c = ++inst_counter;
            if (c < Inst_images.Length) Inst_images[c] = picture;
            Offer(c, picture, n);
            ServiceCache.Write(ServiceCache.PictureFile(n), fetched.Body!);
        });
    }

    // Picture n belongs to interstitial slot 6 − n; only two slots are offered to the interstitial.
    void Offer(int slot, Texture picture, int n)
    {
        if (slot < 1 || slot >= Selected_Inst_images.Length) return;
        Selected_Inst_images[slot] = picture;
        // The link follows the picture's number, not the display slot: picture 2 shown in slot 1
        // takes inst_links[4]. It is copied now, so a list applied later does not change it.
        Selected_inst_links[slot] = inst_links[CampaignList.Pictures + 1 - n];
    }
}
