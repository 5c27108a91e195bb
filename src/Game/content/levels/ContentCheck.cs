using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// Checks one content file as the game would read it, without starting the game: every problem as
/// "file: $.path: reason", none when the file is good. A level file is also built, so a file that passes
/// is one the mission can play. Needs a current world to build in.
/// </summary>
public static class ContentCheck
{
    /// <summary>The problems of the file at <paramref name="path"/>; its messages name it as given.</summary>
    public static IReadOnlyList<string> Check(string path)
    {
        // Content tables live in a folder named "data" and are read by a checker of their own.
        if (IsDataFile(path)) return GameDataFiles.Check(path);
        LevelLibrary.BuildEnvironment(path, path, out IReadOnlyList<string> problems);
        return problems;
    }

    /// <summary>Every content file the game ships, to check when none is named.</summary>
    public static IReadOnlyList<string> ShippedFiles() => [.. LevelLibrary.ShippedFiles(), .. GameDataFiles.Shipped];

    static bool IsDataFile(string path) =>
        string.Equals(Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))), "data", StringComparison.Ordinal);
}
