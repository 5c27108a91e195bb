using System.Globalization;
using System.Text.Json;

namespace Stormvale.Game.Content.Data;

/// <summary>
/// Reads one data file and collects every problem on the way, so a checker can report them all at
/// once. Each problem reads "file: $.path: reason"; a bad value is read as a harmless stand-in so the
/// walk can go on, and a file with any problem is never used.
/// </summary>
internal sealed class DataReader
{
    /// <summary>The longest stretch of a bad value quoted in a problem.</summary>
    const int QuoteLength = 100;

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly string fileName;
    readonly List<string> problems = new();

    DataReader(string fileName) => this.fileName = fileName;

    public IReadOnlyList<string> Problems => problems;

    /// <summary>Reads <paramref name="json"/> with <paramref name="read"/>; the record, or null with the problems found.</summary>
    public static T? Read<T>(string fileName, string json, Func<DataValue, T> read, out IReadOnlyList<string> problems) where T : class
    {
        var reader = new DataReader(fileName);
        problems = reader.problems;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            reader.problems.Add($"{fileName}: line {(e.LineNumber ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)})");
            return null;
        }
        using (document)
        {
            var result = read(new DataValue(reader, document.RootElement, "$", true));
            return reader.problems.Count == 0 ? result : null;
        }
    }

    internal void Problem(string path, string reason) => problems.Add($"{fileName}: {path}: {reason}");

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }

    /// <summary>How a value is named in a problem: its kind, or its text cut to a readable length.</summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => TryString(e, out var s) ? "\"" + Quote(s) + "\"" : Quote(e.GetRawText()),
        JsonValueKind.Number => Quote(e.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    internal static string Quote(string text) => text.Length <= QuoteLength ? text : text[..QuoteLength] + "…";

    // A lone surrogate escaped in the file (say "\ud800") is no text at all: the JSON reader refuses to hand it out.
    internal static bool TryString(JsonElement e, out string text)
    {
        try
        {
            text = e.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    internal static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    internal static string Index(string path, int i) => string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]");

    /// <summary>A number as a person would write it: whole numbers in full, others as short as they go.</summary>
    internal static string Figure(double x) => Math.Abs(x) < 1e12 && x == Math.Floor(x)
        ? ((long)x).ToString(CultureInfo.InvariantCulture)
        : ((float)x).ToString(CultureInfo.InvariantCulture);
}
