using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;

namespace Stormvale;

/// <summary>
/// <c>stormvale levels check [FILE...]</c>: checks content files as the game reads them, without starting it.
/// Every problem of every file is one line "file: $.path: reason"; a last line sums up.
/// </summary>
internal static class LevelsCommand
{
    public const string Usage = "usage: stormvale levels check [FILE...]   check level and data files (the shipped ones when none is named)";

    /// <summary>Run with the arguments that follow <c>levels</c>: 0 when every file passes, 1 when one fails, 2 for a usage error.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0) return UsageError(stderr, "no command given");
        if (args[0] != "check") return UsageError(stderr, $"unknown command '{args[0]}'");
        var files = args[1..];
        foreach (var file in files)
            if (file.StartsWith("--", StringComparison.Ordinal)) return UsageError(stderr, $"unknown option '{file}'");
        if (files.Length == 0) files = ContentCheck.ShippedFiles().Select(Shown).ToArray();
        if (files.Length == 0)
        {
            stderr.WriteLine($"stormvale levels: no level files in {LevelLibrary.Directory}");
            return 1;
        }

        // Levels are built as the mission builds them, in a world of their own that is never run.
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameWorld.Create();
        int failed = 0;
        foreach (var file in files)
        {
            var problems = ContentCheck.Check(file);
            foreach (var problem in problems) stdout.WriteLine(problem);
            if (problems.Count > 0) failed++;
        }
        stdout.WriteLine(failed == 0
            ? $"{Files(files.Length)} checked: all pass"
            : $"{Files(files.Length)} checked: {failed} with problems");
        return failed == 0 ? 0 : 1;
    }

    static string Files(int n) => n == 1 ? "1 file" : $"{n} files";

    // Shipped files by their path from here when they lie below it, so that the lines stay short.
    static string Shown(string path)
    {
        string relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), path);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? path : relative;
    }

    static int UsageError(TextWriter stderr, string message)
    {
        stderr.WriteLine($"stormvale levels: {message}");
        stderr.WriteLine(Usage);
        return 2;
    }
}
