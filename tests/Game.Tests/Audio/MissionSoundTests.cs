/*
 * Runs a whole headless session of level one from command-line arguments and checks which sounds
 * were recorded. A scripted click stands in for the player, and the silent output keeps the list
 * of plays that the assertions read. Log and audio state are static, so they are reset both before
 * and after the test.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Tests;

/// <summary>The mission scene as a player hears it, run headless through the real session and an input script.</summary>
public class MissionSoundTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-sound-").FullName;

    public MissionSoundTests()
    {
        Log.Reset();
        Engine.Audio.Output = Engine.Audio.Silent;
        Engine.Audio.Reset();
    }

    public void Dispose()
    {
        Engine.Audio.Reset();
        Log.Reset();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void Level_one_plays_the_patrol_music_and_the_go_line_once_the_start_button_is_pressed()
    {
        // The click comes at frame 30 of 90, leaving 60 frames for the go line to be recorded.
        string script = Path.Combine(directory, "start.jsonl");
        File.WriteAllText(script, "{\"frame\": 30, \"click\": \"start_the_game\"}\n");
        var args = new List<string> { "--headless", "--frames", "90", "--scene", "1", "--level", "1", "--seed", "3",
            "--data-dir", Path.Combine(directory, "data"), "--input", script };
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            Assert.Equal(1, Engine.Audio.Silent.CountOf("music_patrol_loop"));
            Assert.Equal(1, Engine.Audio.Silent.CountOf("vo_lets_go"));
            var music = Engine.Audio.Plays.First(p => p.ClipName == "music_patrol_loop");
            var go = Engine.Audio.Plays.First(p => p.ClipName == "vo_lets_go");
            Assert.Equal("ingame_music", music.ObjectPath);
            Assert.True(music.Loop);
            Assert.Equal("interactive_sound", go.ObjectPath);
            Assert.True(go.Frame > music.Frame);
            Assert.NotNull(session.World.FindWithTag("interactive_sound"));
        }
        // Checked after the session is disposed, so errors logged during shutdown count too.
        Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
