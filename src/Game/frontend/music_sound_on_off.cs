/*
 * Copies the stored volume and mute settings onto the object's audio sources at creation, enable,
 * start and every update. Because it polls, a changed setting is heard by the next update and
 * nobody has to notify it.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>Keeps the volume of every audio source on its object at the stored music or sound volume.</summary>
public sealed class music_sound_on_off : Component
{
    public bool isMusic;
    public AudioClip? victory_sound;
    public List<AudioSource> AudioSources = new();

    protected override void OnCreate() => Apply();
    protected override void OnEnable() => Apply();
    protected override void OnStart() => Apply();
    protected override void OnUpdate() => Apply();

    void Apply()
    {
        Owner.GetComponents(AudioSources);
        // Music plays quieter than its stored value: 0.75 gives 0.5, and 1 gives about 0.67. Sound
        // is used unscaled.
        float volume = isMusic
            ? PlayerProgress.GetFloat(ProgressKeys.music_value) / 1.5f
            : PlayerProgress.GetFloat(ProgressKeys.sound_value);
        bool mute = PlayerProgress.GetString(isMusic ? ProgressKeys.Music : ProgressKeys.Sound) == "yes";
        for (int i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].Volume = volume;
            AudioSources[i].Mute = mute;
        }
    }

    public void stop_ingame_play_vic()
    {
        // Only the music instance with a clip assigned plays it, through the first source found.
        if (!isMusic || victory_sound is null) return;
        Owner.GetComponents(AudioSources);
        if (AudioSources.Count > 0) AudioSources[0].PlayOneShot(victory_sound);
    }
}
