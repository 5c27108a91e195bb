using System.Text;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// The cross-promotion the game ships with (assets/campaign, the same files the sample server
/// serves): the campaign list, the icon sheet and five interstitial pictures. They are decoded off the
/// frame once and shown wherever nothing better has been downloaded.
/// </summary>
public static class ShippedCampaign
{
    public static CampaignList? List { get; private set; }
    public static Sprite?[] Icons { get; private set; } = new Sprite?[CampaignList.Entries + 1];
    /// <summary>Interstitial slots 1–5 (picture n in slot 6 − n).</summary>
    public static Texture?[] Pictures { get; private set; } = new Texture?[CampaignList.Pictures + 1];
    public static bool Loaded { get; private set; }
    static bool started;

    static string Folder => AssetFolder.PathOrDefault("campaign");

    /// <summary>Starts reading the shipped files, once per run.</summary>
    public static void Load()
    {
        if (started) return;
        started = true;
        string folder = Folder, package = Application.Identifier, store = GameDataFiles.Services.StorePage;
        FrameInbox.Run(() => Task.Run(() => Read(folder, package, store)), read =>
        {
            (List, Icons, Pictures) = read;
            Loaded = true;
        });
    }

    static (CampaignList?, Sprite?[], Texture?[]) Read(string folder, string package, string storePage)
    {
        CampaignList? list = null;
        var icons = new Sprite?[CampaignList.Entries + 1];
        var pictures = new Texture?[CampaignList.Pictures + 1];
        string listPath = Path.Combine(folder, package, "compaign.html");
        if (File.Exists(listPath)) list = CampaignList.Parse(File.ReadAllText(listPath, Encoding.UTF8), storePage, out _);
        string sheetPath = Path.Combine(folder, package, "ads.jpg");
        if (File.Exists(sheetPath) && Services.Pictures.DecodeSheet("house_icons", File.ReadAllBytes(sheetPath), out _) is { } sheet)
            icons = Services.Pictures.CutIcons(sheet);
        for (int n = 1; n <= CampaignList.Pictures; n++)
        {
            string path = Path.Combine(folder, "inst", n + ".jpg");
            if (File.Exists(path)) pictures[CampaignList.Pictures + 1 - n] = Services.Pictures.Decode($"house_inst_{n}", File.ReadAllBytes(path), Services.Pictures.MaxPictureSide, out _);
        }
        return (list, icons, pictures);
    }

    /// <summary>Forgets what was read (tests).</summary>
    public static void Reset()
    {
        started = Loaded = false;
        List = null;
        Icons = new Sprite?[CampaignList.Entries + 1];
        Pictures = new Texture?[CampaignList.Pictures + 1];
    }
}
