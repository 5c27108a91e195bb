using System.Net;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>
/// Where the services live: the base address of the services server (--services, else the stored
/// "services_url"), the data directory their cache and event log go to, and the download limits.
/// Without an address everything runs offline from shipped data.
/// </summary>
public static class ServicesServer
{
    /// <summary>The address given on the command line; wins over the stored one.</summary>
    public static string? CommandLineUrl { get; set; }

    /// <summary>The data directory of this run; null keeps no cache and no event log (in-memory tests).</summary>
    public static string? DataDirectory { get; set; }

    /// <summary>How long a request may take; tests set a short one, otherwise the data file's.</summary>
    public static TimeSpan? TimeoutOverride { get; set; }

    public static TimeSpan Timeout => TimeoutOverride ?? GameDataFiles.Services.Downloads.Timeout;

    /// <summary>The server's base address, ending in "/", or null when the services are offline or the address is refused.</summary>
    public static Uri? BaseUrl
    {
        get
        {
            string? text = CommandLineUrl;
            if (string.IsNullOrEmpty(text)) text = PlayerProgress.GetString(ProgressKeys.services_url, "");
            if (string.IsNullOrEmpty(text)) return null;
            if (text == checkedText) return checkedUrl;
            checkedText = text;
            checkedUrl = Check(text, out var problem);
            if (checkedUrl is null) Log.Warning($"services address '{text}' refused: {problem}; the services run offline");
            return checkedUrl;
        }
    }

    static string? checkedText;
    static Uri? checkedUrl;

    /// <summary>The address as the services use it, or null with the reason.</summary>
    public static Uri? Check(string text, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) { problem = "not an absolute address"; return null; }
        if (!MayFetch(uri)) { problem = "only https, or http to this machine, is used"; return null; }
        if (!uri.AbsolutePath.EndsWith('/')) uri = new Uri(uri.AbsoluteUri + "/");
        return uri;
    }

    /// <summary>Whether a request may go to this address: https anywhere, plain http only to a loopback address.</summary>
    public static bool MayFetch(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps
        || (uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip))));

    public static string? CacheDirectory => DataDirectory is null ? null : Path.Combine(DataDirectory, "services-cache");

    /// <summary>Whether the services may use the network at all this run.</summary>
    public static bool Online => Application.InternetReachable && BaseUrl is not null;
}
