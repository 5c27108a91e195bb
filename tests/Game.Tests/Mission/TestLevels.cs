/*
 * Redirects the static LevelLibrary.Directory to a fresh temporary folder for as long as one
 * instance lives, so a test can write numbered levels and start them like real ones. Dispose must
 * run, or later tests keep reading from that folder. The static helpers need no instance: one
 * builds level JSON to pass to Write, the other finds the repository's own files.
 */
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Tests;

/// <summary>Small level files for tests, written into a folder the level library then reads.</summary>
public sealed class TestLevels : IDisposable
{
    readonly string previous;

    public TestLevels()
    {
        previous = LevelLibrary.Directory;
        Folder = Directory.CreateTempSubdirectory("stormvale-levels-").FullName;
        LevelLibrary.Directory = Folder;
    }

    public string Folder { get; }

    public void Write(int level, string json) => File.WriteAllText(Path.Combine(Folder, LevelFile.FileNameOf(level)), json);

    public void Dispose()
    {
        // The library is pointed back before the delete, so it does not name a folder that is
        // gone.
        LevelLibrary.Directory = previous;
        Directory.Delete(Folder, recursive: true);
    }

    public static string RepositoryRoot()
    {
        // Parent is null above the drive root, which ends the climb and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stormvale.sln"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>A level with the given soldiers per wave, each wave's soldiers in a row; extra environment fields may be added.</summary>
    public static string Level(int[] soldiersPerWave, string environmentExtra = "", string waveSettings = "")
    {
        var waves = new List<string>();
        for (int w = 0; w < soldiersPerWave.Length; w++)
        {
            var soldiers = new List<string>();
            // For {2, 1}: w1s1 at (0, 0, 10), w1s2 at (2, 0, 10), w2s1 at (0, 0, 15).
            for (int s = 0; s < soldiersPerWave[w]; s++)
                soldiers.Add($"{{\"template\": \"ai_soldier\", \"name\": \"w{w + 1}s{s + 1}\", \"position\": [{s * 2}, 0, {10 + w * 5}]}}");
            waves.Add("[" + string.Join(", ", soldiers) + "]");
        }
        // environmentExtra is pasted straight after a value, so it must bring its own leading
        // comma; waveSettings is a bare JSON value.
        return $$"""
        {
          "title": "Test Range",
          "environment": {"player_start_pos": {"position": [0, 0, -5]}, "isFlyLevel": false, "is_cutscene": false{{environmentExtra}}},
          "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
          {{(waveSettings.Length > 0 ? "\"wave_settings\": " + waveSettings + "," : "")}}
          "static": [{"template": "ground"}, {"template": "cover_low", "position": [0, 0, 3]}],
          "waves": [{{string.Join(", ", waves)}}]
        }
        """;
    }
}
