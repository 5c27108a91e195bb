namespace Stormvale.Game.Core;

/// <summary>What the command line asked of this run, for the behaviours that care.</summary>
public static class LaunchOptions
{
    /// <summary>The player takes no damage (tests and demos; never stored).</summary>
    public static bool God { get; set; }
    /// <summary>A built-in player plays the mission.</summary>
    public static bool Autoplay { get; set; }
    /// <summary>Whether --level was given.</summary>
    public static int? Level { get; set; }
    /// <summary>A level file the missions play instead of the shipped level (--level-file).</summary>
    public static string? LevelFile { get; set; }
}
