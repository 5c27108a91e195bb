/*
 * Checks the pause window's opening animation by playing one input script twice and capturing a
 * different frame each time. The script starts the game at frame 20 and presses Escape at frame
 * 60; the pictures are taken at frames 62 and 140. Shot does one complete run from launch to
 * decoded picture, and Amber decides whether the resume button covers the sampled rectangle.
 */
using System.Text.Json;

namespace Stormvale.Window.Tests;

public class PanelEntranceWindowTests
{
    // The pause window grows in from its middle while the game stands still: two frames after the pause the
    // right end of its resume button is not yet drawn there; by the end it is, amber.
    [WindowFact]
    public void The_pause_window_grows_in_on_the_frozen_game()
    {
        string dir = Directory.CreateTempSubdirectory("stormvale-panels-").FullName;
        try
        {
            string script = Path.Combine(dir, "pause.jsonl");
            File.WriteAllLines(script, ["""{"frame": 20, "click": "start_the_game"}""", """{"frame": 60, "key": "Escape"}"""]);
            var early = Shot(dir, script, "early", 62);
            var late = Shot(dir, script, "late", 140);
            var resumeEnd = (X: 776, Y: 300, W: 18, H: 30);
            var drawnLate = late.Mean(resumeEnd.X, resumeEnd.Y, resumeEnd.W, resumeEnd.H);
            var drawnEarly = early.Mean(resumeEnd.X, resumeEnd.Y, resumeEnd.W, resumeEnd.H);
            // This check gives the next one its meaning: it proves the rectangle lies on the
            // finished button, so a miss in the early picture is not just a wrong position.
            Assert.True(Amber(drawnLate), $"the resume button's end is not drawn at the end: {drawnLate}");
            Assert.False(Amber(drawnEarly), $"the pause window was already full size two frames in: {drawnEarly}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Red must be strong, with green well below it and blue well below green. (230, 160, 40)
    /// passes; a light grey (200, 200, 200) fails because red does not lead green.
    /// </summary>
    static bool Amber((float R, float G, float B) c) => c.R > 180 && c.R > c.G + 30 && c.G > c.B + 50;

    /// <summary>
    /// The seed and script are the same in each call, and each name gets its own data directory, so
    /// neither run reads what the other saved.
    /// </summary>
    static Picture Shot(string dir, string script, string name, int frame)
    {
        string shot = Path.Combine(dir, name + ".png"), report = Path.Combine(dir, name + ".json");
        var (exit, output) = WindowSmokeTests.RunGame(dir, "--scene", "1", "--level", "1", "--seed", "3", "--input", script,
            "--frames", (frame + 2).ToString(), "--screenshot", shot, "--screenshot-frame", frame.ToString(),
            "--set", "tut=int:8", "--data-dir", Path.Combine(dir, name), "--report", report);
        Assert.True(exit == 0, $"the window run ended with {exit}:\n{output}");
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal(0, json.RootElement.GetProperty("errors").GetArrayLength());
        // The caller deletes dir even when an assertion fails, so a copy is left in the temp
        // directory to look at; the next run overwrites it.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "stormvale-pause-" + name + ".png"), overwrite: true);
        return Picture.Load(shot);
    }
}
