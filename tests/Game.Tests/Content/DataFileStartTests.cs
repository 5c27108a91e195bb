/*
 * Starts a headless one-frame session on a spoiled copy of the data files and checks the message
 * of the StartException that must stop it. The session gets its own temporary data directory,
 * which Dispose deletes.
 */
using Stormvale.Engine;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Tests.Content;

public class DataFileStartTests : IDisposable
{
    readonly DataFolder data = new();
    readonly string store = Directory.CreateTempSubdirectory("stormvale-run-").FullName;

    public DataFileStartTests() => Log.Reset();

    public void Dispose()
    {
        data.Dispose();
        Log.Reset();
        Directory.Delete(store, recursive: true);
    }

    GameSession.StartException CannotStart() =>
        Assert.Throws<GameSession.StartException>(() => GameSession.Start(CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", store])));

    [Fact]
    public void A_bad_data_file_stops_the_game_with_one_line_naming_the_file_and_the_problem()
    {
        data.Set("soldiers.json", "kinds/0/view_radius", "-3");
        var e = CannotStart();
        Assert.Equal("soldiers.json: $.kinds[0].view_radius: -3 is outside 1 to 500", e.Message);

        // The bad view_radius is still in the file, so now there are two problems: the message
        // gives the first in full and counts the other.
        data.Set("soldiers.json", "kinds/1/view_angle", "\"wide\"");
        e = CannotStart();
        Assert.StartsWith("soldiers.json: $.kinds[0].view_radius: -3 is outside 1 to 500 (and 1 more; ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_data_file_stops_the_game()
    {
        File.Delete(data.PathOf("machines.json"));
        // File.Delete goes around DataFolder, whose Set and Edit do this themselves, so data read
        // earlier must be dropped here.
        GameDataFiles.Forget();
        Assert.StartsWith("machines.json: there is no such data file (", CannotStart().Message);
    }
}
