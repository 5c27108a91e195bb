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

    /// <summary>Who shows an opened link; the window host sets the desktop's browser, headless runs only record.</summary>
    public static IUrlOpener? UrlOpener { get; set; }

    public static void Quit() => QuitRequested = true;

    public static void ResetQuit() => QuitRequested = false;

    /// <summary>
    /// Opens a web link. Only https links are opened: anything else could name a file or a program
    /// on the player's machine, so it is dropped with one line naming it.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"not opening '{url}': only https links are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        Log.Info($"open link {uri.AbsoluteUri}");
        UrlOpener?.Open(uri);
        return true;
    }
}
