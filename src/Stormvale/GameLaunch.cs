using Stormvale.Game.Content;

namespace Stormvale;

/// <summary>A run of the game from its command line, in the window or headless; the samples start the same way.</summary>
internal static class GameLaunch
{
    /// <summary>Exit status: 0 a normal end, 1 the report could not be written, 2 a usage error, 3 the game could not start.</summary>
    public static int Run(string[] args, string firstScene = GameScenes.Preloading)
    {
        if (args.Contains("--help"))
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        RunOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLine.UsageException e)
        {
            Console.Error.WriteLine($"stormvale: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        options = options with { Scene = options.Scene ?? firstScene };

        return GameRun.Play(options, Console.Error);
    }
}
