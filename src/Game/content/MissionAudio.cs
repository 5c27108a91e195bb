/*
 * Builds the sound objects of a mission once, while its scene is being put together. MissionScene
 * calls Create with the main camera; it adds the ear to that camera, then makes two separate
 * objects, one for effects and voices and one for music. Each object gets its AudioSource first
 * and its behaviour second. The behaviours hold only clip references, which are filled here by
 * asset name, so a renamed clip or field has to be changed in AssignClips or CreateMusic as well.
 * Volumes come from the settings in GameManager1.
 */
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Core;

namespace Stormvale.Game.Content;

/// <summary>The mission scene's sound objects: the cue player with its clips and the music with its two tracks.</summary>
public static class MissionAudio
{
    /// <summary>Everything a mission needs to be heard: the listener on its camera, the cue player and the music.</summary>
    public static void Create(SceneObject? camera)
    {
        // Adds a listener only when the camera has none, so a second call doesn't double it. With
        // a null camera this step is skipped, but the cue player and the music are still made.
        if (camera is not null && camera.GetComponent<AudioListener>() is null) camera.AddComponent<AudioListener>();
        CreateCuePlayer();
        CreateMusic();
    }

    /// <summary>The object tagged "interactive_sound", its clips taken from assets/sounds.</summary>
    public static interactive_sound_player CreateCuePlayer(SceneObject? parent = null)
    {
        var o = new SceneObject("interactive_sound", parent);
        // The volume setting is read once, as the object is made; nothing here follows a later
        // change to it.
        o.AddComponent<AudioSource>(s => s.Volume = GameManager1.sound_volume);
        return o.AddComponent<interactive_sound_player>(AssignClips);
    }

    /// <summary>The object tagged "ingame_music": the patrol loop, then the alarm loop.</summary>
    public static ingame_music CreateMusic(SceneObject? parent = null)
    {
        // A null parent, which is what Create passes, leaves the object without a parent.
        var o = new SceneObject("ingame_music", parent) { Tag = "ingame_music" };
        var patrol = AudioClips.Load("music_patrol_loop");
        // The source starts out with the patrol loop. With a music setting of 0.9, its volume
        // becomes 0.9 / 1.5 = 0.6.
        o.AddComponent<AudioSource>(s =>
        {
            s.Clip = patrol;
            s.Loop = true;
            // The music sits under the effects, as the volume setting does for the menus.
            s.Volume = GameManager1.music_volume / 1.5f;
        });
        // clip1 is the same loaded clip the source already holds, so the source and the behaviour
        // agree on the starting track; clip2 is the alarm track.
        return o.AddComponent<ingame_music>(m =>
        {
            m.clip1 = patrol;
            m.clip2 = AudioClips.Load("music_alarm_loop");
        });
    }

    /// <summary>Which recorded clip answers each cue.</summary>
    public static void AssignClips(interactive_sound_player p)
    {
        // Cues with several recordings get a set through LoadAll, in the order of the names; cues
        // with a single recording further down use Load.
        p.under_attack_sound = AudioClips.LoadAll("vo_under_attack_1", "vo_under_attack_2", "vo_under_attack_3");
        p.enemy_die_sound = AudioClips.LoadAll("vo_enemy_down_1", "vo_enemy_down_2", "vo_enemy_down_3", "vo_enemy_down_4");
        p.mans_left = AudioClips.LoadAll("vo_mans_left_1", "vo_mans_left_2", "vo_mans_left_3", "vo_mans_left_4");
        p.keyboard_sound = AudioClips.LoadAll("keyboard_1", "keyboard_2", "keyboard_3", "keyboard_4", "keyboard_5");
        p.reload_sound = AudioClips.Load("vo_reloading");
        p.lets_go_sound = AudioClips.Load("vo_lets_go");
        p.looser = AudioClips.Load("vo_looser");
        p.open_fire = AudioClips.Load("vo_open_fire");
        p.random_military_sound = AudioClips.Load("vo_radio_chatter");
        p.request_air_support = AudioClips.Load("vo_air_support");
        p.under_heavy_fire = AudioClips.Load("vo_under_heavy_fire");
        p.head_shot = AudioClips.Load("vo_head_shot");
        p.shoot_for_head = AudioClips.Load("vo_shoot_for_head");
        p.try_again = AudioClips.Load("vo_try_again");
        p.try_some_time = AudioClips.Load("vo_try_some_time");
        p.you_are_notgood = AudioClips.Load("vo_not_good");
        p.you_not_forjob = AudioClips.Load("vo_not_for_job");
        p.barrel_blast = AudioClips.Load("explosion_large");
        p.building_blast = AudioClips.Load("explosion_building");
        p.wood_hit = AudioClips.Load("impact_wood");
        p.player_blast_hit = AudioClips.Load("explosion_medium");
        p.fire_sound = AudioClips.Load("shot_enemy_rifle");
        p.pickupItem = AudioClips.Load("pickup_item");
        p.Bossaught = AudioClips.Load("vo_boss_caught");
        p.ObjectiveComplete = AudioClips.Load("vo_objective_complete");
        p.mission_accom = AudioClips.LoadAll("vo_mission_accomplished_1", "vo_mission_accomplished_2", "vo_mission_accomplished_3");
        p.generic_mission_fail = AudioClips.LoadAll("vo_mission_failed_1", "vo_mission_failed_2", "vo_mission_failed_3");
        p.wave_sounds = AudioClips.LoadAll("vo_wave_1", "vo_wave_2", "vo_wave_3");
        p.you_are_spotted = AudioClips.LoadAll("vo_spotted_1", "vo_spotted_2", "vo_spotted_3");
        p.golden_bullet = AudioClips.LoadAll("vo_golden_1", "vo_golden_2", "vo_golden_3");
        // Hits on the player and hits on enemies use the same three flesh impacts, so replacing
        // one of those recordings changes both cues.
        p.player_bullet_hit = AudioClips.LoadAll("impact_flesh_1", "impact_flesh_2", "impact_flesh_3");
        p.enemy_hit_sound = AudioClips.LoadAll("impact_flesh_1", "impact_flesh_2", "impact_flesh_3");
        // These last cues have one recording each but their fields take a set, hence LoadAll with
        // a single name. A further variant only needs another name in the list.
        p.spwan_sound = AudioClips.LoadAll("vo_enemy_deployed");
        p.kill_them_all = AudioClips.LoadAll("vo_kill_them_all");
        p.spotted_sound = AudioClips.LoadAll("vo_enemy_spotted");
        p.heli_fire_sound = AudioClips.LoadAll("heli_cannon");
    }
}
