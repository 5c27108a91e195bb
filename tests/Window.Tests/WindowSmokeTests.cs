/*
 * Runs the built game and samples as child processes and judges them by exit code, output, JSON
 * report and screenshot. RunGame and RunSamples find the program next to the tests' own build and
 * pass it to Run, which starts it on the shared display and collects its output. Other window
 * tests use these helpers too, along with Picture, which decodes a screenshot into pixels and
 * averages rectangles of it.
 */
using System.Diagnostics;
using System.Text.Json;
using RL = Raylib_cs;

namespace Stormvale.Window.Tests;

public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_host_opens_draws_the_demo_scene_and_saves_a_screenshot_that_is_not_blank()
    {
        string dir = Directory.CreateTempSubdirectory("stormvale-window-").FullName;
        try
        {
            // The shots folder does not exist yet, so the file check below passes only if the run
            // creates it.
            string shot = Path.Combine(dir, "shots", "frame.png");
            string report = Path.Combine(dir, "report.json");
            var (exit, output) = RunSamples(dir, "--scene", "demo", "--frames", "40", "--screenshot", shot, "--screenshot-frame", "30",
                "--data-dir", dir, "--report", report);
            Assert.True(exit == 0, $"the samples ended with {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");

            using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            {
                var root = json.RootElement;
                Assert.Equal(40, root.GetProperty("frames").GetInt32());
                Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
                Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            }

            var picture = Picture.Load(shot);
            Assert.Equal((1280, 800), (picture.Width, picture.Height));
            // A blank or cleared-only frame has a handful of colours; a drawn scene has thousands.
            Assert.True(picture.DistinctColours > 1000, $"only {picture.DistinctColours} colours: the frame looks blank");
            // Sky between the health bar and the tower (blue over red); lit ground low on the right that differs from it.
            var sky = picture.Mean(500, 92, 260, 45);
            var ground = picture.Mean(875, 555, 50, 40);
            Assert.True(sky.B > sky.R + 20, $"the sky is not drawn: {sky}");
            // Green and blue differences are added, so the two areas may differ in either channel:
            // 20 in green and 15 in blue gives 35 and passes.
            Assert.True(MathF.Abs(sky.G - ground.G) + MathF.Abs(sky.B - ground.B) > 30, $"sky {sky} and ground {ground} look the same");
            // The second camera's corner view looks down at the ground from the tower: earth colours, not sky.
            var corner = picture.Mean(200, 150, 200, 90);
            Assert.True(corner.G > corner.B + 10 || corner.R > corner.B + 20, $"the second camera's view is not drawn: {corner}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public void A_mission_on_a_refused_level_file_shows_why_in_the_window_and_ends_with_exit_3()
    {
        string dir = Directory.CreateTempSubdirectory("stormvale-window-").FullName;
        try
        {
            string level = Path.Combine(dir, "bad.json");
            // The file is valid JSON, but its environment lacks player_start_pos, which is the
            // path the expected message names.
            File.WriteAllText(level, "{\"environment\": {}, \"look\": {}, \"waves\": []}");
            string report = Path.Combine(dir, "report.json");
            var (exit, output) = RunGame(dir, "--scene", "1", "--level-file", level, "--frames", "30", "--data-dir", dir, "--report", report);

            string message = $"{level}: $.environment.player_start_pos: is missing";
            Assert.True(exit == 3, $"the game ended with {exit}:\n{output}");
            Assert.Contains("stormvale: " + message, output);
            // The window ran its frames with the start panel saying why.
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // The full frame count shows that the refusal did not end the run early, even though
            // the exit code is 3.
            Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt32());
            Assert.Contains(json.RootElement.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains(message));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The game's own executable.</summary>
    internal static (int Exit, string Output) RunGame(string workDir, params string[] args) =>
        Run(BuiltAlongside(Path.Combine("src", "Stormvale"), "stormvale.dll"), "the game", workDir, args);

    /// <summary>The samples' executable, which runs on the game's own window host and command line.</summary>
    internal static (int Exit, string Output) RunSamples(string workDir, params string[] args) =>
        Run(BuiltAlongside(Path.Combine("samples", "Stormvale.Samples"), "stormvale-samples.dll"), "the samples", workDir, args);

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, not interleaved. A
    /// run that is stopped for taking too long gives -1 and only its standard error.
    /// </summary>
    static (int Exit, string Output) Run(string program, string what, string workDir, string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workDir,
        };
        start.Environment["DISPLAY"] = Display.Name;
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs. If one were left unread, its pipe could
        // fill up, and the child would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A guard against a hung window, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The whole tree is killed because a surviving grandchild could hold the error pipe
            // open, and reading stderr.Result would then keep waiting.
            process.Kill(entireProcessTree: true);
            return (-1, $"{what} did not end within three minutes\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH for processes it starts, so the child runs on
    /// the same host as the tests. Unset or empty, the dotnet found on PATH is used.
    /// </summary>
    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // Built alongside the tests: .../PROJECT/bin/CONFIG/TFM/NAME.dll.
    static string BuiltAlongside(string project, string name)
    {
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configDir = tfmDir.Parent!;
        // From REPO/tests/Window.Tests/bin/CONFIG/TFM, the four parents of CONFIG are bin,
        // Window.Tests, tests and REPO. Moving the test project to another depth breaks this
        // count.
        string repo = configDir.Parent!.Parent!.Parent!.Parent!.FullName;
        // Configuration and framework come from the tests' own folder, so a Release test run needs
        // a Release build of the program.
        string path = Path.Combine(repo, project, "bin", configDir.Name, tfmDir.Name, name);
        Assert.True(File.Exists(path), $"{name} is not built at {path}");
        return path;
    }
}

/// <summary>A PNG's pixels, read with Raylib's image loader (no window needed).</summary>
sealed class Picture
{
    /// <summary>
    /// Row by row from the top left: the pixel at (x, y) is at y * Width + x.
    /// </summary>
    readonly RL.Color[] pixels;

    Picture(int width, int height, RL.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var image = RL.Raylib.LoadImage(path);
        // Raylib reports an unreadable file by returning an empty image instead of throwing, so
        // the width tells whether loading worked.
        Assert.True(image.Width > 0, $"{path} is not a picture");
        // This is unmanaged memory that the garbage collector does not free. The pixels are copied
        // to a managed array first, then the colours and the image are each unloaded with their
        // own call.
        var colours = RL.Raylib.LoadImageColors(image);
        var copy = new RL.Color[image.Width * image.Height];
        for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
        RL.Raylib.UnloadImageColors(colours);
        var picture = new Picture(image.Width, image.Height, copy);
        RL.Raylib.UnloadImage(image);
        return picture;
    }

    public int DistinctColours
    {
        get
        {
            var seen = new HashSet<int>();
            // Packs the channels into one number, so (1, 2, 3) becomes 66051. Alpha is left out:
            // pixels differing only in alpha count as one colour.
            foreach (var c in pixels) seen.Add(c.R << 16 | c.G << 8 | c.B);
            return seen.Count;
        }
    }

    /// <summary>
    /// The rectangle must have an area and lie inside the picture. One that runs past the right
    /// edge reads the start of the next row without an error, one past the bottom throws, and an
    /// empty one gives NaN.
    /// </summary>
    public (float R, float G, float B) Mean(int x, int y, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (int j = y; j < y + height; j++)
            for (int i = x; i < x + width; i++)
            {
                var c = pixels[j * Width + i];
                r += c.R; g += c.G; b += c.B;
            }
        double n = width * height;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
