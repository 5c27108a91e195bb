using Stormvale;

// Exit status: 0 a normal end, 2 a usage error, 3 the game could not start.
if (args.Length > 0 && args[0] == "prefs")
    return PrefsCommand.Run(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "bench")
    return BenchCommand.Run(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "levels")
    return LevelsCommand.Run(args[1..], Console.Out, Console.Error);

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

GameSession session;
try
{
    session = GameSession.Start(options);
}
catch (GameSession.StartException e)
{
    Console.Error.WriteLine($"stormvale: {e.Message}");
    return 3;
}

using (session)
{
    // A mission started from here whose level is refused: the window shows why on the start panel
    // until the player closes it; without a window there is nothing to wait for.
    if (options.Headless) { if (session.LevelProblem is null) session.RunHeadless(); }
    else if (!WindowRun.Run(session)) return 3;
    session.WriteReport();
    if (session.LevelProblem is { } problem)
    {
        Console.Error.WriteLine($"stormvale: {problem}");
        return 3;
    }
}
return 0;
