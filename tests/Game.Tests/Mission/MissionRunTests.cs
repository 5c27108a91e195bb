/*
 * Runs the game headless through its command line and judges it by the JSON report it gives back.
 * The Run helpers assemble the arguments, by default with a scripted start click, and pass them to
 * RunForReport; the tests then read the HUD mode, outcome, errors and stored values from the
 * report.
 */
using System.Text.Json;

namespace Stormvale.Game.Tests;

public class MissionRunTests : HeadlessRunFixture
{
    JsonElement Run(int frames, params string[] extra) => Run(frames, clickStart: true, extra);

    /// <summary>
    /// Fixes the seed so that runs can be repeated, and puts the caller's arguments last. The
    /// script holds one JSON object per line and clicks start at frame 30, so shorter runs end
    /// before it.
    /// </summary>
    JsonElement Run(int frames, bool clickStart, params string[] extra)
    {
        var args = new List<string> { "--headless", "--scene", "1", "--frames", frames.ToString(), "--seed", "7" };
        if (clickStart)
        {
            string script = Path.Combine(Directory, "start.jsonl");
            File.WriteAllText(script, "{\"frame\": 30, \"click\": \"start_the_game\"}\n");
            args.AddRange(new[] { "--input", script });
        }
        args.AddRange(extra);
        return RunForReport(args);
    }

    /// <summary>
    /// GetProperty throws when the key is absent, so a value missing from the store fails the test
    /// and is not read as zero.
    /// </summary>
    static int Pref(JsonElement report, string key) => report.GetProperty("prefs").GetProperty(key).GetProperty("value").GetInt32();

    /// <summary>
    /// Twenty frames end before the click at frame 30, leaving the mission frozen at mode -1; sixty
    /// end after it, with time running. Neither run has an outcome yet.
    /// </summary>
    [Theory]
    [InlineData(20, -1, 0f)]
    [InlineData(60, 0, 1f)]
    public void The_start_click_unfreezes_the_mission(int frames, int hudMode, float timeScale)
    {
        var report = Run(frames, "--level", "1");
        Assert.Equal("1", report.GetProperty("scene").GetString());
        Assert.Equal(1, report.GetProperty("level_no").GetInt32());
        Assert.Equal(hudMode, report.GetProperty("hud_mode").GetInt32());
        Assert.Equal(timeScale, report.GetProperty("time_scale").GetSingle());
        Assert.Equal(JsonValueKind.Null, report.GetProperty("outcome").ValueKind);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    // Without a start click the built-in player presses start itself.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_the_waves_of_a_level_wins_it_pays_and_opens_the_next(bool clickStart)
    {
        var report = Run(1500, clickStart, "--level", "1", "--autoplay", "--set", "levels_unlocked=int:1", "--set", "total_coins=int:10");
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        Assert.Equal(2, report.GetProperty("hud_mode").GetInt32());
        int soldiers = report.GetProperty("soldier_killed").GetInt32();
        Assert.Equal(7, soldiers);
        // Seven soldiers at 3 to 5 coins, doubled for a newly beaten level, pay 42 to 70 on top of
        // the 10 set on the command line.
        Assert.InRange(Pref(report, "total_coins") - 10, 2 * 3 * soldiers, 2 * 5 * soldiers);
        Assert.Equal(2, Pref(report, "levels_unlocked"));
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_level_file_with_a_typo_is_reported_and_the_store_keeps_its_values()
    {
        // Has to outlive the run that reads the level, and is disposed when the test ends.
        using var levels = new TestLevels();
        levels.Write(4, TestLevels.Level(new[] { 1 }).Replace("\"ai_soldier\"", "\"ai_soldeir\""));
        var report = Run(90, "--level", "4", "--set", "levels_unlocked=int:4", "--set", "total_coins=int:321");
        var errors = report.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains(errors, e => e.Contains("level-04.json: $.waves[0][0].template: unknown template 'ai_soldeir'"));
        // The run goes on to frame 90, past the scripted click, so a mode of -1 shows that the
        // broken level could not be started.
        Assert.Equal(-1, report.GetProperty("hud_mode").GetInt32());
        Assert.Equal(0f, report.GetProperty("time_scale").GetSingle());
        Assert.Equal(321, Pref(report, "total_coins"));
        Assert.Equal(4, Pref(report, "levels_unlocked"));
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
