/*
 * Runs the game through its command line without a window and judges it by the JSON report it
 * writes. Run joins default options with a test's own, starts a GameSession, plays its frames,
 * writes the report and reads it back; FirstRun adds the click that gets past the consent
 * question. The remaining tests cover what must be refused, either by CommandLine.Parse or by
 * GameSession.Start, before any frame is played. Each case has its own temporary directory for the
 * store, scripts and report.
 */
using System.Text.Json;
using Stormvale.Engine;

namespace Stormvale.Game.Tests;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Made afresh for each case and deleted in Dispose, so no store is carried from one case to
    /// another.
    /// </summary>
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-run-").FullName;

    public HeadlessRunTests() => Log.Reset();

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(directory, recursive: true);
    }

    JsonElement Run(params string[] extra)
    {
        string report = Path.Combine(directory, "report.json");
        var args = new List<string> { "--headless", "--frames", "120", "--data-dir", Path.Combine(directory, "data"), "--report", report };
        // The extra options come after the defaults, so a second --frames is meant to override the
        // 120 above; the first-run test confirms it by finding 400 in the report.
        args.AddRange(extra);
        // The block ends the session before the report is read, so its files are closed by then
        // and Dispose can delete the directory.
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The element belongs to the document, which is disposed on return; the clone stays
        // readable afterwards.
        return doc.RootElement.Clone();
    }

    // A first run asks for consent and then shows the loading bar for its full five seconds.
    JsonElement FirstRun(params string[] extra)
    {
        string script = Path.Combine(directory, "consent.jsonl");
        File.WriteAllText(script, "{\"frame\": 2, \"click\": \"yes_consent_true\"}\n");
        return Run([.. extra, "--input", script, "--frames", "400"]);
    }

    [Fact]
    public void A_first_run_reaches_the_main_menu_with_the_first_run_values()
    {
        var report = FirstRun("--set", "language_selected=int:3");
        Assert.Equal(400, report.GetProperty("frames").GetInt32());
        Assert.Equal("main_menu", report.GetProperty("scene").GetString());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        var prefs = report.GetProperty("prefs");
        // Comes from the first-run defaults, while language_selected below comes from --set: a
        // value given on the command line has to survive the first-run setup.
        Assert.Equal(10, prefs.GetProperty("total_coins").GetProperty("value").GetInt32());
        Assert.Equal(3, prefs.GetProperty("language_selected").GetProperty("value").GetInt32());
        Assert.Equal("float", prefs.GetProperty("sen_value").GetProperty("type").GetString());
    }

    [Fact]
    public void A_corrupt_store_is_moved_aside_and_the_game_starts_fresh()
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        // Kept in a variable so that the moved file can be compared byte for byte: the player's
        // data must be set aside unaltered, not dropped.
        byte[] garbage = "this is not a database, but it is the player's"u8.ToArray();
        File.WriteAllBytes(Path.Combine(data, "progress.db"), garbage);

        var report = FirstRun();

        Assert.Equal("main_menu", report.GetProperty("scene").GetString());
        // Single also fails on a second copy, so the store must be moved exactly once.
        var moved = Directory.GetFiles(data, "progress.db.corrupt-*").Single();
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        // The run goes on to the menu, but the report must still tell of the lost store.
        Assert.Contains(report.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains("progress.db"));
    }

    /// <summary>
    /// Parse alone must refuse these, before a session exists. 4294967297 is 2^32 + 1, which would
    /// wrap to 1 in 32 bits and so pass for a valid level if overflow went unnoticed.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--bogus")]
    [InlineData("--set", "coins=int:ten")]
    [InlineData("--set", "x=float:NaN")]
    [InlineData("--screenshot-frame", "3")]
    [InlineData("--level", "41")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "4294967297")]
    [InlineData("--level", "two")]
    [InlineData("--scene", "nosuch")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--level-file", "my-level.json")]
    [InlineData("--headless", "--fps", "9")]
    [InlineData("--headless", "--fps", "241")]
    [InlineData("--headless", "--fps", "fast")]
    [InlineData("--scene", "main_menu", "--level-file", "my-level.json")]
    public void Bad_options_are_usage_errors(params string[] args) =>
        Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(args));

    [Theory]
    [InlineData("{\"frame\": 1, \"click\": \"x\"}\n{\"frame\": \"soon\"}", "in.jsonl line 2: \"frame\" must be a whole number of at least 0")]
    [InlineData("{\"frame\": 1, \"button\": \"Fire\", \"down\": \"yes\"}", "in.jsonl line 1: \"down\" must be true or false")]
    [InlineData("\n{\"frame\": 1, click}", "in.jsonl line 2: not valid JSON at column 14")]
    [InlineData("{\"frame\": 1, \"axis\": \"Mouse X\", \"value\": 1e39}", "in.jsonl line 1: \"value\" must be from -10000 to 10000, not 1e39")]
    [InlineData("{\"frame\": 1, \"pointer\": [640, \"top\"]}", "in.jsonl line 1: the pointer's y must be a number")]
    [InlineData("{\"frame\": 1, \"pointer\": [-1e30, 0]}", "in.jsonl line 1: the pointer's x must be from -10000 to 10000, not -1e30")]
    public void A_bad_input_script_cannot_start_and_says_the_line_and_the_problem(string text, string message)
    {
        string script = Path.Combine(directory, "in.jsonl");
        File.WriteAllText(script, text);
        var e = Assert.Throws<GameSession.StartException>(() => GameSession.Start(CommandLine.Parse(["--headless", "--input", script])));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void An_endless_input_file_is_refused()
    {
        // /dev/zero has no end, so reading it whole would not return. The refusal has to come from
        // a limit on how much is read. The test needs a system that has this device.
        var e = Assert.Throws<GameSession.StartException>(() => GameSession.Start(CommandLine.Parse(["--headless", "--input", "/dev/zero"])));
        Assert.Contains("too large for an input script", e.Message);
    }

    [Fact]
    public void Unknown_button_and_axis_names_are_warned_about_once_each()
    {
        string script = Path.Combine(directory, "names.jsonl");
        // "Fier" comes twice and must be warned about once, at its first line; "Fire" and
        // "Horizontal" are known names and must bring no warning.
        File.WriteAllText(script, """
            {"frame": 1, "button": "Fier"}
            {"frame": 2, "button": "Fier", "down": false}
            {"frame": 3, "axis": "Mouse Z", "value": 0.5}
            {"frame": 4, "button": "Fire"}
            {"frame": 5, "axis": "Horizontal", "value": 1}
            """);
        var warnings = new List<string>();
        // Takes only warnings that begin with the script's name, so others logged during the run
        // do not upset the count.
        void Listen(LogEntry entry) { if (entry.Level == LogLevel.Warning && entry.Message.StartsWith("names.jsonl")) warnings.Add(entry.Message); }
        // Log.Written outlives this test, so the listener is removed in finally even when the run
        // throws.
        Log.Written += Listen;
        // Ten frames are enough to reach the script's last event, at frame 5.
        try { Run("--input", script, "--frames", "10"); }
        finally { Log.Written -= Listen; }
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("names.jsonl line 1: no button is named 'Fier'", warnings[0]);
        Assert.StartsWith("names.jsonl line 3: no axis is named 'Mouse Z'", warnings[1]);
    }

    [Fact]
    public void A_report_that_cannot_be_written_stops_the_run_before_it_starts()
    {
        string blocker = Path.Combine(directory, "file");
        File.WriteAllText(blocker, "");
        // Two paths that cannot become a file: one lies beneath a plain file, the other is an
        // existing directory. Start has to try the path itself, or the failure would come only
        // after the whole run.
        foreach (string report in new[] { Path.Combine(blocker, "report.json"), directory })
        {
            var e = Assert.Throws<GameSession.StartException>(() => GameSession.Start(CommandLine.Parse(["--headless", "--report", report])));
            Assert.StartsWith($"cannot write the report {report}", e.Message);
        }
    }

    [Fact]
    public void A_non_finite_float_already_in_the_store_is_reported_as_null()
    {
        // Closed before Run opens the same data directory, so the values are already stored when
        // the game starts.
        using (var store = PreferenceStore.Open(Path.Combine(directory, "data")))
        {
            store.SetFloat("music_value", float.NaN);
            store.SetFloat("sen_value", float.PositiveInfinity);
        }
        var prefs = Run("--scene", "main_menu").GetProperty("prefs");
        // JSON has no way to write NaN or infinity, so the value becomes null, while the type
        // still says that the key holds a float.
        Assert.Equal(JsonValueKind.Null, prefs.GetProperty("music_value").GetProperty("value").ValueKind);
        Assert.Equal(JsonValueKind.Null, prefs.GetProperty("sen_value").GetProperty("value").ValueKind);
        Assert.Equal("float", prefs.GetProperty("sen_value").GetProperty("type").GetString());
    }
}
