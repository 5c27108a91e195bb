using System.Text.Json;

namespace Stormvale.Window.Tests;

public class InterfaceWindowTests
{
    [WindowFact]
    public void The_interface_draws_over_the_scene_and_a_replayed_script_clicks_its_controls()
    {
        string dir = Directory.CreateTempSubdirectory("stormvale-interface-").FullName;
        try
        {
            string shot = Path.Combine(dir, "frame.png"), report = Path.Combine(dir, "report.json"), script = Path.Combine(dir, "input.jsonl");
            // The showcase's music toggle starts on; the script switches it off by name.
            File.WriteAllLines(script, new[] { """{"frame": 10, "click": "music_clicked"}""" });
            var (exit, output) = WindowSmokeTests.RunSamples(dir, "--scene", "demo", "--frames", "30", "--input", script,
                "--screenshot", shot, "--screenshot-frame", "20", "--data-dir", dir, "--report", report);
            Assert.True(exit == 0, $"the samples ended with {exit}:\n{output}");
            using (var json = JsonDocument.Parse(File.ReadAllText(report)))
                Assert.Equal(0, json.RootElement.GetProperty("errors").GetArrayLength());

            var picture = Picture.Load(shot);
            // The demo shows the language window at 0.62 scale low in the middle, between the on-screen controls.
            // The first language button (orange) at the left of the window's grid, whatever the 3D pass left behind.
            var button = picture.Mean(436, 582, 18, 24);
            Assert.True(button.R > 180 && button.R > button.G + 40 && button.G > button.B + 50, $"no orange button where one is drawn: {button}");
            // The music check box, clicked off: its box shows white, not the orange mark.
            var box = picture.Mean(475, 763, 10, 10);
            Assert.True(box.B > 180 && MathF.Abs(box.R - box.B) < 40, $"the music toggle still shows its mark: {box}");
            // The language window's dark panel lies between the buttons.
            var panel = picture.Mean(423, 718, 25, 12);
            Assert.True(panel.R < 90 && panel.G < 90 && panel.B < 90, $"the window's panel is not drawn: {panel}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
