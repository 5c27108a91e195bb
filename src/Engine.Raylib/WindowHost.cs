using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// The desktop window and its frame: events, the world's frame, the cameras, the window layers'
/// overlays and the immediate-mode hooks, the end of frame. F11 toggles fullscreen; closing the
/// window ends the loop.
/// </summary>
public sealed class WindowHost : IDisposable
{
    readonly WindowOptions options;
    readonly SceneRenderer renderer = new();
    WindowLayers layers = WindowLayers.Discover(false);
    bool open, firstFrame = true;

    public WindowHost(WindowOptions? options = null) => this.options = options ?? new WindowOptions();

    public bool IsOpen => open;

    /// <summary>The user asked the window to close (its close button, or the desktop).</summary>
    public bool CloseRequested => open && RL.Raylib.WindowShouldClose();

    /// <summary>Meshes drawn by the cameras in the last frame.</summary>
    public int DrawnMeshes => renderer.DrawnMeshes;
    /// <summary>The side of the sun's shadow map in texels, as the last frame drew it.</summary>
    public int ShadowMapSize => renderer.ShadowMapSize;

    public int LayerCount => layers.Count;

    /// <summary>Opens the window; false with a one-line reason when no display can be had.</summary>
    public bool Open(out string? error)
    {
        error = null;
        if (open) return true;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run";
            return false;
        }
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = (RL.ConfigFlags)0;
        if (options.Resizable) flags |= RL.ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= RL.ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= RL.ConfigFlags.Msaa4xHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no OpenGL 3.3 display?); run with --headless";
            return false;
        }
        open = true;
        RL.Raylib.SetWindowMinSize(640, 400);
        SetIcon();
        // Escape belongs to the game (pause), not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(options.TargetFps);
        UpdateScreen();
        renderer.Load();
        layers = WindowLayers.Discover(options.Layers);
        layers.Open();
        return true;
    }

    void SetIcon()
    {
        if (options.IconPath is not { } path) return;
        if (!File.Exists(path))
        {
            Log.Warning($"window icon {path} not found; the window keeps the desktop's default icon");
            return;
        }
        var image = RL.Raylib.LoadImage(path);
        // The desktop takes the icon as 8-bit RGBA only.
        RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        RL.Raylib.SetWindowIcon(image);
        RL.Raylib.UnloadImage(image);
    }

    /// <summary>
    /// One frame of <paramref name="world"/>; saves it as a PNG at <paramref name="screenshotPath"/> when given.
    /// With <paramref name="frameTime"/> the frame advances the world by that much, however long it took.
    /// </summary>
    public void Frame(World world, string? screenshotPath = null, float? frameTime = null)
    {
        if (!open) throw new InvalidOperationException("the window is not open");
        frameNumber++;
        HandleFullScreen();
        ApplyDisplaySettings();
        UpdateScreen();
        // The first frame's time would count the window's creation.
        float delta = frameTime ?? options.FixedFrameTime ?? (firstFrame ? 1f / 60f : RL.Raylib.GetFrameTime());
        firstFrame = false;

        layers.BeforeFrame();
        world.RunFrame(delta);

        RL.Raylib.BeginDrawing();
        try { renderer.Draw(world); }
        catch (Exception e) { ReportDrawFailure(e); }
        layers.DrawOverlay();
        world.DrawImmediateGui();
        if (screenshotPath is not null) ScreenCapture.Save(screenshotPath);
        RL.Raylib.EndDrawing();

        world.EndFrame();
    }

    /// <summary>
    /// Draws <paramref name="world"/> as it stands, without running its frame: for measuring the drawing alone.
    /// Without <paramref name="overlay"/> only the cameras' pictures are drawn.
    /// </summary>
    public void Draw(World world, bool overlay = true)
    {
        if (!open) throw new InvalidOperationException("the window is not open");
        RL.Raylib.BeginDrawing();
        try { renderer.Draw(world); }
        catch (Exception e) { ReportDrawFailure(e); }
        if (overlay) layers.DrawOverlay();
        RL.Raylib.EndDrawing();
    }

    string? lastFailure;
    long lastFailureFrame = long.MinValue;
    long frameNumber;

    // A fault in drawing tends to repeat every frame: the same one is logged again only every ten seconds.
    void ReportDrawFailure(Exception e)
    {
        string message = e.GetType().Name + ": " + e.Message;
        if (message == lastFailure && frameNumber - lastFailureFrame < 600) return;
        lastFailure = message;
        lastFailureFrame = frameNumber;
        Log.Exception(e, "drawing the scene");
    }

    void HandleFullScreen()
    {
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11)) Screen.FullScreen = !Screen.FullScreen;
        if (Screen.FullScreen == (bool)RL.Raylib.IsWindowFullscreen()) return;
        if (Screen.FullScreen)
        {
            // Fullscreen at the monitor's own size, not a mode change to the window's size.
            int monitor = RL.Raylib.GetCurrentMonitor();
            RL.Raylib.SetWindowSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
            RL.Raylib.ToggleFullscreen();
        }
        else
        {
            RL.Raylib.ToggleFullscreen();
            RL.Raylib.SetWindowSize(DisplaySettings.WindowSize.Width, DisplaySettings.WindowSize.Height);
            windowSize = DisplaySettings.WindowSize;
        }
    }

    (int Width, int Height)? windowSize;
    bool? vsync;

    // The player's window size and refresh wait, applied when they change.
    void ApplyDisplaySettings()
    {
        windowSize ??= (options.Width, options.Height);
        vsync ??= options.VSync;
        if (DisplaySettings.WindowSize != windowSize && !Screen.FullScreen)
        {
            windowSize = DisplaySettings.WindowSize;
            RL.Raylib.SetWindowSize(windowSize.Value.Width, windowSize.Value.Height);
        }
        if (DisplaySettings.VSync != vsync)
        {
            vsync = DisplaySettings.VSync;
            if (vsync.Value) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
            else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
        }
    }

    static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, RL.Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (!open) return;
        layers.Close();
        renderer.Unload();
        RL.Raylib.CloseWindow();
        open = false;
    }
}
