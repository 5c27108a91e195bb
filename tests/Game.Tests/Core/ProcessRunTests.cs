/*
 * Runs stormvale.dll in a child process and checks what only a real process shows: its exit status
 * and what it writes to each output stream. The Stormvale helper starts the child, collects both
 * streams and waits for it under a time limit. Each test passes data folders below a temporary
 * directory that is deleted afterwards. The last test starts several children at once and compares
 * their reports as text.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Stormvale.Game.Tests;

/// <summary>The real executable, started as a child process as the tools that drive it start it.</summary>
public sealed class ProcessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own directory and
    /// sees no data left by another.
    /// </summary>
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-process-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    static async Task<(int Status, string Stdout, string Stderr)> Stormvale(params string[] args)
    {
        // Uses the dotnet host named in the environment when there is one, so the child runs on
        // that same host; an unset or empty variable falls back to the dotnet found on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        using var child = Process.Start(new ProcessStartInfo(host, [Path.Combine(AppContext.BaseDirectory, "stormvale.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Both reads start before the wait. A child that fills a pipe nobody reads would block on
        // its write and never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120)); // a hung child fails the test instead of hanging it
        return (child.ExitCode, await stdout, await stderr);
    }

    [Theory]
    [InlineData("", 2, "stormvale: --set x=float:NaN: 'NaN' is not a number\n", "--headless", "--frames", "1", "--set", "x=float:NaN")]
    [InlineData("fifo lock", 3, "stormvale: ", "--headless", "--frames", "1")]
    [InlineData("fifo store", 3, "stormvale prefs: ", "prefs", "list")]
    public async Task A_run_that_cannot_go_ahead_exits_with_its_status_and_says_why(string fixture, int status, string firstLine, params string[] args)
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        // Puts a named pipe where the lock or the store would be, so opening it as an ordinary
        // file can't work. The empty fixture name leaves the data folder bare, since that case
        // fails on its arguments.
        if (fixture.StartsWith("fifo"))
            Process.Start("mkfifo", Path.Combine(data, fixture.EndsWith("lock") ? "progress.lock" : "progress.db"))!.WaitForExit();

        var (exit, stdout, stderr) = await Stormvale([.. args, "--data-dir", data]);

        Assert.Equal(status, exit);
        Assert.Equal("", stdout);
        Assert.StartsWith(firstLine, stderr);
        if (fixture.StartsWith("fifo")) Assert.Contains("is a pipe or a device", stderr);
    }

    [Fact]
    public async Task Help_prints_the_usage_and_ends_well()
    {
        var (exit, stdout, stderr) = await Stormvale("--help");
        Assert.Equal(0, exit);
        Assert.StartsWith("usage: stormvale [options]", stdout);
        Assert.Contains("stormvale levels check", stdout);
        Assert.Equal("", stderr);
    }

    // Nothing of a headless run may follow the wall clock: runs of one level and seed report alike
    // however busy the machine, so they run here side by side.
    [Fact]
    public async Task Runs_of_one_level_and_seed_side_by_side_report_alike()
    {
        const int runs = 4;
        var reports = await Task.WhenAll(Enumerable.Range(0, runs).Select(async n =>
        {
            // Each run has its own report and data folder, so no progress saved by one can change
            // another.
            string report = Path.Combine(directory, $"report-{n}.json");
            var (exit, _, stderr) = await Stormvale("--headless", "--scene", "1", "--level", "2", "--autoplay", "--frames", "3600",
                "--seed", "423994", "--set", "total_coins=int:1000", "--data-dir", Path.Combine(directory, "data-" + n), "--report", report);
            // Passing the child's error text as the message shows why it failed, not just that the
            // status was wrong.
            Assert.True(exit == 0, stderr);
            var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            // Timing and garbage collection figures differ from run to run, so they are taken out
            // before the rest is compared character by character.
            json.Remove("frame_ms");
            json.Remove("gc");
            return json.ToJsonString();
        }));

        // Without this, four runs that all failed in the same way would also count as alike.
        Assert.Contains("\"outcome\":\"won\"", reports[0]);
        Assert.All(reports, r => Assert.Equal(reports[0], r));
    }
}
