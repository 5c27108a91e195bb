using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>The settings the player made that the engine applies (controls, screen), read from the store into a new world.</summary>
public static class StoredSettings
{
    /// <summary>The window sizes the display page offers.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 800), (1280, 720), (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200)];

    /// <summary>The interface sizes the display page offers.</summary>
    public static readonly float[] InterfaceScales = [0.8f, 0.9f, 1f];

    public static void Apply()
    {
        PlayerBindings.Apply();
        DisplaySettings.Reset();
        int width = PlayerProgress.GetInt(ProgressKeys.display_width, 0), height = PlayerProgress.GetInt(ProgressKeys.display_height, 0);
        if (width > 0 && height > 0) DisplaySettings.WindowSize = (width, height);
        DisplaySettings.VSync = PlayerProgress.GetInt(ProgressKeys.display_vsync, 1) != 0;
        DisplaySettings.Shadows = (ShadowQuality)Math.Clamp(PlayerProgress.GetInt(ProgressKeys.shadow_quality, (int)ShadowQuality.High), 0, 2);
        DisplaySettings.InterfaceScale = PlayerProgress.GetFloat(ProgressKeys.interface_scale, 1f);
        if (PlayerProgress.HasKey(ProgressKeys.display_fullscreen)) Screen.FullScreen = PlayerProgress.GetInt(ProgressKeys.display_fullscreen) != 0;
    }
}
