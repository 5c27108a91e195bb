using System.Text.Json;
using Stormvale.Engine;

namespace Stormvale.Game.Tests;

public class HeadlessRunTests : IDisposable
{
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
        args.AddRange(extra);
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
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
        Assert.Equal(10, prefs.GetProperty("total_coins").GetProperty("value").GetInt32());
        Assert.Equal(3, prefs.GetProperty("language_selected").GetProperty("value").GetInt32());
        Assert.Equal("float", prefs.GetProperty("sen_value").GetProperty("type").GetString());
    }

    [Fact]
    public void A_corrupt_store_is_moved_aside_and_the_game_starts_fresh()
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        byte[] garbage = "this is not a database, but it is the player's"u8.ToArray();
        File.WriteAllBytes(Path.Combine(data, "progress.db"), garbage);

        var report = FirstRun();

        Assert.Equal("main_menu", report.GetProperty("scene").GetString());
        var moved = Directory.GetFiles(data, "progress.db.corrupt-*").Single();
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        Assert.Contains(report.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains("progress.db"));
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--bogus")]
    [InlineData("--set", "coins=int:ten")]
    [InlineData("--screenshot-frame", "3")]
    [InlineData("--level-file", "my-level.json")]
    [InlineData("--scene", "main_menu", "--level-file", "my-level.json")]
    public void Bad_options_are_usage_errors(params string[] args) =>
        Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(args));

    [Fact]
    public void An_unknown_scene_or_a_bad_input_script_cannot_start()
    {
        Assert.Throws<GameSession.StartException>(() => GameSession.Start(CommandLine.Parse(new[] { "--headless", "--scene", "nowhere" })));
        string script = Path.Combine(directory, "in.jsonl");
        File.WriteAllText(script, "{\"frame\": 1, \"click\": \"x\"}\n{\"frame\": \"soon\"}\n");
        var e = Assert.Throws<GameSession.StartException>(() => GameSession.Start(CommandLine.Parse(new[] { "--headless", "--input", script })));
        Assert.Contains("line 2", e.Message);
    }
}
