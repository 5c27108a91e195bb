using System.Net;
using System.Text;

namespace Stormvale.Game.Services;

/// <summary>What a request brought back: the body, or why there is none.</summary>
public readonly record struct Fetched(byte[]? Body, string? Problem)
{
    public bool Ok => Body is not null;
    public static Fetched Failed(string problem) => new(null, problem);
}

/// <summary>
/// The services' web requests. Each one is bounded: it gives up after the timeout (headers and body
/// together), refuses an answer larger than its limit before and while reading it, follows no
/// redirect (one could lead to a plain-http or file address), and goes only to https or loopback
/// addresses. Requests run off the frame thread; callers hand the result back to the frame.
/// </summary>
public static class ServiceFetch
{
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public static async Task<Fetched> Get(Uri address, int limitBytes, TimeSpan timeout)
    {
        if (!ServicesServer.MayFetch(address)) return Fetched.Failed($"{address}: only https, or http to this machine, is fetched");
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var answer = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if ((int)answer.StatusCode is >= 300 and < 400)
                return Fetched.Failed($"{address}: redirect to '{answer.Headers.Location}' not followed");
            if (!answer.IsSuccessStatusCode) return Fetched.Failed($"{address}: the server answered {(int)answer.StatusCode}");
            if (answer.Content.Headers.ContentLength is long length && length > limitBytes)
                return Fetched.Failed($"{address}: {length} bytes is more than the {limitBytes} allowed");
            await using var body = await answer.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var into = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (into.Length + n > limitBytes) return Fetched.Failed($"{address}: more than the {limitBytes} bytes allowed");
                into.Write(buffer, 0, n);
            }
            return new Fetched(into.ToArray(), null);
        }
        catch (OperationCanceledException) { return Fetched.Failed($"{address}: no answer within {timeout.TotalSeconds:0.##} s"); }
        catch (HttpRequestException e) { return Fetched.Failed($"{address}: {e.Message}"); }
        catch (IOException e) { return Fetched.Failed($"{address}: {e.Message}"); }
    }

    /// <summary>Posts a JSON body; true when the server took it.</summary>
    public static async Task<bool> Post(Uri address, string json, TimeSpan timeout)
    {
        if (!ServicesServer.MayFetch(address)) return false;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            using var answer = await client.PostAsync(address, content, cancel.Token).ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException)
        {
            return false;
        }
    }
}
