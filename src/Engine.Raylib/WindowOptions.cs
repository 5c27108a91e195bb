namespace Stormvale.Engine.Raylib;

/// <summary>How the window opens. The defaults are the game's: 1280×800, resizable, 60 frames per second with vsync.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public string Title { get; init; } = "Stormvale";
    /// <summary>A PNG shown as the window's icon (title bar, task bar); none when null or missing.</summary>
    public string? IconPath { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>0 lets frames run as fast as they can (the render benchmark).</summary>
    public int TargetFps { get; init; } = 60;
    public bool Resizable { get; init; } = true;
    public bool Antialiasing { get; init; } = true;
    /// <summary>Load the window layers found in this assembly (input, interface, audio).</summary>
    public bool Layers { get; init; } = true;
    /// <summary>
    /// Every frame counts this many seconds, whatever the clock says, as the headless host does (a run being
    /// recorded, so that its replay meets the same frames); null takes the real frame time.
    /// </summary>
    public float? FixedFrameTime { get; init; }
}
