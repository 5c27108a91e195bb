using Stormvale;

// Exit status: 0 a normal end, 1 the run ended but its report could not be written, 2 a usage error,
// 3 the game could not start.
if (args.Length > 0 && args[0] == "prefs")
    return PrefsCommand.Run(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "bench")
    return BenchCommand.Run(args[1..], Console.Out, Console.Error);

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
    if (options.Headless) session.RunHeadless();
    else if (!WindowRun.Run(session)) return 3;
    if (!session.WriteReport()) return 1;
}
return 0;
