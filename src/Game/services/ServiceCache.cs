using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>
/// The last good downloads, kept in the data directory so an offline start still shows them. Only
/// what passed its checks is written, through a temporary file, so a bad answer or a crash halfway
/// never replaces a good copy.
/// </summary>
public static class ServiceCache
{
    public const string CampaignFile = "compaign.html", SheetFile = "ads.png";
    public static string PictureFile(int n) => $"inst-{n}.png";

    public static byte[]? Read(string name)
    {
        if (ServicesServer.CacheDirectory is not { } directory) return null;
        string path = Path.Combine(directory, name);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"services cache: cannot read {name}: {e.Message}");
            return null;
        }
    }

    public static void Write(string name, byte[] body)
    {
        if (ServicesServer.CacheDirectory is not { } directory) return;
        string path = Path.Combine(directory, name), temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllBytes(temporary, body);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"services cache: cannot keep {name}: {e.Message}");
        }
    }
}
