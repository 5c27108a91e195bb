using Stormvale;

// Exit status: 0 a normal end, 1 the run ended but its report could not be written, 2 a usage error,
// 3 the game could not start.
if (args.Length > 0 && args[0] == "prefs")
    return PrefsCommand.Run(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "bench")
    return BenchCommand.Run(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "levels")
    return LevelsCommand.Run(args[1..], Console.Out, Console.Error);
return GameLaunch.Run(args);
