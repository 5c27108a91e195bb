/*
 * Tests level files in two ways: by calling LevelsCommand.Run in-process with string writers in
 * place of the console, and by playing headless missions whose JSON report is read back. Write
 * puts each input file into the fixture's Directory, often as valid JSON with one value replaced,
 * and Check turns the command's output into lines to compare. Between them the tests pin the exit
 * statuses: 0 when all files pass, 1 when some have problems, 2 for wrong usage and 3 for a
 * mission that is refused.
 */
using System.Text.Json;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Tests;

// The level files from the shell: checked without starting the game, or played from anywhere.
public class LevelCommandTests : HeadlessRunFixture
{
    static string Shipped(int level) => Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels", LevelFile.FileNameOf(level));

    /// <summary>
    /// Returns the full path because the checker's messages begin with the path it was given, and
    /// the tests compare that text exactly. A second call with the same name overwrites the first
    /// file.
    /// </summary>
    string Write(string name, string json)
    {
        string path = Path.Combine(Directory, name);
        File.WriteAllText(path, json);
        return path;
    }

    static (int Exit, string[] Out, string Err) Check(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = LevelsCommand.Run(args, stdout, stderr);
        // Trimming the entries also removes a carriage return before each line feed, and empty
        // entries are dropped, so the line counts hold on every platform. The error text stays
        // raw.
        return (exit, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), stderr.ToString());
    }

    [Fact]
    public void Checking_the_shipped_levels_and_data_files_says_only_that_they_pass()
    {
        var (exit, lines, err) = Check("check");
        Assert.Equal(0, exit);
        // The count comes from the same two lists of shipped files, so adding a level or data file
        // doesn't break this test.
        Assert.Equal(new[] { $"{LevelLibrary.ShippedFiles().Count + GameDataFiles.Shipped.Count()} files checked: all pass" }, lines);
        Assert.Equal("", err);
    }

    [Fact]
    public void Checking_named_files_prints_every_problem_of_every_file_and_fails()
    {
        string good = Write("good.json", File.ReadAllText(Shipped(1)));
        // Replace returns the text unchanged when nothing matches, so these strings must keep the
        // exact spacing that TestLevels.Level writes. The wrong template lands in static[0] and
        // the height of 3 in static[1], which are the paths expected below.
        string twoProblems = Write("two.json", TestLevels.Level(new[] { 1 })
            .Replace("\"template\": \"ground\"", "\"template\": \"grund\"")
            .Replace("\"template\": \"cover_low\",", "\"template\": \"cover_low\", \"height\": 3,"));
        string notJson = Write("broken.json", "{ \"environment\": ");
        string missing = Path.Combine(Directory, "missing.json");
        // A data file goes to the data files' own checker, by the folder it is in.
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, "data"));
        string economy = Path.Combine(Directory, "data", "economy.json");
        File.WriteAllText(economy, File.ReadAllText(Path.Combine(TestLevels.RepositoryRoot(), "assets", "data", "economy.json"))
            .Replace("\"price\": 350", "\"price\": -5"));

        var (exit, lines, _) = Check("check", good, twoProblems, notJson, missing, economy);

        Assert.Equal(1, exit);
        // Two problems from two.json, one each from the broken, missing and economy files, and the
        // summary make six lines.
        Assert.Equal(6, lines.Length);
        Assert.Equal($"{twoProblems}: $.static[0].template: unknown template 'grund'", lines[0]);
        Assert.Equal($"{twoProblems}: $.static[1].height: 3 is outside 0.4 to 1.4", lines[1]);
        Assert.StartsWith($"{notJson}: $: line 1: not valid JSON", lines[2]);
        Assert.Equal($"{missing}: there is no such level file", lines[3]);
        Assert.Equal("economy.json: $.weapons[1].price: -5 is outside 0 to 10000000", lines[4]);
        Assert.DoesNotContain(lines, l => l.StartsWith(good, StringComparison.Ordinal));
        // The summary counts files, not problems: two.json has two faults but adds one to the
        // four.
        Assert.Equal("5 files checked: 4 with problems", lines[^1]);
    }

    [Theory]
    [InlineData()]
    [InlineData("verify")]
    [InlineData("check", "--all")]
    public void A_levels_command_it_does_not_know_is_a_usage_error(params string[] args)
    {
        // The three cases are no argument, an unknown verb and a known verb with an unknown
        // option. The usage goes to the error stream, so standard output must stay empty.
        var (exit, lines, err) = Check(args);
        Assert.Equal(2, exit);
        Assert.Empty(lines);
        Assert.Contains(LevelsCommand.Usage, err);
    }

    [Fact]
    public void A_level_file_from_anywhere_is_played_instead_of_the_shipped_level()
    {
        // Level 3's battlefield on level 2's number: its twelve soldiers and three machines, not level 2's.
        string file = Write("ridge.json", File.ReadAllText(Shipped(3)));
        var report = RunForReport(new[] { "--headless", "--scene", "1", "--level", "2", "--level-file", file,
            "--autoplay", "--god", "--frames", "5200", "--seed", "7" });
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        // The number still comes from --level while the battlefield comes from the file.
        Assert.Equal(2, report.GetProperty("level_no").GetInt32());
        Assert.Equal(12, report.GetProperty("soldier_killed").GetInt32());
        Assert.Equal(2, report.GetProperty("humvee_destroyed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    [Theory]
    [InlineData(true, "$.static[0].template: unknown template 'grund'")]
    [InlineData(false, "level-12.json: there is no such level file")]
    public void A_mission_started_on_a_level_it_refuses_ends_at_once_headless_with_exit_3_and_the_reason(bool fromFile, string reason)
    {
        using var levels = new TestLevels();
        string file = Write("bad.json", TestLevels.Level(new[] { 1 }).Replace("\"ground\"", "\"grund\""));
        string report = Path.Combine(Directory, "report.json");
        var args = new List<string> { "--headless", "--scene", "1", "--level", "12", "--data-dir", DataDirectory, "--report", report };
        // Without the file option the run depends on level 12 itself, which has no level file in
        // this setup.
        if (fromFile) args.AddRange(new[] { "--level-file", file });
        var stderr = new StringWriter();

        int exit = GameRun.Play(CommandLine.Parse(args), stderr);

        // A named file is reported by its full path, known only at run time, while the missing
        // level is reported by its bare file name, already part of the reason.
        string message = fromFile ? $"{file}: {reason}" : reason;
        Assert.Equal(3, exit);
        Assert.Equal($"stormvale: {message}", stderr.ToString().Trim());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The report is written even though the mission never ran a frame, so whoever reads it
        // finds the same reason that went to the error stream.
        Assert.Equal(0, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Contains(doc.RootElement.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains(message));
    }
}
