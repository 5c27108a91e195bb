/*
 * Serves scripted HTTP replies over a real loopback socket, so that a test can provoke error
 * codes, redirects, silence, slow bodies and oversized ones. The constructor starts the listener
 * and one accept loop; each connection gets its own task, which reads one request, records it,
 * asks the test's function for an Answer, writes that and closes. The two queues are concurrent
 * because these tasks fill them while the test reads them. Dispose cancels the shared token, which
 * ends the loop and the waits that observe it, and then closes the clients.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stormvale.Game.Tests.Services;

/// <summary>What the test server does with one request.</summary>
public abstract record Answer
{
    /// <summary>
    /// With WithLength false no Content-Length is sent, so the client learns where the body ends
    /// only from the connection closing.
    /// </summary>
    public sealed record Body(int Status, byte[] Bytes, string? Location = null, bool WithLength = true) : Answer;
    /// <summary>Accepts the request and never says a word.</summary>
    public sealed record Silence : Answer;
    /// <summary>Headers at once, then a byte now and then, for ever.</summary>
    public sealed record Trickle : Answer;
    /// <summary>50 MB of body, announced or not.</summary>
    public sealed record Flood(bool WithLength) : Answer;

    public static Answer Ok(byte[] bytes) => new Body(200, bytes);
    public static Answer Ok(string text) => new Body(200, Encoding.UTF8.GetBytes(text));
    public static Answer Code(int status) => new Body(status, Encoding.UTF8.GetBytes("no"));
    public static Answer Redirect(string to) => new Body(302, [], to);
}

/// <summary>
/// An HTTP server on a loopback port, started per test: it answers each request as the test's
/// function says, including not at all, and records what was asked and posted.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run at once; Url reads the
    /// chosen port back.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<string, Answer> answer;
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps each accepted client so that Dispose can close a connection whose task is still
    /// blocked in Read, which does not observe the token.
    /// </summary>
    readonly ConcurrentBag<TcpClient> clients = new();

    public ConcurrentQueue<string> Requests { get; } = new();
    public ConcurrentQueue<string> Posted { get; } = new();

    public LoopbackServer(Func<string, Answer> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, and that is the
            // normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var (method, path, body) = await Read(stream);
            // Recorded before the answer is chosen, so a request that is met with silence is
            // counted too.
            Requests.Enqueue(method + " " + path);
            if (method == "POST") Posted.Enqueue(body);
            switch (answer(path))
            {
                case Answer.Silence:
                    // The connection stays open without a byte until Dispose cancels the token, so
                    // the client has to give up by its own timeout.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                case Answer.Trickle:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n");
                    while (!stop.IsCancellationRequested)
                    {
                        // One byte every 100 ms would need about 10,000 s for the announced
                        // 100,000, and a client timeout that restarts with each byte would not
                        // fire in that time.
                        await stream.WriteAsync(new byte[] { 44 }, stop.Token);
                        await Task.Delay(100, stop.Token);
                    }
                    break;
                case Answer.Flood f:
                    // 50 << 20 is 52,428,800 bytes, exactly 800 chunks of 65,536, so the chunks
                    // add up to the announced length.
                    const int total = 50 << 20;
                    await Write(stream, "HTTP/1.1 200 OK\r\n" + (f.WithLength ? $"Content-Length: {total}\r\n" : "") + "Connection: close\r\n\r\n");
                    var chunk = new byte[65536];
                    for (int sent = 0; sent < total && !stop.IsCancellationRequested; sent += chunk.Length) await stream.WriteAsync(chunk, stop.Token);
                    break;
                case Answer.Body b:
                    var head = new StringBuilder($"HTTP/1.1 {b.Status} X\r\nConnection: close\r\n");
                    if (b.WithLength) head.Append($"Content-Length: {b.Bytes.Length}\r\n");
                    if (b.Location is not null) head.Append($"Location: {b.Location}\r\n");
                    // Each header in head already ends its own line, so this adds the blank line
                    // that closes the headers.
                    await Write(stream, head + "\r\n");
                    await stream.WriteAsync(b.Bytes, stop.Token);
                    break;
            }
        }
        catch (Exception) { }
        finally { client.Dispose(); }
    }

    static async Task<(string Method, string Path, string Body)> Read(NetworkStream stream)
    {
        var bytes = new List<byte>();
        // Reading one byte at a time stops exactly at the blank line, so no part of the body is
        // swallowed with the headers; a closed connection ends the loop as well.
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one) == 1) bytes.Add(one[0]);
        string head = Encoding.ASCII.GetString(bytes.ToArray());
        var first = head.Split("\r\n")[0].Split(' ');
        // Stays 0 when there is no Content-Length header, which gives an empty body, as for a
        // plain GET. The 15 skipped below is the length of "Content-Length:".
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        var body = new byte[length];
        int read = 0;
        while (read < length) read += await stream.ReadAsync(body.AsMemory(read));
        return (first[0], first.Length > 1 ? first[1] : "", Encoding.UTF8.GetString(body));
    }

    static bool EndsWithBlankLine(List<byte> b) => b.Count >= 4 && b[^4] == 13 && b[^3] == 10 && b[^2] == 13 && b[^1] == 10;

    Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), stop.Token).AsTask();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // Closing the sockets makes pending reads and writes fail, and Serve swallows those
        // exceptions.
        foreach (var c in clients) c.Dispose();
    }
}
