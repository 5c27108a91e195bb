using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>An on/off picture for the music or the sound, following the stored volume.</summary>
public sealed class sprite_switch : Component
{
    public bool is_music;
    public Sprite? image_1;
    public Sprite? image_2;
    public Image? image_com;

    protected override void OnStart()
    {
        image_com ??= GetComponent<Image>();
        float value = PlayerProgress.GetFloat(is_music ? ProgressKeys.music_value : ProgressKeys.sound_value);
        if (image_com is null) return;
        if (value == 0f) image_com.Sprite = image_2;
        else if (value == 1f) image_com.Sprite = image_1;
    }

    public void sprite_swap() => Swap(ProgressKeys.music_value);
    public void sprite_swap2() => Swap(ProgressKeys.sound_value);

    /// <summary>Refresh after a settings change (sent to the settings panel).</summary>
    public void set_value() => Swap(is_music ? ProgressKeys.music_value : ProgressKeys.sound_value);

    void Swap(string key)
    {
        image_com ??= GetComponent<Image>();
        if (image_com is not null) image_com.Sprite = PlayerProgress.GetFloat(key) != 0f ? image_1 : image_2;
    }
}
