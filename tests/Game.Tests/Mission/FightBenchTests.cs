/*
 * Runs the bench command on level 3 and reads the JSON figures it prints. The first test calls the
 * command in this process and checks that the measured frames contain real fighting; the second
 * starts the built program as a child, so that its garbage collection counts belong to the bench
 * alone.
 */
using System.Text.Json;
using Stormvale.Engine;

namespace Stormvale.Game.Tests;

/// <summary>`stormvale bench --level N`: the frames it measures are frames of the fight.</summary>
public class FightBenchTests : HeadlessRunFixture
{
    [Fact]
    public void The_bench_of_a_level_measures_frames_in_which_the_built_in_player_fights()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Exit code, output and errors come back through the two writers, so stderr can serve as
        // the failure message.
        int exit = BenchCommand.Run(["--level", "3", "--frames", "300", "--headless"], stdout, stderr);

        Assert.True(exit == 0, stderr.ToString());
        using var json = JsonDocument.Parse(stdout.ToString());
        var figures = json.RootElement;
        Assert.Equal(300, figures.GetProperty("frames").GetInt32());
        Assert.True(figures.GetProperty("warmup_frames").GetInt32() > 0);
        Assert.True(figures.GetProperty("shots_fired").GetInt32() > 0, $"no shot in the measured frames: {figures}");
        // A mission that ended early would leave idle frames in the averages.
        Assert.False(figures.GetProperty("mission_ended").GetBoolean());
        // Level 3 brings in machines: the measured frames hold their fire too.
        Assert.True(figures.GetProperty("machine_rounds").GetInt32() > 0, $"no machine round in the measured frames: {figures}");
        // These figures vary with the machine or the fight, so only their presence is checked.
        foreach (var name in new[] { "mean_frame_ms", "p95_frame_ms", "bytes_per_frame", "allocating_frames", "soldier_killed" })
            Assert.True(figures.TryGetProperty(name, out _), $"no {name}: {figures}");
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    // Collections are counted for the whole process, so the fight is measured in a process of its own.
    [Fact]
    public async Task Once_the_fight_is_under_way_nothing_is_collected_while_the_machines_fire()
    {
        // DOTNET_HOST_PATH names the running host when it is set; if it is unset or empty, dotnet
        // is looked up on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(host,
            [Path.Combine(AppContext.BaseDirectory, "stormvale.dll"), "bench", "--level", "3", "--headless"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Both pipes are read from the start: a child that filled one nobody was reading would
        // block and never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        // After two minutes this throws a TimeoutException instead of waiting on.
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        Assert.True(child.ExitCode == 0, await stderr);
        using var json = JsonDocument.Parse(await stdout);
        var figures = json.RootElement;
        Assert.True(figures.GetProperty("machine_rounds").GetInt32() > 0, $"no machine round in the measured frames: {figures}");
        // The machine rounds checked above matter here: zero collections would prove little if no
        // machine had fired.
        foreach (var generation in new[] { "gen0", "gen1", "gen2" })
            Assert.True(figures.GetProperty(generation).GetInt32() == 0, $"{generation} collections in the fight: {figures}");
    }
}
