using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale;

/// <summary>A run of the game: its store, world, first scene and measurements, whichever host drives the frames.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The game cannot start; the message says why in one line.</summary>
    public sealed class StartException(string message) : Exception(message);

    GameSession(RunOptions options, PreferenceStore store, World world)
    {
        Options = options;
        Store = store;
        World = world;
    }

    public RunOptions Options { get; }
    public PreferenceStore Store { get; }
    public World World { get; }
    public FrameStats Stats { get; } = new();
    public long FramesRun { get; private set; }
    /// <summary>Why the mission the run was started on cannot play its level; null when it can, or when the run started elsewhere.</summary>
    public string? LevelProblem { get; private set; }

    public static GameSession Start(RunOptions options)
    {
        if (AssetFolder.Root is null) throw new StartException(AssetFolder.MissingMessage);
        string dataDirectory = PreferenceStore.ResolveDataDirectory(options.DataDirectory);
        InputScript? script = null;
        if (options.InputScript is { } path)
        {
            try { script = InputScript.Load(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StartException($"cannot read the input script {path}: {e.Message}");
            }
            catch (FormatException e) { throw new StartException(e.Message); }
        }

        if (options.RecordPath is { } recordPath && RunReport.ProblemWriting(recordPath) is { } recordProblem)
            throw new StartException($"cannot write the recording {recordPath}: {recordProblem}");
        if (options.ReportPath is { } reportPath && RunReport.ProblemWriting(reportPath) is { } reportProblem)
            throw new StartException($"cannot write the report {reportPath}: {reportProblem}");
        string scene = options.Scene ?? GameScenes.Preloading;
        GameScenes.Register();
        if (!SceneManager.Exists(scene))
            throw new StartException($"there is no scene named '{scene}' (scenes: {string.Join(", ", SceneManager.Registered)})");
        try { GameDataFiles.LoadAll(); }
        catch (DataFileException e) { throw new StartException(e.Message); }

        PreferenceStore store;
        try { store = PreferenceStore.Open(dataDirectory); }
        catch (StoreOpenException e) { throw new StartException(e.Message); }

        try { Log.OpenFile(Path.Combine(dataDirectory, "stormvale.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file in {dataDirectory}: {e.Message}");
        }

        foreach (var (key, type, value) in options.Settings)
            PrefText.TrySet(store, key, type, value);
        PlayerProgress.Store = store;

        if (options.Seed is { } seed) Rng.Seed(seed);
        LaunchOptions.God = options.God;
        LaunchOptions.Autoplay = options.Autoplay;
        LaunchOptions.Level = options.Level;
        LaunchOptions.LevelFile = options.LevelFile;
        RunSummary.LevelProblem = null;
        if (options.Level is { } level) GameManager.level_no = level;

        Stormvale.Game.Services.ServicesServer.CommandLineUrl = options.ServicesUrl;
        Stormvale.Game.Services.ServicesServer.DataDirectory = dataDirectory;

        var world = GameWorld.Create();
        Input.Reset();
        if (script is not null)
        {
            script.WarnAboutUnknownNames(InputNames.Buttons, InputNames.Axes, Path.GetFileName(options.InputScript!));
            Input.Sources.Add(script);
        }
        var session = new GameSession(options, store, world);
        // The services object belongs to the preloading scene; a run started further on gets it all the same.
        if (scene != GameScenes.Preloading)
        {
            ServicesObject.Ensure();
            // The preloading scene writes the first-run values; a run that starts further on must not play without them.
            FirstRunValues.Write(Application.IsDevelopmentBuild ? 999999 : FirstRunValues.StartingCoins, can_show_direct_rate_us: true);
        }
        world.Scenes.LoadNow(scene);
        // The mission builds its level as its scene is built.
        if (scene == GameScenes.Mission) session.LevelProblem = RunSummary.LevelProblem;
        return session;
    }

    /// <summary>The recorder of --record, writing its file from now on; null without it.</summary>
    public InputRecorder? OpenRecorder()
    {
        if (Options.RecordPath is not { } path) return null;
        try { return new InputRecorder(path, [.. InputNames.Buttons, "Cancel"], InputNames.Axes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the recording {path}: {e.Message}");
            return null;
        }
    }

    public bool ShouldStop => Application.QuitRequested || (Options.Frames is { } limit && FramesRun >= limit);

    /// <summary>Frames of exactly 1/60 s (or 1/--fps s), as fast as the machine allows.</summary>
    public void RunHeadless()
    {
        float frameTime = 1f / (Options.Fps ?? 60);
        Stats.Begin();
        while (!ShouldStop)
        {
            Stats.FrameStarted();
            World.Frame(frameTime);
            Stats.FrameEnded();
            FramesRun++;
        }
    }

    /// <summary>For hosts that run frames themselves.</summary>
    public void CountFrame() => FramesRun++;

    /// <summary>Writes the report if one was asked for; false, with the reason on stderr, when it could not be.</summary>
    public bool WriteReport()
    {
        if (Options.ReportPath is not { } path) return true;
        try
        {
            RunReport.Write(path, this);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stormvale: cannot write the report {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        var timeout = Stormvale.Game.Services.ServicesServer.Timeout;
        Stormvale.Game.Services.FrameInbox.Settle(timeout + timeout);
        Store.Dispose();
        Log.CloseFile();
    }
}
