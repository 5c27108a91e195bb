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
return GameRun.Play(options, Console.Error);
