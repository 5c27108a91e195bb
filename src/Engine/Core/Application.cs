using System.Diagnostics;

namespace Stormvale.Engine;

/// <summary>What the running program offers behaviours: quitting, links, build flags, connectivity.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }
    public static bool IsDevelopmentBuild { get; set; }
    public static string Identifier { get; set; } = "com.stormvale.game";
    public static string Version { get; set; } = "1.0.0";

    /// <summary>Whether the web may be reached; the hosts leave it on, tests and offline runs turn it off.</summary>
    public static bool InternetReachable { get; set; } = true;

    /// <summary>Links opened so far (tests and headless runs read them instead of a browser).</summary>
    public static List<string> OpenedUrls { get; } = new();

    /// <summary>Whether links go to the desktop's browser; off headless.</summary>
    public static bool OpenUrlsInBrowser { get; set; }

    public static void Quit() => QuitRequested = true;

    public static void ResetQuit() => QuitRequested = false;

    /// <summary>Opens a web link in the browser. Only http and https links are opened, never a command.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening '{url}': only web links are opened");
            return;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        Log.Info($"open link {uri.AbsoluteUri}");
        if (!OpenUrlsInBrowser) return;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"could not open a browser for {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
