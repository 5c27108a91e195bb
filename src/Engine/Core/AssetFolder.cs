namespace Stormvale.Engine;

/// <summary>
/// The game's assets folder. A published build carries it beside the executable; a development build
/// finds the repository's copy in a folder above the build output. The folder is known by its fonts,
/// which every start needs.
/// </summary>
public static class AssetFolder
{
    static string? root;
    static bool searched;

    /// <summary>The assets folder, or null when none is found. Can be set (tests, tools).</summary>
    public static string? Root
    {
        get
        {
            if (!searched) { root = Search(AppContext.BaseDirectory); searched = true; }
            return root;
        }
        set { root = value; searched = true; }
    }

    /// <summary>A path under the assets folder, or null when there is no such folder.</summary>
    public static string? PathOf(string relative) => Root is { } r ? Path.Combine(r, relative) : null;

    /// <summary>A path under the assets folder; where there is none, where it would be beside the executable.</summary>
    public static string PathOrDefault(string relative) =>
        PathOf(relative) ?? Path.Combine(AppContext.BaseDirectory, "assets", relative);

    /// <summary>What a player is told when the folder is missing.</summary>
    public static string MissingMessage =>
        $"the game's assets folder is missing: looked for assets/ beside {AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)} and in the folders above it";

    /// <summary>The nearest assets folder from <paramref name="start"/> upwards: beside the executable first.</summary>
    public static string? Search(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
