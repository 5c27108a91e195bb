/*
 * Plays one-shot clips as messages arrive during the bullet's flight: golden_bullet_starter sends
 * those for fire and movement, golden_effect_controller the one for the hit. The audio source is
 * unparented at start because the controller destroys the bullet right after asking for the hit
 * sound.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Enemies;

/// <summary>The golden bullet's fire, flight and hit sounds, on a source that outlives the bullet.</summary>
public class golden_bullet_sounds : Component
{
    public AudioClip? bullet_fire_sound;
    public AudioClip? bullet_moving_sound;
    public AudioClip? bullet_hit_sound;
    public AudioSource? audio_player;

    /// <summary>
    /// The stored value reads backwards: "yes" under "Sound" mutes, anything else lets the clips
    /// play.
    /// </summary>
    static bool Silenced => PlayerProgress.GetString("Sound") == "yes";
    static bool Allowed => bullet_manager.Instance.is_sound_on;

    protected override void OnStart() => audio_player?.Owner.SetParent(null, keepWorldPose: true);

    public void play_fire_sound()
    {
        if (Allowed && !Silenced) audio_player?.PlayOneShot(bullet_fire_sound, 1f);
    }

    public void play_moving_sound()
    {
        if (Allowed && !Silenced) audio_player?.PlayOneShot(bullet_moving_sound, 1f);
    }

    public void play_hit_sound()
    {
        if (!Allowed) return;
        // Cuts off whatever still plays, so the impact is not heard over the flight sound.
        set_non_repeating();
        if (!Silenced) audio_player?.PlayOneShot(bullet_hit_sound, 1f);
        // The detached source no longer goes with the bullet, so it gets its own removal, which
        // leaves the hit clip half a second.
        if (audio_player is not null) Objects.Destroy(audio_player.Owner, 0.5f);
    }

    public void set_non_repeating()
    {
        audio_player ??= GetComponent<AudioSource>();
        if (audio_player is null) return;
        if (audio_player.IsPlaying)
        {
            audio_player.Clip = null;
            audio_player.Stop();
        }
        audio_player.Loop = false;
    }

    public void set_repeating()
    {
        if (audio_player is not null) audio_player.Loop = true;
    }
}
