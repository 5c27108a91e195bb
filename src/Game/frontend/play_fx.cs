/*
 * Plays the click and purchase sounds through one audio source, which OnCreate finds or adds.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>On the main camera: the interface click and purchase sounds.</summary>
public sealed class play_fx : Component
{
    public AudioClip? click_sound;
    public AudioClip? buy_sound;

    AudioSource? source;

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        // A clip that is already assigned wins; the named one is loaded only for an empty field.
        click_sound ??= AudioClips.Load("ui_click");
        buy_sound ??= AudioClips.Load("ui_buy");
    }

    public void Click() => Play(click_sound);
    public void play_click_sound() => Play(click_sound);
    public void Buy_Click() => Play(buy_sound);

    void Play(AudioClip? clip)
    {
        // Before OnCreate has run there is no source, and the call is silent.
        if (clip is not null) source?.PlayOneShot(clip, 1f);
    }
}
