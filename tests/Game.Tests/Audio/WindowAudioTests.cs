/*
 * Opens a RaylibAudioLayer with whatever sound device the machine has and then, on Linux, with
 * ALSA's null device, and checks what the engine's audio reports while the layer is open and after
 * it is closed. Engine.Audio and Log are static, so the constructor and Dispose put both back
 * around each test. Both tests close the layer in a finally block, so a failed assertion does not
 * leave the device open.
 */
using System.Runtime.InteropServices;
using Stormvale.Engine;
using Stormvale.Engine.Raylib;
using Stormvale.Game.Content;

namespace Stormvale.Game.Tests;

/// <summary>The window's sound device layer: it must start cleanly with or without a device.</summary>
public partial class WindowAudioTests : IDisposable
{
    // The sound libraries read the process environment, which Environment.SetEnvironmentVariable does not change on Unix.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>
    /// Takes the variable away after the test; left set, it would steer later openings of a sound
    /// device in the same process.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeEnvironment(string name);

    readonly List<LogEntry> lines = new();

    public WindowAudioTests()
    {
        Log.Reset();
        Engine.Audio.Output = Engine.Audio.Silent;
        Engine.Audio.Reset();
        Log.Written += lines.Add;
    }

    public void Dispose()
    {
        // Delegates made from Add of the same list compare equal, so this removes the handler the
        // constructor added. Log.Written is static and would otherwise go on filling this list.
        Log.Written -= lines.Add;
        Engine.Audio.Output = Engine.Audio.Silent;
        Engine.Audio.Reset();
        Log.Reset();
    }

    [Fact]
    public void Without_a_device_the_game_stays_silent_with_one_info_line()
    {
        var layer = new RaylibAudioLayer();
        layer.Open();
        try
        {
            // A machine with a device passes by being audible, and the return still runs the
            // finally block. Otherwise the layer must be silent and have logged exactly one line.
            if (AudioDeviceProbe.MayHaveDevice(out _) && layer.IsAudible)
            {
                Assert.False(Engine.Audio.IsSilent);
                return;
            }
            Assert.True(Engine.Audio.IsSilent);
            var line = Assert.Single(lines);
            Assert.Equal(LogLevel.Info, line.Level);
            Assert.Contains("without sound", line.Message);
        }
        finally
        {
            layer.Close();
        }
        Assert.True(Engine.Audio.IsSilent);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void On_a_device_file_clips_made_clips_and_streamed_loops_play_and_close_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return;
        // ALSA's null device: a real device path that plays into nothing, so this runs on any Linux machine.
        string config = Path.Combine(Path.GetTempPath(), "stormvale-null-sound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // Set before Open, so that the configuration is in place when the sound library looks for
        // it; the 1 replaces a value already set.
        SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1);
        var layer = new RaylibAudioLayer();
        layer.Open(probe: false);
        try
        {
            if (!layer.IsAudible)
            {
                Console.WriteLine("no audio device could be opened, not even ALSA's null device; device path not exercised");
                return;
            }
            var world = GameWorld.Create();
            var source = new SceneObject("speaker").AddComponent<AudioSource>();
            var music = new SceneObject("music").AddComponent<AudioSource>();
            music.Clip = AudioClips.Load("music_patrol_loop");
            music.Loop = true;
            music.Play();
            // 4410 zero samples at 44100 a second last a tenth of a second, so source loops the
            // clip below to be still playing when IsPlaying is checked.
            var beep = AudioClip.Create("test_beep", new float[4410], 44100);
            for (int i = 0; i < 20; i++) source.PlayOneShot(AudioClips.Load("shot_enemy_rifle"), 3f); // more than the alias pool
            source.PlayOneShot(beep);
            source.Clip = beep;
            source.Loop = true;
            source.Play();
            for (int i = 0; i < 30; i++) world.Frame();
            music.Volume = 0.3f;
            music.Pause();
            world.Frame();
            music.UnPause();
            Assert.True(music.IsPlaying);
            Assert.True(source.IsPlaying);
            source.Stop();
            world.Frame();
        }
        finally
        {
            layer.Close();
            UnsetNativeEnvironment("ALSA_CONFIG_PATH");
        }
        Assert.True(Engine.Audio.IsSilent);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
