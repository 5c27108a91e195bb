/*
 * Applies the display choices and records them in the progress store. Each handler sets the live
 * setting first, stores it under its own key and then calls Changed, which redraws the page and
 * clicks. Show reads the live settings, not the stored ones, so it has to run after the setting
 * was changed.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Content;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The display page: fullscreen or a window of a chosen size, waiting for the refresh, the shadows' quality
/// and the interface's size. Each choice takes effect at once and is kept in the store.
/// </summary>
public sealed class display_page : Component
{
    /// <summary>The option buttons' bodies: fullscreen and window, refresh on and off, shadows off to high.</summary>
    public Image?[] mode_buttons = [], vsync_buttons = [], shadow_buttons = [];
    public Text? size_text, scale_text;

    protected override void OnEnable() => Show();

    public void display_mode(int fullscreen)
    {
        Screen.FullScreen = fullscreen != 0;
        PlayerProgress.SetInt(ProgressKeys.display_fullscreen, fullscreen != 0 ? 1 : 0);
        Changed();
    }

    public void window_size_next() => StepSize(1);
    public void window_size_prev() => StepSize(-1);

    public void vsync(int on)
    {
        DisplaySettings.VSync = on != 0;
        PlayerProgress.SetInt(ProgressKeys.display_vsync, on != 0 ? 1 : 0);
        Changed();
    }

    public void shadows(int quality)
    {
        // Numbers out of range go to the nearest quality, so 5 becomes 2; the number stored is
        // read back from the setting.
        DisplaySettings.Shadows = (ShadowQuality)Math.Clamp(quality, 0, 2);
        PlayerProgress.SetInt(ProgressKeys.shadow_quality, (int)DisplaySettings.Shadows);
        Changed();
    }

    public void interface_size_next() => StepScale(1);
    public void interface_size_prev() => StepScale(-1);

    void StepSize(int step)
    {
        var sizes = StoredSettings.WindowSizes;
        // A size that is not in the list gives -1 and is counted as the first entry, so a step
        // forward lands on the second.
        int i = Math.Max(0, Array.IndexOf(sizes, DisplaySettings.WindowSize));
        // Adding the length keeps the sum from going negative and the remainder wraps it: with
        // four sizes, back from 0 is (0 - 1 + 4) % 4 = 3, and forward from 3 is 0.
        var size = sizes[(i + step + sizes.Length) % sizes.Length];
        DisplaySettings.WindowSize = size;
        PlayerProgress.SetInt(ProgressKeys.display_width, size.Width);
        PlayerProgress.SetInt(ProgressKeys.display_height, size.Height);
        Changed();
    }

    void StepScale(int step)
    {
        var scales = StoredSettings.InterfaceScales;
        // The scales are floats, so the current one is matched within 0.01 rather than exactly.
        int i = Array.FindIndex(scales, s => MathF.Abs(s - DisplaySettings.InterfaceScale) < 0.01f);
        if (i < 0) i = scales.Length - 1;
        // Unlike the window sizes, the scales stop at both ends; a step past the last one stores
        // the same scale again.
        float scale = scales[Math.Clamp(i + step, 0, scales.Length - 1)];
        DisplaySettings.InterfaceScale = scale;
        PlayerProgress.SetFloat(ProgressKeys.interface_scale, scale);
        Changed();
    }

    void Changed()
    {
        Show();
        MenuSounds.Click();
    }

    void Show()
    {
        // The first button means on and the second off, the reverse of the 0 and 1 the handlers
        // take.
        Mark(mode_buttons, Screen.FullScreen ? 0 : 1);
        Mark(vsync_buttons, DisplaySettings.VSync ? 0 : 1);
        Mark(shadow_buttons, (int)DisplaySettings.Shadows);
        int language = Phrases.CurrentLanguage;
        if (size_text is not null) Phrases.Write(size_text, language, $"{DisplaySettings.WindowSize.Width} × {DisplaySettings.WindowSize.Height}");
        if (scale_text is not null) Phrases.Write(scale_text, language, $"{MathF.Round(DisplaySettings.InterfaceScale * 100)}%");
    }

    static void Mark(Image?[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } body) body.Color = i == chosen ? MenuKit.Amber : MenuKit.Gunmetal;
    }
}
