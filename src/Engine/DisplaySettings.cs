namespace Stormvale.Engine;

/// <summary>How shadows are drawn: none, a cheap map, the full map.</summary>
public enum ShadowQuality { Off, Low, High }

/// <summary>
/// What the player chose for the screen, for whoever draws it: the window host sizes the window and waits
/// for the refresh as asked (fullscreen is <see cref="Screen.FullScreen"/>), the renderer reads
/// <see cref="Shadows"/>, and canvases scale by <see cref="InterfaceScale"/>.
/// </summary>
public static class DisplaySettings
{
    public const float SmallestInterface = 0.8f;

    static float interfaceScale = 1f;

    /// <summary>The window's size in pixels when it is not fullscreen.</summary>
    public static (int Width, int Height) WindowSize { get; set; } = (1280, 800);

    /// <summary>Wait for the screen's refresh before showing a frame.</summary>
    public static bool VSync { get; set; } = true;

    public static ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>The interface's size as a share of the size that fills the screen (from <see cref="SmallestInterface"/> to 1).</summary>
    public static float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) ? Math.Clamp(value, SmallestInterface, 1f) : 1f;
    }

    /// <summary>Back to the defaults (a new run or test).</summary>
    public static void Reset()
    {
        WindowSize = (1280, 800);
        VSync = true;
        Shadows = ShadowQuality.High;
        interfaceScale = 1f;
    }
}
