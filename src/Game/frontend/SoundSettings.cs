using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The settings panel's music and sound switches: the stored volume, its run-time copy and the on/off
/// graphics move together, and the panel's sliders follow at once.
/// </summary>
public sealed class SoundSettings
{
    readonly main_menu_1 menu;

    public SoundSettings(main_menu_1 menu) => this.menu = menu;

    public void LoadVolumes()
    {
        GameManager1.music_volume = SettingValues.Load(ProgressKeys.music_value);
        GameManager1.sound_volume = SettingValues.Load(ProgressKeys.sound_value);
    }

    public void ShowStored()
    {
        menu.isMusicMute = PlayerProgress.GetFloat(ProgressKeys.music_value) == 0f;
        menu.isSoundMute = PlayerProgress.GetFloat(ProgressKeys.sound_value) == 0f;
        ShowPair(menu.settings_music_btn, menu.isMusicMute ? 1 : 0);
        ShowPair(menu.settings_sound_btn, menu.isSoundMute ? 1 : 0);
    }

    /// <summary>Muting what is already muted does nothing, not even the click.</summary>
    public void Music(bool mute) =>
        Switch(ref menu.isMusicMute, ProgressKeys.music_value, ref GameManager1.music_volume, menu.settings_music_btn, mute);

    public void Sound(bool mute) =>
        Switch(ref menu.isSoundMute, ProgressKeys.sound_value, ref GameManager1.sound_volume, menu.settings_sound_btn, mute);

    void Switch(ref bool muted, string key, ref float volume, SceneObject?[] graphics, bool mute)
    {
        if (mute && muted) return;
        muted = mute;
        float value = mute ? 0f : 1f;
        PlayerProgress.SetFloat(key, value);
        volume = value;
        ShowPair(graphics, mute ? 1 : 0);
        if (menu.setting_menu_panel) menu.setting_menu_panel!.BroadcastMessage("set_value", null, requireReceiver: false);
        MenuSounds.Click();
    }

    static void ShowPair(SceneObject?[] pair, int shown)
    {
        for (int i = 0; i < pair.Length; i++) MenuSounds.Show(pair[i], i == shown);
    }
}
