/*
 * Starts whole headless sessions from command-line arguments and judges them by what they leave
 * behind: the JSON report, the cache directory, the event log and the requests a loopback server
 * recorded. Run builds the arguments, plays the session to its end and returns the report's root
 * element. Sample serves the repository's campaign files to tests that need a working server. The
 * constructor and Dispose set and clear static state, and each test works in a temporary directory
 * of its own.
 */
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

/// <summary>Whole runs of the game from its command line, against a services server on this machine.</summary>
public class ServicesRunTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-services-run-").FullName;
    string Data => Path.Combine(directory, "data");

    public ServicesRunTests()
    {
        Log.Reset();
        ServicesServer.TimeoutOverride = TimeSpan.FromMilliseconds(500);
    }

    public void Dispose()
    {
        // These settings are static and outlive the instance; left set, they would reach the next
        // test in the process.
        ServicesServer.TimeoutOverride = null;
        ServicesServer.CommandLineUrl = null;
        ServicesServer.DataDirectory = null;
        Log.Reset();
        Directory.Delete(directory, recursive: true);
    }

    JsonElement Run(params string[] extra)
    {
        string report = Path.Combine(directory, "report.json");
        var args = new List<string> { "--headless", "--frames", "900", "--data-dir", Data, "--report", report };
        // Extra arguments go last, so a test can repeat an option: the level run gives "--frames
        // 6000" after the 900 above and relies on the later value.
        args.AddRange(extra);
        // The session is disposed before its report is read and before a test opens files under
        // Data.
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Clone detaches the element from the document, which is disposed on return; the bare root
        // element would throw when the caller read it.
        return doc.RootElement.Clone();
    }

    // The sample campaign that ships in assets/campaign, served as a plain file server would.
    static Answer Sample(string path)
    {
        // Path.Combine drops what precedes a rooted part, so the request's leading slash has to go
        // or the repository root would be lost.
        string file = Path.Combine(TestLevels.RepositoryRoot(), "assets", "campaign", path.TrimStart('/'));
        return File.Exists(file) ? Answer.Ok(File.ReadAllBytes(file)) : Answer.Code(404);
    }

    [Fact]
    public void A_run_against_the_sample_campaign_asks_for_the_list_and_its_pictures_and_caches_them()
    {
        using var server = new LoopbackServer(Sample);
        var report = Run("--services", server.Url);

        Assert.Equal(900, report.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Contains("GET /com.stormvale.game/compaign.html", server.Requests);
        Assert.Contains("GET /com.stormvale.game/ads.jpg", server.Requests);
        Assert.Contains(server.Requests, r => r.StartsWith("GET /inst/", StringComparison.Ordinal));
        string cache = Path.Combine(Data, "services-cache");
        Assert.True(File.Exists(Path.Combine(cache, "compaign.html")));
        // The sheet is requested as ads.jpg but cached under a .png name.
        Assert.True(File.Exists(Path.Combine(cache, "ads.png")));
        Assert.Single(Directory.GetFiles(cache, "inst-*.png"));
    }

    [Fact]
    public void A_run_against_a_server_that_never_answers_ends_at_its_frame_count()
    {
        using var server = new LoopbackServer(_ => new Answer.Silence());
        var report = Run("--services", server.Url);
        Assert.Equal(900, report.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.False(Directory.Exists(Path.Combine(Data, "services-cache")));
    }

    [Fact]
    public void A_won_level_leaves_its_start_and_complete_events_in_the_event_log()
    {
        var report = Run("--scene", "1", "--level", "1", "--autoplay", "--god", "--frames", "6000");
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        var events = File.ReadAllLines(Path.Combine(Data, Analytics.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToArray();
        // Comparing whole arrays fixes the order and also rules out any further event in the log.
        Assert.Equal(new[] { "stormvale_Level_Start", "stormvale_Level_Complete" }, events);
    }

    [Fact]
    public void The_stored_address_does_what_the_option_does()
    {
        using var server = new LoopbackServer(Sample);
        Run("--set", "services_url=string:" + server.Url);
        Assert.Contains("GET /com.stormvale.game/compaign.html", server.Requests);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("http://example.org/")]
    [InlineData("file:///tmp/")]
    [InlineData("not a url")]
    public void A_services_address_that_is_neither_https_nor_this_machine_is_a_usage_error(string url)
    {
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["--services", url]));
        Assert.StartsWith("--services " + url, e.Message);
    }

    [Fact]
    public void Help_names_the_services_option() => Assert.Contains("--services URL", CommandLine.Usage);
}
