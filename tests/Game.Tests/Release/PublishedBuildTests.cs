/*
 * Publishes the game for Linux and Windows with the dotnet command, plays a copy of the Linux
 * build without a window, and checks the Windows build by its files alone. Publish and the game
 * itself are started through Run, which returns the exit code together with the captured text. The
 * published output, the copied game, its data and its report lie under one temporary folder, which
 * Dispose deletes after the test.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Stormvale.Game.Tests.Release;

/// <summary>
/// The builds a player downloads: published self-contained, copied far from the repository, and
/// started there, so nothing they need may come from the source tree or an installed SDK.
/// </summary>
public class PublishedBuildTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("stormvale-publish-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void The_linux_build_plays_a_mission_to_a_win_from_outside_the_repository_and_the_windows_build_is_complete()
    {
        // The Linux x64 program can only be started on such a machine. Elsewhere the test returns
        // here and passes without publishing either build.
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.OSArchitecture != Architecture.X64) return;

        string linux = Publish("linux-x64");
        string game = Path.Combine(temp, "player", "games", "stormvale");
        CopyFolder(linux, game);
        string report = Path.Combine(temp, "report.json");
        var (exit, output) = Run(Path.Combine(game, "stormvale"), temp,
            "--headless", "--scene", "1", "--level", "1", "--autoplay", "--god", "--frames", "6000",
            "--data-dir", Path.Combine(temp, "data"), "--report", report);
        // Checked before the report is opened, because a failed run may leave none; the message
        // then carries the game's own output.
        Assert.True(exit == 0, $"the published game ended with {exit}:\n{output}");
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = json.RootElement;
            Assert.Equal("won", root.GetProperty("outcome").GetString());
            Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        }

        // Without its assets the game says so in one line and does not start.
        Directory.Move(Path.Combine(game, "assets"), Path.Combine(game, "assets-moved"));
        (exit, output) = Run(Path.Combine(game, "stormvale"), temp, "--headless", "--frames", "5", "--data-dir", Path.Combine(temp, "data"));
        Assert.Equal(3, exit);
        Assert.Contains("assets folder is missing", output);

        string windows = Publish("win-x64");
        foreach (var file in new[] { "stormvale.exe", "raylib.dll", "e_sqlite3.dll", "coreclr.dll",
                     "assets/levels/level-01.json", "assets/fonts/StormvaleSans.ttf", "assets/sounds/shot_rifle_assault.wav" })
            Assert.True(File.Exists(Path.Combine(windows, file)), $"the Windows build has no {file}");
    }

    /// <summary>
    /// Returns the folder of the published files, one for each rid, while both builds share the
    /// artifacts folder. PublishDir ends in a slash because MSBuild joins folder properties and
    /// file names as plain text.
    /// </summary>
    string Publish(string rid)
    {
        string output = Path.Combine(temp, "publish", rid);
        // Its own artifacts folder keeps the release build's restore and outputs away from the tests' own build.
        var (exit, log) = Run(DotnetHost(), Repository(), "publish", Path.Combine(Repository(), "src", "Stormvale"),
            $"-p:PublishProfile={rid}", $"-p:PublishDir={output}/", "--artifacts-path", Path.Combine(temp, "artifacts"), "--nologo");
        Assert.True(exit == 0, $"dotnet publish for {rid} failed:\n{log}");
        return output;
    }

    /// <summary>
    /// Both streams are read while the process runs. If one were left unread, its pipe could fill,
    /// the process would block on writing and never exit.
    /// </summary>
    static (int Exit, string Output) Run(string program, string workDir, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        // ArgumentList passes each item as one argument, so a path with blanks needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A guard against a hang, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            // Child processes can hold the redirected pipes open, and reading stderr.Result below
            // would then wait for them; so the whole tree is ended.
            process.Kill(entireProcessTree: true);
            // The -1 differs from the codes 0 and 3 the callers expect, so a hang fails their
            // assertion.
            return (-1, $"{program} did not end within ten minutes\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Subfolders are created first because File.Copy does not create them. File.Copy also throws
    /// when the target exists, so the destination must not already hold the same files.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The search above lists subfolders but not the root, which would be missing if there were
        // none.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // Keeps the execute permission, without which the copied program could not be started.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    /// <summary>
    /// The SDK sets DOTNET_HOST_PATH for processes it starts; when it is unset or empty, dotnet is
    /// looked up on the PATH.
    /// </summary>
    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Climbs from the folder of the test binaries: from /r/tests/bin it looks there, then in
    /// /r/tests, then in /r. Passing the root of the drive without finding the solution throws.
    /// </summary>
    static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stormvale.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding Stormvale.sln");
    }
}
