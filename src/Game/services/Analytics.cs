using System.Text;
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// The analytics service: every custom event is appended as one JSON line to analytics.jsonl in the
/// data directory (rotated at its size limit, the previous file kept as analytics.1.jsonl) and, with a
/// services server, posted to its "analytics" address in batches, each batch tried a bounded number
/// of times and then left to the file. Events come rarely (a level, an ad), so writing the line on the
/// frame is cheap; posting is off the frame.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl", OldFileName = "analytics.1.jsonl";

    static readonly List<string> waiting = new();
    static bool posting;
    static int attempts;

    /// <summary>Events sent this run, newest last (tests read them).</summary>
    public static List<(string Name, IReadOnlyDictionary<string, int> Parameters)> Sent { get; } = new();

    public static void CustomEvent(string name, IReadOnlyDictionary<string, int> parameters)
    {
        Sent.Add((name, parameters));
        string line = Line(name, parameters);
        Append(line);
        if (ServicesServer.Online) waiting.Add(line);
    }

    static string Line(string name, IReadOnlyDictionary<string, int> parameters)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.ToArray());
    }

    static void Append(string line)
    {
        if (ServicesServer.DataDirectory is not { } directory) return;
        string path = Path.Combine(directory, FileName);
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length + line.Length + 1 > GameDataFiles.Services.Analytics.RotateBytes)
                File.Move(path, Path.Combine(directory, OldFileName), overwrite: true);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics: cannot write {path}: {e.Message}");
        }
    }

    /// <summary>Starts posting the next batch when one waits and none is on its way; nothing happens, and nothing is allocated, otherwise.</summary>
    public static void PostWaiting()
    {
        if (posting || waiting.Count == 0) return;
        if (!ServicesServer.Online || ServicesServer.BaseUrl is not { } baseUrl) { waiting.Clear(); return; }
        PostBatch(baseUrl);
    }

    // Apart from the check above, whose early return must not pay for this method's closure.
    static void PostBatch(Uri baseUrl)
    {
        var limits = GameDataFiles.Services.Analytics;
        int count = Math.Min(limits.BatchSize, waiting.Count);
        string body = "{\"events\":[" + string.Join(",", waiting.GetRange(0, count)) + "]}";
        var address = new Uri(baseUrl, "analytics");
        var timeout = ServicesServer.Timeout;
        posting = true;
        FrameInbox.Run(() => ServiceFetch.Post(address, body, timeout), taken =>
        {
            posting = false;
            if (taken || ++attempts >= limits.PostAttempts)
            {
                if (!taken) Log.Warning($"analytics: {count} events not taken by {address} after {attempts} tries; they stay in {FileName}");
                waiting.RemoveRange(0, Math.Min(count, waiting.Count));
                attempts = 0;
            }
        });
    }

    /// <summary>Forgets the events of this run (a new world in tests).</summary>
    public static void Reset()
    {
        waiting.Clear();
        Sent.Clear();
        posting = false;
        attempts = 0;
    }
}
