/*
 * Turns the argument list of a game run into one immutable `RunOptions` record, or throws a
 * `UsageException` whose message can be shown to the user. `Parse` walks the arguments once, left
 * to right; its local `Value` takes the argument after an option, and small helpers check scene
 * names, level numbers and counts. Rules that join two options are checked after the walk, so the
 * order in which options are typed does not matter. An option left out stays null or false, which
 * lets the reader of the record tell "not given" from a given zero.
 */
using System.Globalization;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;

namespace Stormvale;

/// <summary>The options of a game run, as the command line gave them.</summary>
internal sealed record RunOptions
{
    public bool Headless { get; init; }
    /// <summary>Frames per second of the headless host (each frame 1/Fps s of game time); null for 60.</summary>
    public int? Fps { get; init; }
    /// <summary>
    /// From `Parse` this is null or at least 1; null means no `--frames` was given.
    /// </summary>
    public long? Frames { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    /// <summary>
    /// `Parse` refuses an empty name, so a value that is not null has at least one character.
    /// </summary>
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    /// <summary>
    /// Kept in the order typed, with a repeated key kept each time. The list is mutable and `with`
    /// copies only the reference, so copies of a record share it.
    /// </summary>
    public List<(string Key, PrefType Type, string Value)> Settings { get; init; } = new();
    public string? InputScript { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Counts from 0, unlike `Frames`, and `Parse` lets it be set only together with
    /// `ScreenshotPath`. The path may come without it.
    /// </summary>
    public long? ScreenshotFrame { get; init; }
    public bool Autoplay { get; init; }
    public bool God { get; init; }
    /// <summary>
    /// `Parse` accepts this only when `Scene` is the mission scene.
    /// </summary>
    public string? LevelFile { get; init; }
    /// <summary>
    /// The text as typed, once the services check has accepted it; the check's own result is not
    /// kept.
    /// </summary>
    public string? ServicesUrl { get; init; }
    public string? RecordPath { get; init; }
}

/// <summary>Reads the command line; a problem is a usage error with a message saying what was wrong.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Plain text that nothing ties to the parser: a new option, or a change to `MinFps` or
    /// `MaxFps`, has to be written here as well. The indentation of the closing quotes is cut from
    /// each line, so moving them shifts the whole text.
    /// </summary>
    public const string Usage = """
        usage: stormvale [options]                      the game in a window, from the preloading scene
          --headless                             no window and no audio device; 1/60 s frames as fast as possible
          --fps N                                frames of exactly 1/N s of game time (10 to 240): headless, to play
                                                 as a slow or fast machine would; in the window, however long
                                                 a frame takes to draw, so a run repeats the headless one
          --frames N                             quit after N frames
          --scene NAME                           start in scene NAME ("main_menu", "1", ...)
          --level N                              the level to play, 0 to 40; with --scene 1 that mission starts
          --data-dir DIR                         where the progress store and the log live
          --seed N                               seed every random source
          --set KEY=TYPE:VALUE                   write a store value before start, repeatable (int, float, string;
                                                 floats finite, the game's own keys in their range)
          --input FILE                           replay an input script
          --report FILE                          write a JSON report when the run ends
          --screenshot FILE --screenshot-frame N save frame N as PNG (window host)
          --level-file FILE                      with --scene 1, play this level file instead of a shipped level
          --autoplay                             a built-in player plays the mission
          --god                                  the player takes no damage
          --services URL                         base URL of the services server (cross-promotion, remote setting,
                                                 analytics); https, or http to this machine; without it the
                                                 services run offline (the stored "services_url" does the same)
          --record FILE                          write what the player does as an input script (window host);
                                                 --input FILE with the same --seed replays it
          --help                                 print this usage and exit
        stormvale prefs list | get KEY | set KEY TYPE VALUE | delete KEY   [--data-dir DIR]
        stormvale levels check [FILE...]                                    check level and data files; exit 1 on a problem
        stormvale bench [--level N] [--frames N] [--headless] [--render]   frame-time figures as JSON
        """;

    // Below 10 a frame would pass the engine's cap on one frame's time (1/3 s) soon after a slow-down.
    const int MinFps = 10, MaxFps = 240;

    public sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// Stops at the first problem, so only one is reported. When an option is repeated the last one
    /// wins, except `--set`, which adds up: `--frames 5 --frames 9` gives 9.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        var settings = new List<(string, PrefType, string)>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves `i` on to the value, so the loop's own `i++` then lands on the next option;
            // call it once per value. Text starting with `--` counts as the next option: `--report
            // --headless` fails with "--report needs a value". A single dash passes, so `--seed
            // -5` works.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--fps":
                    string fps = Value();
                    // Invariant culture keeps the reading the same on every machine. Fractions
                    // such as 59.94 fail here, as does a number too big for an int.
                    if (!int.TryParse(fps, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rate) || rate < MinFps || rate > MaxFps)
                        throw new UsageException($"--fps needs a whole number from {MinFps} to {MaxFps}, not '{fps}'");
                    options = options with { Fps = rate };
                    break;
                case "--frames": options = options with { Frames = ParseCount(arg, Value()) }; break;
                case "--scene": options = options with { Scene = SceneName(Value()) }; break;
                case "--level": options = options with { Level = LevelNumber(Value()) }; break;
                case "--data-dir":
                    string directory = Value();
                    // `Value` lets an empty argument through, so it is refused here.
                    if (directory.Length == 0) throw new UsageException("--data-dir needs a directory, not an empty name");
                    options = options with { DataDirectory = directory };
                    break;
                case "--seed":
                    string seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        throw new UsageException($"--seed needs a whole number, not '{seed}'");
                    options = options with { Seed = s };
                    break;
                case "--set":
                    string text = Value();
                    // The error text comes from the same parser that splits KEY=TYPE:VALUE, so a
                    // bad setting stops the run before anything is written to the store.
                    if (!PrefsCommand.TryParseSetting(text, out var key, out var type, out var value, out var error))
                        throw new UsageException($"--set {text}: {error}");
                    settings.Add((key, type, value));
                    break;
                case "--input": options = options with { InputScript = Value() }; break;
                case "--record": options = options with { RecordPath = Value() }; break;
                case "--report": options = options with { ReportPath = Value() }; break;
                case "--screenshot": options = options with { ScreenshotPath = Value() }; break;
                // Zero is allowed because it names a frame, where `--frames` gives an amount.
                case "--screenshot-frame": options = options with { ScreenshotFrame = ParseCount(arg, Value(), allowZero: true) }; break;
                case "--level-file": options = options with { LevelFile = Value() }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--god": options = options with { God = true }; break;
                case "--services":
                    string url = Value();
                    // A null result means refused, with the reason in `refused`.
                    if (Stormvale.Game.Services.ServicesServer.Check(url, out var refused) is null)
                        throw new UsageException($"--services {url}: {refused}");
                    options = options with { ServicesUrl = url };
                    break;
                default: throw new UsageException($"unknown option '{arg}'");
            }
        }
        // These checks need the whole command line: `--headless` may come after `--screenshot`,
        // and `--scene` after `--level-file`.
        if (options.ScreenshotFrame is not null && options.ScreenshotPath is null)
            throw new UsageException("--screenshot-frame needs --screenshot FILE");
        if (options.ScreenshotPath is not null && options.Headless)
            throw new UsageException("--screenshot needs the window; it cannot be used with --headless");
        if (options.RecordPath is not null && options.Headless)
            throw new UsageException("--record needs the window; it cannot be used with --headless");
        // An absent `--scene` is null and so fails here too.
        if (options.LevelFile is not null && options.Scene != GameScenes.Mission)
            throw new UsageException($"--level-file needs --scene {GameScenes.Mission}");
        // The collected settings go in last; until this point `options` holds its own empty list.
        return options with { Settings = settings };
    }

    static string SceneName(string name)
    {
        // The lookup below reads the scene registry, so the scenes must be registered first. This
        // is a side effect of parsing, and happens only when `--scene` is given.
        GameScenes.Register();
        if (!SceneManager.Exists(name))
            throw new UsageException($"there is no scene named '{name}' (scenes: {string.Join(", ", SceneManager.Registered)})");
        return name;
    }

    /// <summary>
    /// Checks the range only, both ends included; whether a file for that level exists is not
    /// looked at.
    /// </summary>
    static int LevelNumber(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0 || level > LevelFile.HighestLevel)
            throw new UsageException($"--level needs a level number from 0 to {LevelFile.HighestLevel}, not '{text}'");
        return level;
    }

    /// <summary>
    /// Reads a count of at least 1, or at least 0 with `allowZero`. `--frames 0` fails with
    /// "--frames needs a whole number above 0, not '0'", while `--screenshot-frame 0` returns 0. A
    /// number too large for a long fails to parse and gives the same error.
    /// </summary>
    static long ParseCount(string option, string text, bool allowZero = false)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) || n < (allowZero ? 0 : 1))
            throw new UsageException($"{option} needs a whole number{(allowZero ? "" : " above 0")}, not '{text}'");
        return n;
    }
}
