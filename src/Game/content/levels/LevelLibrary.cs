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

    /// <summary>Reads and checks a level; the problem is set when it cannot be played.</summary>
    public static LevelData? Read(int level, out string? problem)
    {
        string name = LevelFile.FileNameOf(level);
        string path = PathOf(level);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{name}: there is no such level file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{name}: cannot be read ({e.Message})";
            return null;
        }
        try
        {
            problem = null;
            return LevelFile.Parse(name, text);
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The level's environment template, built from its file; null with the problem when it cannot be.</summary>
    public static SceneObject? BuildEnvironment(int level, out string? problem)
    {
        var data = Read(level, out problem);
        if (data is null) return null;
        try
        {
            return LevelBuilder.Build(data);
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
