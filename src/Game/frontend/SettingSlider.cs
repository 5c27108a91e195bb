/*
 * Keeps a slider, its stored value and the game's run-time copy in step. The base class does all
 * the loading and storing through SettingValues; subclasses only name the key and the static field
 * that Apply writes. A drag is stored first and then read back through set_value, the same path
 * used on enable and start.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Frontend;

/// <summary>
/// A settings slider over one stored value: loads it on enable and on its first frame, and stores
/// what the player drags, clamped into the value's range.
/// </summary>
public abstract class SettingSlider : Component
{
    public Slider? sen_slider;

    /// <summary>The stored key.</summary>
    protected abstract string Key { get; }

    /// <summary>Where the game reads the value at run time.</summary>
    protected abstract void Apply(float value);

    protected override void OnCreate()
    {
        // An assigned slider wins; otherwise the one on this object is used.
        sen_slider ??= GetComponent<Slider>();
        sen_slider?.OnValueChanged.AddListener(_ => on_slider_change());
    }

    protected override void OnEnable() => set_value();
    protected override void OnStart() => set_value();

    /// <summary>
    /// SoundSettings also calls this by name through a broadcast that needs no receiver, so
    /// renaming it would silently stop the sliders following the mute switches.
    /// </summary>
    public void set_value()
    {
        float value = SettingValues.Load(Key);
        if (sen_slider is not null)
        {
            sen_slider.MinValue = 0f;
            sen_slider.MaxValue = 1f;
            sen_slider.Value = value;
        }
        // Runs without a slider too, so the game still gets the stored value.
        Apply(value);
    }

    public void on_slider_change()
    {
        if (sen_slider is null) return;
        SettingValues.Store(Key, sen_slider.Value);
        // Reading back shows the clamped value: sensitivity dragged to 0 is stored as 0.1, and the
        // slider is set to 0.1.
        set_value();
    }
}

public sealed class music_senstivity_value : SettingSlider
{
    protected override string Key => ProgressKeys.music_value;
    protected override void Apply(float value) => GameManager1.music_volume = value;
}

public sealed class music_value : SettingSlider
{
    protected override string Key => ProgressKeys.music_value;
    protected override void Apply(float value) => GameManager1.music_volume = value;
}

public sealed class sound_senstivity_value : SettingSlider
{
    protected override string Key => ProgressKeys.sound_value;
    protected override void Apply(float value) => GameManager1.sound_volume = value;
}

public sealed class sound_value : SettingSlider
{
    protected override string Key => ProgressKeys.sound_value;
    protected override void Apply(float value) => GameManager1.sound_volume = value;
}

public sealed class sensitivity_value : SettingSlider
{
    protected override string Key => ProgressKeys.sen_value;
    protected override void Apply(float value) => CamaraJugador.sensitivity = value;
}
