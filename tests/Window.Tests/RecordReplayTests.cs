/*
 * Checks that a recording holds enough to reproduce a mission. The first run plays in a window
 * with the built-in player and writes both a recording and a report; the second runs headless with
 * that recording as its input. Level, seed, frame count and god mode are the same in both, and the
 * listed report fields must then match.
 */
using System.Text.Json;

namespace Stormvale.Window.Tests;

public class RecordReplayTests
{
    // What the run did, without the timings and the garbage collector's figures that differ between runs.
    static readonly string[] outcomeFields =
        ["frames", "scene", "level_no", "hud_mode", "outcome", "soldier_killed", "humvee_destroyed", "heli_destroyed", "objective", "objective_done", "errors", "exceptions", "prefs"];

    [WindowFact]
    public void A_mission_played_in_the_window_and_recorded_replays_headless_to_the_same_report()
    {
        string dir = Directory.CreateTempSubdirectory("stormvale-record-").FullName;
        try
        {
            // The recording is the only file passed from the first run to the second; each has its
            // own data directory, so saved state cannot carry over.
            string recording = Path.Combine(dir, "played.jsonl");
            string played = Path.Combine(dir, "played.json"), replayed = Path.Combine(dir, "replayed.json");
            // The built-in player plays in the window through the controls, as a player would; the replay has only the recording.
            var (exit, output) = WindowSmokeTests.RunGame(dir, "--scene", "1", "--level", "1", "--seed", "7", "--frames", "1500", "--autoplay", "--god",
                "--data-dir", Path.Combine(dir, "window"), "--record", recording, "--report", played);
            Assert.True(exit == 0, $"the window run ended with {exit}:\n{output}");
            (exit, output) = WindowSmokeTests.RunGame(dir, "--headless", "--scene", "1", "--level", "1", "--seed", "7", "--frames", "1500", "--god",
                "--data-dir", Path.Combine(dir, "headless"), "--input", recording, "--report", replayed);
            Assert.True(exit == 0, $"the replay ended with {exit}:\n{output}");

            using var first = JsonDocument.Parse(File.ReadAllText(played));
            using var second = JsonDocument.Parse(File.ReadAllText(replayed));
            // Two runs in which nothing happened would also match, so the first must have been
            // won, with at least one soldier killed and no errors logged.
            Assert.Equal("won", first.RootElement.GetProperty("outcome").GetString());
            Assert.True(first.RootElement.GetProperty("soldier_killed").GetInt32() > 0);
            Assert.Equal(0, first.RootElement.GetProperty("errors").GetArrayLength());
            // The raw JSON text is compared, so numbers, strings, arrays and objects all go
            // through one check, but the notation counts too: 1 and 1.0 would differ. A field
            // missing from either report throws.
            foreach (var field in outcomeFields)
                Assert.True(first.RootElement.GetProperty(field).GetRawText() == second.RootElement.GetProperty(field).GetRawText(),
                    $"{field}: the window gave {first.RootElement.GetProperty(field).GetRawText()}, the replay {second.RootElement.GetProperty(field).GetRawText()}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
