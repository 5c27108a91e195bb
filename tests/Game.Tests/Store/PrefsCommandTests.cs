/*
 * Calls PrefsCommand with string writers in place of the console and checks status, output and
 * error text together. Each call through Prefs names the same temporary directory, so successive
 * calls in a test work on one store on disk. The statuses expected are 0 for success, 1 for a
 * missing key, 2 for a usage error and 3 for a store that is in use or cannot be written. Settings
 * in the KEY=TYPE:VALUE form go to TryParseSetting and CommandLine.Parse instead.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Tests.Store;

public sealed class PrefsCommandTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, not the directory. A refused command may leave nothing on disk,
    /// which is why Dispose looks before it deletes.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "stormvale-test-" + Guid.NewGuid().ToString("N"));

    public PrefsCommandTests() => Log.Reset();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    (int status, string stdout, string stderr) Prefs(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int status = PrefsCommand.Run([.. args, "--data-dir", dir], stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Set_get_list_and_delete_round_trip()
    {
        Assert.Equal(0, Prefs("set", "total_coins", "int", "10").status);
        Assert.Equal(0, Prefs("set", "music_value", "float", "0.5").status);
        Assert.Equal(0, Prefs("set", "stars_value1", "string", "0 1\t2").status);
        Assert.Equal(0, Prefs("set", "tut", "int", "3").status);
        Assert.Equal(0, Prefs("set", "note", "int", "3").status);
        Assert.Equal(0, Prefs("set", "note", "string", "eight").status); // replaces value and type

        Assert.Equal((0, "10\n", ""), Prefs("get", "total_coins"));
        Assert.Equal((0, "0.5\n", ""), Prefs("get", "music_value"));
        // Rows come sorted by key, not in the order they were set. Tabs separate the columns, so
        // the tab inside stars_value1 is printed as a backslash and a t, which keeps each row at
        // three columns.
        Assert.Equal((0, "music_value\tfloat\t0.5\nnote\tstring\teight\nstars_value1\tstring\t0 1\\t2\ntotal_coins\tint\t10\ntut\tint\t3\n", ""),
            Prefs("list"));

        Assert.Equal(0, Prefs("delete", "note").status);
        var missing = Prefs("get", "note");
        Assert.Equal(1, missing.status);
        Assert.Equal("", missing.stdout);
        Assert.Contains("no key 'note'", missing.stderr);
        // Deleting a key that is already gone returns 1, the same status as getting one.
        Assert.Equal(1, Prefs("delete", "note").status);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Prefs appends its own "--data-dir" and directory to these arguments, so in the last case the
    /// option name appears twice in a row and the first one is followed by no proper value.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("bogus")]
    [InlineData("get")]
    [InlineData("list", "extra")]
    [InlineData("set", "k", "int")]
    [InlineData("set", "k", "long", "1")]
    [InlineData("set", "k", "int", "ten")]
    [InlineData("set", "k", "float", "0,5")]
    [InlineData("list", "--data-dir")]
    public void A_usage_error_returns_2_with_the_usage_and_touches_nothing(params string[] args)
    {
        var (status, stdout, stderr) = Prefs(args);
        Assert.Equal(2, status);
        Assert.Equal("", stdout);
        Assert.Contains("usage: stormvale prefs", stderr);
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.DatabaseFileName)));
    }

    [Fact]
    public void A_store_held_by_a_running_game_returns_3_with_one_line()
    {
        // Held open until the test ends, so the command's own attempt to open the same directory
        // is the one that fails.
        using var running = PreferenceStore.Open(dir);
        var (status, stdout, stderr) = Prefs("list");
        Assert.Equal(3, status);
        Assert.Equal("", stdout);
        Assert.Equal($"stormvale prefs: another Stormvale is already running on {dir}\n", stderr);
    }

    /// <summary>
    /// The first '=' ends the key and the first ':' after it ends the type; later ones belong to
    /// the value, so "note=string:a=b:c" yields "a=b:c". A string may be empty.
    /// </summary>
    [Theory]
    [InlineData("total_coins=int:999999", "total_coins", PrefType.Int, "999999")]
    [InlineData("music_value=float:0.5", "music_value", PrefType.Float, "0.5")]
    [InlineData("Sound=string:yes", "Sound", PrefType.String, "yes")]
    [InlineData("which_country=string:", "which_country", PrefType.String, "")]
    [InlineData("note=string:a=b:c", "note", PrefType.String, "a=b:c")]
    public void A_setting_parses_into_key_type_and_value(string text, string key, PrefType type, string value)
    {
        Assert.True(PrefsCommand.TryParseSetting(text, out var k, out var t, out var v, out var error));
        Assert.Equal((key, type, value, null), (k, t, v, error));
    }

    /// <summary>
    /// Shape is judged first, then type, then value. 4294967296 is 2 to the 32nd, so it is refused
    /// although it is all digits: it does not fit a 32-bit int.
    /// </summary>
    [Theory]
    [InlineData("total_coins", "KEY=TYPE:VALUE")]
    [InlineData("=int:1", "KEY=TYPE:VALUE")]
    [InlineData("total_coins=int", "KEY=TYPE:VALUE")]
    [InlineData("total_coins=long:1", "unknown type 'long'")]
    [InlineData("total_coins=int:lots", "'lots' is not a whole number")]
    [InlineData("total_coins=int:4294967296", "'4294967296' is not a whole number")]
    public void A_malformed_setting_is_refused_with_a_reason(string text, string reason)
    {
        Assert.False(PrefsCommand.TryParseSetting(text, out _, out _, out _, out var error));
        Assert.Contains(reason, error);
    }

    // Refused at the door, since every reader and report would meet the value: exit 2 and nothing stored.
    [Theory]
    [InlineData("x", "float", "NaN", "'NaN' is not a number")]
    [InlineData("k", "float", "Infinity", "'Infinity' is beyond the float range")]
    [InlineData("k", "float", "1e39", "'1e39' is beyond the float range")]
    [InlineData("total_coins", "string", "lots", "total_coins holds an int, not a string")]
    [InlineData("levels_unlocked", "float", "2.5", "levels_unlocked holds an int, not a float")]
    [InlineData("total_coins", "int", "-5", "total_coins must be at least 0, not -5")]
    [InlineData("levels_unlocked", "int", "0", "levels_unlocked must be from 1 to 41, not 0")]
    [InlineData("music_value", "float", "1.5", "music_value must be from 0 to 1, not 1.5")]
    [InlineData("weapons_unlocked_3", "int", "2", "weapons_unlocked_3 must be from 0 to 1, not 2")]
    public void A_value_the_game_cannot_hold_is_refused_by_prefs_set_and_by_the_set_option(string key, string type, string value, string reason)
    {
        // The same reason is expected from both entrances, the command and the option. 1e39, for
        // example, is a valid number but exceeds the float maximum of about 3.4e38.
        var (status, stdout, stderr) = Prefs("set", key, type, value);
        Assert.Equal((2, ""), (status, stdout));
        Assert.StartsWith($"stormvale prefs: {reason}\n", stderr);
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.DatabaseFileName)));

        string setting = $"{key}={type}:{value}";
        var refused = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["--set", setting]));
        Assert.Equal($"--set {setting}: {reason}", refused.Message); // said once, not after a second "--set"
    }

    [Fact]
    public void A_store_that_cannot_be_saved_fails_set_and_delete_and_still_reads()
    {
        // Creates the database file that is altered next and stores the 10 that the last line must
        // still find.
        Assert.Equal(0, Prefs("set", "total_coins", "int", "10").status);
        // A write version above 2 in the header: SQLite reads the file and refuses every write, as with a read-only file.
        using (var file = File.OpenWrite(Path.Combine(dir, PreferenceStore.DatabaseFileName)))
        {
            // Offset 18 is the write version. The read version is the byte after it and stays as
            // it was, so the get at the end still works.
            file.Position = 18;
            file.WriteByte(3);
        }

        var set = Prefs("set", "total_coins", "int", "20");
        Assert.Equal(3, set.status);
        Assert.Contains("'total_coins' was not saved", set.stderr);
        Assert.Equal(3, Prefs("delete", "total_coins").status);
        // Still 10: neither the failed set to 20 nor the failed delete left a trace.
        Assert.Equal((0, "10\n", ""), Prefs("get", "total_coins"));
    }
}
