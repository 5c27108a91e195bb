namespace Stormvale.Engine.Interface;

/// <summary>Finds the game's assets folder: beside the executable, or in a parent of it or of the working folder.</summary>
public static class InterfaceAssets
{
    static string? root;

    /// <summary>The assets folder, or null when none is found. Can be set (tests, packaged builds).</summary>
    public static string? Root
    {
        get => root ??= Search();
        set => root = value;
    }

    /// <summary>A file under the assets folder, or null when there is no such folder.</summary>
    public static string? PathOf(string relative) => Root is { } r ? System.IO.Path.Combine(r, relative) : null;

    static string? Search()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(System.IO.Path.Combine(candidate, "fonts"))) return candidate;
            }
        }
        return null;
    }
}
