/*
 * Drives the cue player by sending it messages by name, then reads the silent output's list of
 * plays to see what was heard and when. Every test starts from a new world with a cue player
 * already in it; music and soldiers are added only where a test needs them. Time moves only when a
 * test runs frames, at 60 to the second, so waits are asserted as frame counts. Volumes, the
 * end-of-game flag and the alarm flag are static, which is why the constructor sets them and
 * Dispose puts them back.
 */
using System.Reflection;
using Stormvale.Engine;
using Stormvale.Game.Audio;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

/// <summary>The mission's cue player and music, heard through the silent output's record of plays.</summary>
public class SoundCueTests : IDisposable
{
    readonly World world;
    readonly interactive_sound_player cues;
    readonly SceneObject cueObject;

    public SoundCueTests()
    {
        Log.Reset();
        // Preferences live in memory, so stored settings on the machine do not reach the tests.
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
        Engine.Audio.Output = Engine.Audio.Silent;
        Engine.Audio.Reset();
        // Clip choice can be random, so a fixed seed makes each run draw the same sequence.
        Rng.Seed(7);
        // The two volumes differ so that a cue scaled by the music setting would give a wrong
        // number.
        GameManager1.sound_volume = 0.5f;
        GameManager1.music_volume = 0.6f;
        game_data.is_game_end = false;
        ingame_music.is_alarm = false;
        cues = MissionAudio.CreateCuePlayer();
        cueObject = cues.Owner;
        world.Frame();
    }

    public void Dispose()
    {
        GameManager1.sound_volume = GameManager1.music_volume = 0.5f;
        game_data.is_game_end = false;
        ingame_music.is_alarm = false;
        Engine.Audio.Reset();
        Log.Reset();
    }

    void Frames(int n) { for (int i = 0; i < n; i++) world.Frame(); }

    /// <summary>
    /// Looks the player up by tag and calls the cue by name, so the tag and the method names are
    /// tested as well. Repeats are sent with no frame between them.
    /// </summary>
    void Send(string cue, int times = 1) { for (int i = 0; i < times; i++) world.FindWithTag("interactive_sound")!.SendMessage(cue); }

    /// <summary>
    /// Reads a clip field by name and returns one clip or many as an array, with a null field
    /// giving an empty one. A misspelled field name throws here instead of returning nothing.
    /// </summary>
    static AudioClip[] ClipsOf(interactive_sound_player p, string field) =>
        typeof(interactive_sound_player).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(p) switch
        {
            AudioClip clip => new[] { clip },
            AudioClip[] clips => clips,
            _ => Array.Empty<AudioClip>(),
        };

    List<AudioPlay> PlaysOf(params AudioClip[] clips) => Engine.Audio.Plays.Where(p => clips.Contains(p.Clip)).ToList();

    /// <summary>Frames run until <paramref name="heard"/> plays have been recorded for the clips (or the limit).</summary>
    int FramesUntilPlays(AudioClip[] clips, int heard, int limit)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            world.Frame();
            if (PlaysOf(clips).Count >= heard) return frame;
        }
        return -1;
    }

    /// <summary>
    /// Logged errors are joined into the failure message, and exceptions have their own counter, so
    /// both are checked.
    /// </summary>
    void AssertClean()
    {
        Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));
        Assert.Equal(0, Log.ExceptionCount);
    }

    SceneObject NewSoldier() => new("soldier") { Tag = "enemy_soldier" };

    /// <summary>
    /// Each row feeds two theories, which each ignore the column they do not need. Cue and field
    /// names are plain strings resolved at run time, so renaming a method or field means changing
    /// its row here.
    /// </summary>
    public static TheoryData<string, string, float, bool> Cues => new()
    {
        // cue, clip field, loudness, heard with the sound turned off
        { "underattack_play", "under_attack_sound", 3f, false },
        { "enemy_die_play", "enemy_die_sound", 2f, false },
        { "keyboard_sound_play", "keyboard_sound", 1f, false },
        { "play_go_sound", "lets_go_sound", 1f, false },
        { "play_reload", "reload_sound", 1f, false },
        { "play_looser", "looser", 3f, false },
        { "play_mission_accomplished", "mission_accom", 3f, false },
        { "play_generic_mission_fail", "generic_mission_fail", 3f, false },
        { "play_wave_sound", "wave_sounds", 3f, false },
        { "play_random_military_sound", "random_military_sound", 1f, false },
        { "play_request_air_support", "request_air_support", 1f, false },
        { "play_under_heavyfire", "under_heavy_fire", 1f, false },
        { "play_you_spotted", "you_are_spotted", 0.8f, false },
        { "play_golden_shot", "golden_bullet", 0.8f, false },
        { "play_head_shot", "head_shot", 1f, false },
        { "play_open_fire", "open_fire", 0.8f, false },
        { "play_youare_notforjob", "you_not_forjob", 0.8f, false },
        { "play_youare_notgood", "you_are_notgood", 0.8f, false },
        { "play_shoot_for_head", "shoot_for_head", 0.8f, false },
        { "play_try_again", "try_again", 0.8f, false },
        { "try_some_othertime", "try_some_time", 0.8f, false },
        { "barrel_shot_sound", "barrel_blast", 1f, false },
        { "building_blast_sound", "building_blast", 1f, false },
        { "wood_hit_sound", "wood_hit", 1f, false },
        { "play_blast_shot", "player_blast_hit", 1f, false },
        { "player_hit", "player_bullet_hit", 3f, false },
        { "play_enemy_hit_sound", "enemy_hit_sound", 1f, false },
        { "play_PickUpItem_Sound", "pickupItem", 1f, true },
        { "OnBossCaught", "Bossaught", 1f, true },
        { "ObjectiveCompleteSound", "ObjectiveComplete", 1f, true },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_plays_one_of_its_clips_once_at_its_loudness(string cue, string field, float loudness, bool _)
    {
        Send(cue);
        // One play in total, not just one of this field's clips. That holds for enemy_die_play
        // because no soldier exists here; with soldiers about and the call-outs running, it adds a
        // mans_left line.
        var play = Assert.Single(Engine.Audio.Plays);
        Assert.Contains(play.Clip, ClipsOf(cues, field));
        Assert.False(play.Clip.IsMissing);
        Assert.Equal(loudness, play.VolumeScale);
        // The volume is the setting times the loudness, capped at 1: 0.5 × 0.8 gives 0.4, while
        // 0.5 × 3 gives 1.5 and is recorded as 1.
        Assert.Equal(Math.Min(1f, 0.5f * loudness), play.Volume, 4);
        Assert.True(play.OneShot);
        Assert.Equal("interactive_sound", play.ObjectPath);
        AssertClean();
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void With_the_sound_off_only_the_objective_cues_are_heard(string cue, string field, float _, bool heardWhenOff)
    {
        GameManager1.sound_volume = 0f;
        Send(cue);
        // 660 frames outlast the 600 of the low-health repeat.
        Frames(660);  // no repeat re-arms either
        Assert.Equal(heardWhenOff ? 1 : 0, PlaysOf(ClipsOf(cues, field)).Count);
        AssertClean();
    }

    [Fact]
    public void The_typing_cue_never_picks_the_last_clip()
    {
        // Sixty draws make it very unlikely that the last clip is missed by chance, and the
        // distinct count below shows that the choice does vary.
        Send("keyboard_sound_play", 60);
        Assert.Equal(60, Engine.Audio.Plays.Count);
        Assert.DoesNotContain(Engine.Audio.Plays, p => p.Clip == cues.keyboard_sound[^1]);
        Assert.True(Engine.Audio.Plays.Select(p => p.Clip).Distinct().Count() > 1);

        // With a single clip, the last is also the first, and it must still play.
        cues.keyboard_sound = new[] { cues.keyboard_sound[^1] };
        Send("keyboard_sound_play");
        Assert.Equal(cues.keyboard_sound[0], Engine.Audio.Plays[^1].Clip);
    }

    [Theory]
    [InlineData("play_fire_sound", 4, 2, 0.5f, 0.8f)]
    [InlineData("play_fire_sound", 5, 2, 0.5f, 0.8f)]
    [InlineData("play_heli_fire_sound", 4, 2, 1f, 1f)]
    public void Every_second_fire_request_is_heard(string cue, int requests, int heard, float quietest, float loudest)
    {
        // Records which requests added a play: five requests are heard on 2 and 4, so the odd one
        // left over stays silent.
        var heardOn = new List<int>();
        for (int i = 1; i <= requests; i++)
        {
            int before = Engine.Audio.Plays.Count;
            Send(cue);
            if (Engine.Audio.Plays.Count > before) heardOn.Add(i);
        }
        Assert.Equal(heard, heardOn.Count);
        Assert.All(heardOn, i => Assert.Equal(0, i % 2));
        Assert.All(Engine.Audio.Plays, p =>
        {
            Assert.Same(cues.fire_sound, p.Clip);
            Assert.InRange(p.VolumeScale, quietest, loudest);
        });
    }

    [Theory]
    [InlineData(7, new[] { 1, 7 })]
    [InlineData(13, new[] { 1, 7, 13 })]
    public void The_first_of_every_six_hits_is_heard(int hits, int[] heardOn)
    {
        // Hits 1, 7 and 13 are heard and the five between are not, so the count starts with a
        // sound, unlike the fire cue, which starts with a silence.
        var heard = new List<int>();
        for (int i = 1; i <= hits; i++)
        {
            int before = Engine.Audio.Plays.Count;
            Send("player_hit");
            if (Engine.Audio.Plays.Count > before) heard.Add(i);
        }
        Assert.Equal(heardOn, heard);
    }

    [Fact]
    public void A_second_generic_line_waits_the_full_length_of_the_first_and_a_third_plays_at_once()
    {
        Send("play_open_fire");                       // 1.10 s
        Frames(12);                                   // 0.2 s later the second is asked for
        Send("play_try_again");
        Assert.Single(Engine.Audio.Plays);

        Frames(30);
        Send("play_youare_notgood");                  // a third while one waits plays over the others
        Assert.Equal(2, Engine.Audio.Plays.Count);
        Assert.Same(cues.you_are_notgood, Engine.Audio.Plays[1].Clip);

        // The 30 frames already run since the request are added back. 1.10 s is 66 frames;
        // counting from the start of the first line would give only 54, since the request came 12
        // frames later.
        int waited = 30 + FramesUntilPlays(new[] { cues.try_again! }, 1, 200);
        Assert.InRange(waited, 65, 67);               // the full 1.10 s of the first line, from the request
        Assert.Equal(0.8f, Engine.Audio.Plays[^1].VolumeScale);
        AssertClean();
    }

    [Fact]
    public void A_queued_line_is_held_while_the_game_is_paused()
    {
        Send("play_open_fire");
        Send("play_try_again");
        // The wait runs on scaled time: 300 frames at scale 0 use up none of it, and the full 66
        // or so are still to come after resuming.
        world.Time.TimeScale = 0f;
        Frames(300);
        Assert.Single(Engine.Audio.Plays);
        world.Time.TimeScale = 1f;
        Assert.InRange(FramesUntilPlays(new[] { cues.try_again! }, 1, 200), 65, 67);
    }

    [Fact]
    public void The_low_health_voice_repeats_every_ten_seconds_until_the_mission_ends()
    {
        Send("underattack_play");
        // Ten seconds is 600 frames, with one frame of slack either way. The first play came at
        // once, so 2 and 3 are the first and second repeats.
        Assert.InRange(FramesUntilPlays(cues.under_attack_sound, 2, 700), 599, 601);
        Assert.InRange(FramesUntilPlays(cues.under_attack_sound, 3, 700), 599, 601);
        game_data.is_game_end = true;
        // Long enough for two more repeats if the flag were ignored.
        Frames(1300);
        Assert.Equal(3, PlaysOf(cues.under_attack_sound).Count);
        AssertClean();
    }

    [Fact]
    public void Turning_the_sound_off_ends_the_low_health_repeat()
    {
        Send("underattack_play");
        GameManager1.sound_volume = 0f;
        // Passes the 600-frame mark while the sound is off. Turning it back on and running 1300
        // more frames shows that the chain ended there and was not merely muted.
        Frames(700);
        GameManager1.sound_volume = 0.5f;
        Frames(1300);
        Assert.Single(PlaysOf(cues.under_attack_sound));
    }

    [Fact]
    public void However_many_die_one_five_second_chain_runs_and_the_last_soldier_ends_it()
    {
        var a = NewSoldier();
        NewSoldier();
        Send("play_mans_left");
        Assert.Single(PlaysOf(cues.mans_left));
        Assert.InRange(FramesUntilPlays(cues.mans_left, 2, 400), 299, 301);

        for (int i = 0; i < 6; i++) Send("enemy_die_play"); // six deaths in a row: each calls out, the chain stays one
        // Two plays so far plus six immediate call-outs make 8. Had each death started its own
        // chain, the next 301 frames would add several plays instead of one.
        Assert.Equal(8, PlaysOf(cues.mans_left).Count);
        Frames(301);
        Assert.Equal(9, PlaysOf(cues.mans_left).Count);
        Frames(300);
        Assert.Equal(10, PlaysOf(cues.mans_left).Count);

        world.Destroy(a);
        // The lookup has to pass over the soldier just destroyed; otherwise the other would keep
        // its tag and the calls would go on.
        world.FindWithTag("enemy_soldier")!.Tag = "dead_soldier";
        // Three five-second periods with nobody tagged enemy_soldier.
        Frames(900);
        Assert.Equal(10, PlaysOf(cues.mans_left).Count);
        AssertClean();
    }

    [Fact]
    public void The_last_soldier_ends_only_the_call_outs_not_the_queued_line_the_music_restore_or_the_low_health_voice()
    {
        var music = MissionAudio.CreateMusic();
        world.Frame();
        var musicSource = music.GetComponent<AudioSource>()!;
        // Read before the success line silences the music, so the restored volume can be compared
        // with it.
        float musicVolume = musicSource.Volume;
        var soldier = NewSoldier();
        Send("play_mans_left");
        Send("underattack_play");
        Send("play_mission_accomplished");
        Assert.Equal(0f, musicSource.Volume);
        Send("play_open_fire");
        Send("play_try_again");                       // waits behind the open-fire line

        world.Destroy(soldier);
        world.Frame();
        Send("play_mans_left");                       // nobody left: the call-outs stop

        // 700 frames cover the queued line, the music restore and one low-health repeat at 600,
        // hence two plays of that voice.
        Frames(700);
        Assert.Single(PlaysOf(cues.mans_left));
        Assert.Single(PlaysOf(cues.try_again!));
        Assert.Equal(musicVolume, musicSource.Volume);
        Assert.Equal(2, PlaysOf(cues.under_attack_sound).Count);
        AssertClean();
    }

    [Fact]
    public void The_first_start_of_random_sounds_calls_out_once_after_five_seconds()
    {
        NewSoldier();
        Send("start_random_sounds");
        Send("start_random_sounds");                  // only the first one counts
        Assert.Empty(Engine.Audio.Plays);
        // Nothing plays at the request itself, unlike play_mans_left; the first call comes after
        // 300 frames and the next 300 later.
        Assert.InRange(FramesUntilPlays(cues.mans_left, 1, 400), 299, 301);
        Frames(301);
        Assert.Equal(2, PlaysOf(cues.mans_left).Count);
    }

    [Fact]
    public void With_the_sound_off_random_sounds_wait_their_five_seconds_and_end()
    {
        NewSoldier();
        GameManager1.sound_volume = 0f;
        Send("start_random_sounds");
        // The check at 300 frames finds the sound off and ends the routine, so restoring the
        // volume brings nothing back.
        Frames(320);
        GameManager1.sound_volume = 0.5f;
        Frames(700);
        Assert.Empty(Engine.Audio.Plays);
    }

    [Fact]
    public void The_success_line_silences_the_music_and_gives_it_back_at_its_own_volume()
    {
        var music = MissionAudio.CreateMusic();
        world.Frame();
        var source = music.GetComponent<AudioSource>()!;
        Assert.Equal(0.4f, source.Volume, 4);         // music setting 0.6, under the effects

        Send("play_mission_accomplished");
        var line = PlaysOf(cues.mission_accom).Single().Clip;
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);                // silenced, not stopped
        // Clip length in seconds times 60 gives frames. Checking two frames before the end and two
        // after pins the restore to the length of the line.
        Frames((int)(line.Length * 60) - 2);
        Assert.Equal(0f, source.Volume);
        Frames(4);
        Assert.Equal(0.4f, source.Volume, 4);
        AssertClean();
    }

    [Fact]
    public void Without_a_music_object_the_success_line_still_plays()
    {
        Send("play_mission_accomplished");
        Assert.Single(PlaysOf(cues.mission_accom));
        Frames(300);
        AssertClean();
    }

    [Fact]
    public void Cues_with_empty_clip_lists_or_no_clip_play_nothing_and_fail_nothing()
    {
        // Array fields become empty and the others null, covering both ways a clip can be absent.
        foreach (var field in typeof(interactive_sound_player).GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(cues, field.FieldType == typeof(AudioClip[]) ? Array.Empty<AudioClip>() : null);
        NewSoldier();
        // play_fire_sound is sent twice because only every second request would be heard. The
        // soldier gives the call-outs someone to count, so missing clips are the reason for the
        // silence.
        foreach (var cue in Cues.Select(row => (string)row[0]).Concat(new[] { "play_mans_left", "start_random_sounds", "play_fire_sound", "play_fire_sound" }))
            Send(cue);
        cues.generic_player(null);
        Frames(700);
        Assert.Empty(Engine.Audio.Plays);
        AssertClean();
    }

    [Fact]
    public void Disabling_the_cue_player_stops_its_routines()
    {
        NewSoldier();
        Send("play_open_fire");
        Send("play_try_again");
        Send("underattack_play");
        Send("play_mans_left");
        cues.Enabled = false;
        Frames(700);
        // The three are the open-fire line, the low-health voice and the first call-out. The
        // queued try-again line and both repeats would have fallen within these 700 frames.
        Assert.Equal(3, Engine.Audio.Plays.Count);
        AssertClean();
    }

    [Fact]
    public void The_music_plays_the_patrol_track_then_switches_to_the_alarm_once()
    {
        var music = MissionAudio.CreateMusic();
        world.Frame();
        var first = Assert.Single(Engine.Audio.Plays);
        Assert.Equal("music_patrol_loop", first.ClipName);
        Assert.True(first.Loop);
        Assert.False(first.OneShot);

        var musicObject = world.FindWithTag("ingame_music")!;
        // Sent once with an argument and once without; both must be accepted, and the second must
        // not start the alarm track again.
        musicObject.SendMessage("change_music", 2);
        musicObject.SendMessage("change_music");
        Frames(10);
        Assert.Equal(new[] { "music_patrol_loop", "music_alarm_loop" }, Engine.Audio.Plays.Select(p => p.ClipName));
        Assert.True(ingame_music.is_alarm);
        Assert.True(music.flag_alarm);
        Assert.True(music.GetComponent<AudioSource>()!.IsPlaying);
        AssertClean();
    }

    [Fact]
    public void Music_without_an_audio_source_does_nothing_and_fails_nothing()
    {
        // Built by hand without an AudioSource, so both the switch and the silencing by the
        // success line meet a missing source. The static alarm flag is still set, and the only
        // play is the success line.
        var music = new SceneObject("ingame_music") { Tag = "ingame_music" }.AddComponent<ingame_music>();
        world.Frame();
        music.change_music();
        Send("play_mission_accomplished");
        Frames(300);
        Assert.True(ingame_music.is_alarm);
        Assert.Single(Engine.Audio.Plays);
        AssertClean();
    }
}
