/*
 * Checks sound sources through three views: the source's own state, the voices now sounding in the
 * world's AudioSystem, and Audio.Plays, a record of started sounds that stays after they end. No
 * sound hardware is needed, because voices keep time by counting frames, 60 to the second, and an
 * output device is optional. Tests play clips of known length and step to the frame before and
 * after an expected change. The last class measures memory use over many frames.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class AudioSourceTests : AudioTest
{
    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_longest_ends()
    {
        var source = NewSource();
        source.PlayOneShot(MadeClip("long", 1f));
        // "long" needs 60 frames and "short" 15. Started at frame 30, "short" ends at 45, and the
        // last two steps reach frames 59 and 60 to pin the end of "long" to the frame.
        Frames(30);
        source.PlayOneShot(MadeClip("short", 0.25f), 0.5f);
        Assert.Equal(2, AudioSystem.For(World).Voices.Count);
        Frames(15);
        Assert.Single(AudioSystem.For(World).Voices);
        Assert.True(source.IsPlaying);
        Frames(14);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "long", "short" }, Audio.Plays.Select(p => p.ClipName));
        Assert.All(Audio.Plays, p => Assert.True(p.OneShot));
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.8f, false, 0.4f)]
    [InlineData(0.5f, 3f, false, 1f)]    // a loud cue is clamped at full level
    [InlineData(1f, 5f, false, 1f)]
    [InlineData(0.5f, 1f, true, 0f)]     // muted: it keeps time but is not heard
    [InlineData(2f, 1f, false, 1f)]      // a volume above 1 is taken as 1
    public void The_recorded_level_is_volume_times_scale_clamped(float volume, float scale, bool mute, float expected)
    {
        var source = NewSource();
        source.Volume = volume;
        source.Mute = mute;
        source.PlayOneShot(MadeClip("cue", 0.5f), scale);
        var play = Assert.Single(Audio.Plays);
        // The product is clamped after the source volume has been: 0.5 × 3 gives 1.5 and is
        // recorded as 1, while a volume of 2 counts as 1 before scaling. VolumeScale keeps the
        // number that was passed in.
        Assert.Equal(expected, play.Volume, 4);
        Assert.Equal(scale, play.VolumeScale);
        Assert.Equal(mute, play.Muted);
        Assert.Equal("speaker", play.ObjectPath);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_until_stopped_and_stop_ends_one_shots_too()
    {
        var source = NewSource();
        source.Clip = MadeClip("music", 0.5f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(MadeClip("bang", 5f));
        // Two seconds are four rounds of the loop, and Time must wrap to stay within the clip. The
        // 5 s one-shot is still sounding when Stop is called.
        Frames(120);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioSystem.For(World).Voices);
        // Repeats of a loop are not recorded as new plays.
        Assert.Equal(2, Audio.Plays.Count);
    }

    [Fact]
    public void Play_restarts_the_main_clip_instead_of_stacking_it()
    {
        var source = NewSource();
        source.Clip = MadeClip("engine", 2f);
        source.Play();
        Frames(30);
        source.Play();
        Assert.Single(AudioSystem.For(World).Voices);
        Assert.Equal(0f, source.Time);
        // Counted from the second Play, the 2 s clip ends at frame 120. Without the restart it
        // would be over after 90.
        Frames(119);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_holds_its_place_and_resumes_there()
    {
        var source = NewSource();
        source.Clip = MadeClip("voice", 1f);
        source.Play();
        Frames(30);
        source.Pause();
        Assert.False(source.IsPlaying);
        // The pause is longer than the whole clip, so time that ran on would show. The half second
        // left then takes exactly 30 frames.
        Frames(120);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Frames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_goes_on_while_the_game_is_frozen()
    {
        var source = NewSource();
        source.PlayOneShot(MadeClip("fail", 0.5f));
        // Sound follows real frame time, not scaled game time, so the clip still ends after its 30
        // frames.
        World.Time.TimeScale = 0f;
        Frames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_volume_reaches_a_clip_already_playing()
    {
        var source = NewSource();
        source.Clip = MadeClip("music", 10f);
        source.Play();
        source.Volume = 0f;
        // Read without running a frame: setting the volume must update the voice at once.
        Assert.Equal(0f, AudioSystem.For(World).Voices[0].Gain);
        source.Volume = 0.6f;
        Assert.Equal(0.6f, AudioSystem.For(World).Voices[0].Gain, 5);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_silences_it()
    {
        var a = NewSource("a");
        var b = NewSource("b");
        a.PlayOneShot(MadeClip("x", 5f));
        b.PlayOneShot(MadeClip("y", 5f));
        a.Owner.SetActive(false);
        World.Destroy(b.Owner);
        Frames(1);
        Assert.Empty(AudioSystem.For(World).Voices);

        a.PlayOneShot(MadeClip("z", 1f));  // an inactive source plays nothing, with a warning only
        // The record still holds just x and y, so the refused play left no trace in it.
        Assert.Equal(2, Audio.Plays.Count);
        AssertNoErrors();
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_appears()
    {
        var clip = MadeClip("rotor", 4f);
        var source = new SceneObject("heli").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnAwake = true; });
        // Holds before any frame has run, because the callback sets the clip and the flag before
        // the source wakes.
        Assert.True(source.IsPlaying);
        Assert.True(Assert.Single(Audio.Plays).Loop);
    }

    [Fact]
    public void A_placed_source_fades_with_distance_and_pans_to_its_side()
    {
        var ears = new SceneObject("camera").AddComponent<AudioListener>();
        var right = NewSource("right");
        right.SpatialBlend = 1f;
        right.MinDistance = 2f;
        right.Owner.Position = new Vector3(8f, 0f, 0f);
        var near = NewSource("near");
        near.SpatialBlend = 1f;
        near.MinDistance = 2f;
        near.Owner.Position = new Vector3(0f, 0f, 1f);
        right.PlayOneShot(MadeClip("a", 5f));
        near.PlayOneShot(MadeClip("b", 5f));
        Frames(1);

        var voices = AudioSystem.For(World).Voices;
        var farVoice = voices.First(v => v.Source == right);
        var nearVoice = voices.First(v => v.Source == near);
        // Gain is MinDistance over distance, 2 / 8 here, and full inside MinDistance, as for the
        // near source at 1. Pan is 1 to the right of the listener and 0 straight ahead.
        Assert.Equal(0.25f, farVoice.Gain, 4);
        Assert.Equal(1f, farVoice.Pan, 4);
        Assert.Equal(1f, nearVoice.Gain, 4);
        Assert.Equal(0f, nearVoice.Pan, 4);

        // Turn the listener round: the right-hand source is now on the left.
        ears.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Frames(1);
        // The same voice objects are read again: the system updates gain and pan in place as the
        // listener changes.
        Assert.Equal(-1f, farVoice.Pan, 3);

        // Without a listener the main camera hears: it stands next to the far source.
        ears.Enabled = false;
        new SceneObject("main camera") { Tag = Camera.MainTag, Position = new Vector3(8f, 0f, -1f) };
        Frames(1);
        Assert.Equal(1f, farVoice.Gain, 4);
        // The near source is now about 8.25 away, which gives 2 / 8.25, or 0.24.
        Assert.InRange(nearVoice.Gain, 0.2f, 0.3f);
        AssertNoErrors();
    }

    [Fact]
    public void A_clip_played_at_a_point_is_placed_there_and_its_object_goes_when_it_ends()
    {
        // The listener must exist first, since the recorded level already includes the loss over
        // distance.
        new SceneObject("camera").AddComponent<AudioListener>();
        var source = AudioSource.PlayClipAtPoint(MadeClip("drop", 0.5f), new Vector3(0f, 0f, 4f), 0.5f)!;
        var play = Assert.Single(Audio.Plays);
        Assert.Equal("One shot audio", play.ObjectPath);
        Assert.Equal(0.125f, play.Volume, 4);     // half volume, a quarter of it heard from 4 m
        // The clip ends after 30 frames, but its object lingers a little: it is still found at 32
        // and gone by 42.
        Frames(32);
        Assert.False(source.IsPlaying);
        Assert.NotNull(World.Find("One shot audio"));
        Frames(10);
        Assert.Null(World.Find("One shot audio"));
        AssertNoErrors();
    }

    /// <summary>
    /// Writes down the calls in order, so a test can compare what a device was told, and when.
    /// </summary>
    sealed class DeviceStub : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public void Start(AudioVoice voice) => Calls.Add($"start {voice.Clip.Name} at {voice.Position:0.00}");
        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");
        public void Changed(AudioVoice voice) => Calls.Add($"level {voice.Clip.Name} {voice.Gain:0.00}");
    }

    [Fact]
    public void A_device_opened_mid_scene_picks_up_the_loops_where_they_are()
    {
        var music = NewSource("music");
        music.Clip = MadeClip("theme", 10f);
        music.Loop = true;
        music.Play();
        NewSource("fx").PlayOneShot(MadeClip("shot", 5f));
        Frames(60);

        var device = new DeviceStub();
        Audio.Output = device;
        // The device is handed running voices on the next frame. It gets the loop at 1.00 s,
        // before that frame moves it on, and never hears of the one-shot, although that is still
        // sounding.
        Frames(1);
        music.Volume = 0.5f;
        music.Stop();
        Assert.Equal(new[] { "start theme at 1.00", "level theme 0.50", "stop theme" }, device.Calls);
    }
}

public class AudioSteadyStateTests : AudioTest
{
    /// <summary>
    /// Counts and builds no strings, so the device adds nothing to the measured memory. Changed may
    /// be left out because the interface supplies a default.
    /// </summary>
    sealed class QuietDevice : IAudioOutput
    {
        public int Started;
        public void Start(AudioVoice voice) => Started++;
        public void Stop(AudioVoice voice) { }
    }

    [Fact]
    public void Playing_looping_placed_and_one_shot_sounds_allocates_nothing_per_frame()
    {
        var device = new QuietDevice();
        Audio.Output = device;
        new SceneObject("camera").AddComponent<AudioListener>();
        var shot = MadeClip("shot", 0.2f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 8; i++)
        {
            var s = NewSource("s" + i);
            s.Clip = MadeClip("loop" + i, 1f);
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Owner.Position = new System.Numerics.Vector3(i * 3f, 0f, 5f);
            s.Play();
            sources.Add(s);
        }
        // Mixes the usual work of a frame: a new one-shot, a volume change, a state query. A local
        // function that is called directly needs no closure object on the heap, so it does not
        // disturb the measurement.
        void Step(int frame)
        {
            sources[frame % 8].PlayOneShot(shot, 3f);
            sources[(frame + 3) % 8].Volume = (frame % 10) / 10f;
            _ = sources[frame % 8].IsPlaying;
            World.Frame();
        }
        // Warms up first, so that buffers reach their full size and first-call costs are paid
        // before counting. A one-shot lasts 12 frames, so their number levels off early.
        for (int f = 0; f < 120; f++) Step(f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 300; f++) Step(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Eight loops start once, and 120 + 300 steps start one one-shot each. This proves that
        // the sounds really reached the device.
        Assert.Equal(8 + 420, device.Started);
        AssertNoErrors();
    }
}
