using System.Collections;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Audio;

/// <summary>
/// The mission's voice lines and one-shot effects. Other behaviours send a cue by name to the object
/// tagged "interactive_sound"; each cue plays one clip (a random one where it has a list) on this
/// object's source at its own loudness. Some repeat on timers; a few generic lines queue behind each other.
/// </summary>
public class interactive_sound_player : Component
{
    public AudioClip[] under_attack_sound = Array.Empty<AudioClip>();
    public AudioClip[] enemy_die_sound = Array.Empty<AudioClip>();
    public AudioClip[] mans_left = Array.Empty<AudioClip>();
    /// <summary>Typing clicks; the last one (the enter key) is never picked unless it is the only one.</summary>
    public AudioClip[] keyboard_sound = Array.Empty<AudioClip>();

    public AudioClip? reload_sound, lets_go_sound, looser, open_fire, random_military_sound, request_air_support,
        under_heavy_fire, head_shot, shoot_for_head, try_again, try_some_time, you_are_notgood, you_not_forjob,
        barrel_blast, building_blast, wood_hit, player_blast_hit, fire_sound, pickupItem, Bossaught, ObjectiveComplete;

    public AudioClip[] mission_accom = Array.Empty<AudioClip>();
    public AudioClip[] generic_mission_fail = Array.Empty<AudioClip>();
    public AudioClip[] wave_sounds = Array.Empty<AudioClip>();
    public AudioClip[] you_are_spotted = Array.Empty<AudioClip>();
    public AudioClip[] golden_bullet = Array.Empty<AudioClip>();
    public AudioClip[] player_bullet_hit = Array.Empty<AudioClip>();
    public AudioClip[] enemy_hit_sound = Array.Empty<AudioClip>();

    // Set in the scene, played by no cue.
    public AudioClip[] spwan_sound = Array.Empty<AudioClip>();
    public AudioClip[] kill_them_all = Array.Empty<AudioClip>();
    public AudioClip[] spotted_sound = Array.Empty<AudioClip>();
    public AudioClip[] heli_fire_sound = Array.Empty<AudioClip>();

    AudioSource? audio_player;
    SceneObject? main_menu_music;
    readonly float generic_vol = 0.8f;
    AudioClip? current_clip, queued_clip;
    bool is_queued;
    int temp;
    int counter;
    bool agin;
    bool Iamstarted;

    // The enemies-remaining chain, the only routine "play_mans_left" may stop: one at most, however many die.
    [NotCopied] Routine? mans_left_chain;
    [NotCopied] Routine? music_restore;
    [NotCopied] AudioSource? silenced_music;
    float music_volume_before;

    static bool SoundOff => GameManager1.sound_volume <= 0f;

    protected override void OnCreate()
    {
        Tag = "interactive_sound";
        audio_player = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
    }

    protected override void OnStart() => main_menu_music = Owner.World.FindWithTag("ingame_music");

    protected override void OnDisable()
    {
        StopAllRoutines();
        mans_left_chain = null;
        is_queued = false;
        // A stopped restore must not leave the mission's music silent.
        RestoreMusic();
    }

    // Cues.

    public void underattack_play()
    {
        if (SoundOff) return;
        Play(Pick(under_attack_sound), 3f);
        StartRoutine(under_attack_repeat());
    }

    IEnumerator under_attack_repeat()
    {
        yield return Wait.Seconds(10f);
        if (!game_data.is_game_end) underattack_play();
    }

    public void enemy_die_play()
    {
        if (SoundOff) return;
        Play(Pick(enemy_die_sound), 2f);
        play_mans_left();
    }

    public void play_mans_left()
    {
        if (SoundOff) return;
        if (Owner.World.CountWithTag("enemy_soldier") == 0)
        {
            StopManLeftChains();
            return;
        }
        Play(Pick(mans_left), 1f);
        StartManLeftChain();
    }

    public void start_random_sounds()
    {
        if (Iamstarted) return;
        Iamstarted = true;
        StartManLeftChain();
    }

    // A new call-out starts the five seconds to the next one again.
    void StartManLeftChain()
    {
        StopManLeftChains();
        mans_left_chain = StartRoutine(mans_left_after_delay());
    }

    IEnumerator mans_left_after_delay()
    {
        while (true)
        {
            yield return Wait.Seconds(5f);
            if (SoundOff || Owner.World.CountWithTag("enemy_soldier") == 0) break;
            Play(Pick(mans_left), 1f);
        }
        mans_left_chain = null;
    }

    void StopManLeftChains()
    {
        if (mans_left_chain is { IsRunning: true } chain) StopRoutine(chain);
        mans_left_chain = null;
    }

    public void keyboard_sound_play()
    {
        if (SoundOff) return;
        int n = keyboard_sound.Length;
        if (n == 0) return;
        Play(keyboard_sound[n == 1 ? 0 : Rng.Range(0, n - 1)], 1f);
    }

    public void play_go_sound() { if (!SoundOff) Play(lets_go_sound, 1f); }
    public void play_reload() { if (!SoundOff) Play(reload_sound, 1f); }
    public void play_looser() { if (!SoundOff) Play(looser, 3f); }

    public void play_mission_accomplished()
    {
        if (SoundOff) return;
        var clip = Pick(mission_accom);
        if (clip is null) return;
        if (!main_menu_music) main_menu_music = Owner.World.FindWithTag("ingame_music");
        var music = main_menu_music ? main_menu_music!.GetComponent<AudioSource>() : null;
        if (music is not null)
        {
            // A second success line while the music is down keeps the level it had before the first.
            if (music_restore is not { IsRunning: true })
            {
                music_volume_before = music.Volume;
                silenced_music = music;
            }
            else StopRoutine(music_restore);
            music.Volume = 0f;
            music_restore = StartRoutine(restore_music_after(clip.Length));
        }
        Play(clip, 3f);
    }

    IEnumerator restore_music_after(float seconds)
    {
        yield return Wait.Seconds(seconds);
        RestoreMusic();
    }

    void RestoreMusic()
    {
        if (silenced_music is null) return;
        if (silenced_music) silenced_music.Volume = music_volume_before;
        silenced_music = null;
        music_restore = null;
    }

    public void play_generic_mission_fail() { if (!SoundOff) Play(Pick(generic_mission_fail), 3f); }
    public void play_wave_sound() { if (!SoundOff) Play(Pick(wave_sounds), 3f); }
    public void play_random_military_sound() { if (!SoundOff) Play(random_military_sound, 1f); }
    public void play_request_air_support() { if (!SoundOff) Play(request_air_support, 1f); }
    public void play_under_heavyfire() { if (!SoundOff) Play(under_heavy_fire, 1f); }
    public void play_you_spotted() { if (!SoundOff) Play(Pick(you_are_spotted), 0.8f); }

    public void play_golden_shot()
    {
        if (SoundOff || audio_player is null || audio_player.IsPlaying) return;
        Play(Pick(golden_bullet), 0.8f);
    }

    public void play_head_shot() { if (!SoundOff) Play(head_shot, 1f); }

    public void play_open_fire() { if (!SoundOff) generic_player(open_fire); }
    public void play_youare_notforjob() { if (!SoundOff) generic_player(you_not_forjob); }
    public void play_youare_notgood() { if (!SoundOff) generic_player(you_are_notgood); }
    public void play_shoot_for_head() { if (!SoundOff) generic_player(shoot_for_head); }
    public void play_try_again() { if (!SoundOff) generic_player(try_again); }
    public void try_some_othertime() { if (!SoundOff) generic_player(try_some_time); }

    /// <summary>
    /// A generic voice line: when another line is still playing and none waits, this one waits the full
    /// length of the playing line; otherwise it plays at once (so at most one line ever waits).
    /// </summary>
    public void generic_player(AudioClip? sound_name)
    {
        if (sound_name is null || audio_player is null) return;
        if (current_clip is not null && audio_player.IsPlaying && !is_queued)
        {
            is_queued = true;
            queued_clip = sound_name;
            StartRoutine(play_queued_clip(current_clip.Length));
            return;
        }
        current_clip = sound_name;
        Play(sound_name, generic_vol);
    }

    IEnumerator play_queued_clip(float wait)
    {
        yield return Wait.Seconds(wait);
        Play(queued_clip, generic_vol);
        current_clip = queued_clip;
        is_queued = false;
    }

    public void barrel_shot_sound() { if (!SoundOff) Play(barrel_blast, 1f); }
    public void building_blast_sound() { if (!SoundOff) Play(building_blast, 1f); }
    public void wood_hit_sound() { if (!SoundOff) Play(wood_hit, 1f); }
    public void play_blast_shot() { if (!SoundOff) Play(player_blast_hit, 1f); }

    public void play_fire_sound()
    {
        if (SoundOff) return;
        if (FireToggle()) Play(fire_sound, Rng.Range(0.5f, 0.8f));
    }

    public void play_heli_fire_sound()
    {
        if (SoundOff) return;
        if (FireToggle()) Play(fire_sound, 1f);
    }

    /// <summary>Every second fire request is heard.</summary>
    bool FireToggle()
    {
        bool heard = temp == 1;
        temp = heard ? 0 : 1;
        return heard;
    }

    /// <summary>The first of every six hits is heard.</summary>
    public void player_hit()
    {
        if (SoundOff) return;
        counter++;
        if (!agin)
        {
            Play(Pick(player_bullet_hit), 3f);
            agin = true;
        }
        if (counter == 6)
        {
            agin = false;
            counter = 0;
        }
    }

    public void play_enemy_hit_sound() { if (!SoundOff) Play(Pick(enemy_hit_sound), 1f); }

    // These three are heard even with the sound turned off.
    public void play_PickUpItem_Sound() => Play(pickupItem, 1f);
    public void OnBossCaught() => Play(Bossaught, 1f);
    public void ObjectiveCompleteSound() => Play(ObjectiveComplete, 1f);

    // Answered so that senders find a receiver; no clip is played for them.
    public void play_spotted_sound() { }
    public void play_spwan_sound() { }
    public void play_kill_em_all() { }
    public void play_kill_them_all() { }

    static AudioClip? Pick(AudioClip[]? clips)
    {
        if (clips is null || clips.Length == 0) return null;
        return clips[Rng.Range(0, clips.Length)];
    }

    void Play(AudioClip? clip, float loudness)
    {
        if (clip is null || audio_player is null || !audio_player.IsActiveAndEnabled) return;
        audio_player.PlayOneShot(clip, loudness);
        Stormvale.Game.UI.Subtitles.Say(clip);
    }
}
