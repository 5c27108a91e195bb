using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The settings' own pages beside the general one (controls, display), and the subtitles switch on it.</summary>
public sealed class settings_pages : Component
{
    public SceneObject? general, controls, display;
    /// <summary>The mark on the subtitles button while they are on.</summary>
    public SceneObject? subtitles_on;

    protected override void OnEnable() => ShowSubtitles();

    public void open_controls() => Switch(controls);
    public void open_display() => Switch(display);

    public void back_to_settings()
    {
        controls?.SetActive(false);
        display?.SetActive(false);
        general?.SetActive(true);
        MenuSounds.Click();
    }

    public void subtitles_switch()
    {
        PlayerProgress.SetInt(ProgressKeys.subtitles, PlayerProgress.GetInt(ProgressKeys.subtitles, 1) != 0 ? 0 : 1);
        ShowSubtitles();
        MenuSounds.Click();
    }

    void ShowSubtitles() => subtitles_on?.SetActive(PlayerProgress.GetInt(ProgressKeys.subtitles, 1) != 0);

    void Switch(SceneObject? page)
    {
        general?.SetActive(false);
        page?.SetActive(true);
        MenuSounds.Click();
    }
}
