using Stormvale.Engine;
using Stormvale.Engine.Raylib;

namespace Stormvale;

/// <summary>Runs a session in the desktop window.</summary>
internal static class WindowRun
{
    public static bool Run(GameSession session)
    {
        var options = session.Options;
        // A recorded run counts frames as the headless host does, so its replay meets the same moments.
        using var host = new WindowHost(new WindowOptions
        {
            IconPath = AssetFolder.PathOf("pictures/icon/stormvale-64.png"),
            FixedFrameTime = options.RecordPath is null ? null : 1f / 60f,
        });
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine($"stormvale: {error}");
            return false;
        }
        // Links and copied text reach the desktop only from a window the player sees.
        Application.UrlOpener = new BrowserUrlOpener();
        Clipboard.Current = new RaylibClipboard();
        using var recorder = session.OpenRecorder();
        long screenshotFrame = options.ScreenshotFrame ?? 0;
        if (options.ScreenshotPath is not null && options.Frames is { } limit && screenshotFrame >= limit)
            Log.Warning($"--screenshot-frame {screenshotFrame} is past the last frame ({limit - 1}); no screenshot will be taken");

        // --fps: every frame the same game time, so a window run plays as the headless one and a
        // screenshot frame catches the same moment.
        float? frameTime = options.Fps is { } fps ? 1f / fps : null;
        session.Stats.Begin();
        while (!session.ShouldStop && !host.CloseRequested)
        {
            string? shot = options.ScreenshotPath is { } path && session.FramesRun == screenshotFrame ? path : null;
            session.Stats.FrameStarted();
            host.Frame(session.World, shot, frameTime);
            recorder?.Capture(session.FramesRun);
            session.Stats.FrameEnded();
            session.CountFrame();
        }
        return true;
    }
}
