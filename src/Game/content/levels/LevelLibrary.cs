using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// Where the level files live and how one is turned into its environment. A level that is missing or
/// bad yields no environment and a message saying why, never an exception.
/// </summary>
public static class LevelLibrary
{
    static string? directory;

    /// <summary>The folder of the level files: assets/levels of the installation or of the source tree.</summary>
    public static string Directory
    {
        get => directory ??= Locate();
        set => directory = value;
    }

    static string Locate() => AssetFolder.PathOrDefault("levels");

    public static string PathOf(int level) => Path.Combine(Directory, LevelFile.FileNameOf(level));

    /// <summary>The shipped level files, in level order.</summary>
    public static IReadOnlyList<string> ShippedFiles() =>
        System.IO.Directory.Exists(Directory)
            ? System.IO.Directory.GetFiles(Directory, "level-*.json").Order(StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    /// <summary>The level's environment template, built from its shipped file; null with the problem when it cannot be.</summary>
    public static SceneObject? BuildEnvironment(int level, out string? problem) =>
        BuildEnvironment(PathOf(level), LevelFile.FileNameOf(level), out problem);

    /// <summary>The environment of the level file at <paramref name="path"/>, its messages naming it <paramref name="name"/>.</summary>
    public static SceneObject? BuildEnvironment(string path, string name, out string? problem)
    {
        var env = BuildEnvironment(path, name, out IReadOnlyList<string> problems);
        problem = problems.Count > 0 ? problems[0] : null;
        return env;
    }

    /// <summary>Reads, checks and builds a level file: its environment, or null and every problem found.</summary>
    public static SceneObject? BuildEnvironment(string path, string name, out IReadOnlyList<string> problems)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems = new[] { $"{name}: there is no such level file" };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problems = new[] { $"{name}: cannot be read ({LevelFile.Clip(e.Message)})" };
            return null;
        }
        var data = LevelFile.Check(name, text, out problems);
        if (data is null) return null;
        try
        {
            return LevelBuilder.Build(data);
        }
        catch (LevelFileException e)
        {
            problems = e.Problems;
            return null;
        }
    }
}
