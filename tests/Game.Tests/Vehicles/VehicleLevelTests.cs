/*
 * Plays levels 2 and 3 headless, each for 3600 frames, and judges them by the JSON report that the
 * session writes. The constructor points the level library at the repository's own levels; the
 * test then scripts the click that starts the mission, steps the world itself and hits the nearest
 * enemy every thirtieth frame. The log, launch options and time scale are static, so Dispose puts
 * them back before another test runs.
 */
using System.Numerics;
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Tests.Vehicles;

/// <summary>
/// The shipped levels that bring in machines: they come with their waves, and the mission is won once
/// every soldier and machine is down. The shots here are plain hits on the nearest enemy, so the test
/// is about the levels' waves and machines, not about aiming.
/// </summary>
public class VehicleLevelTests : IDisposable
{
    /// <summary>
    /// Soldiers carry "AI" or "enemy_soldier" and machines carry "Enemy", so leaving a tag out
    /// would leave its enemies standing and the mission unwon.
    /// </summary>
    static readonly string[] EnemyTags = { "AI", "enemy_soldier", "Enemy" };
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-vehicles-").FullName;

    public VehicleLevelTests()
    {
        Log.Reset();
        LevelLibrary.Directory = Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels");
    }

    public void Dispose()
    {
        Log.Reset();
        LaunchOptions.Autoplay = false;
        LaunchOptions.God = false;
        Time.TimeScale = 1f;
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Goes through the tags in turn and keeps the closest object over all of them. Squared
    /// distances order the same as real ones, and on a tie the first one found stays. Returns null
    /// when nobody is left.
    /// </summary>
    static SceneObject? NearestEnemy(Vector3 from, List<SceneObject> buffer)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var tag in EnemyTags)
        {
            Objects.FindAllWithTag(tag, buffer);
            foreach (var e in buffer)
            {
                float d = Vector3.DistanceSquared(e.Position, from);
                if (d < bestDistance) { bestDistance = d; best = e; }
            }
        }
        return best;
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 1)]
    public void A_level_with_machines_is_won_once_every_one_of_them_is_down(int level, int humvees, int helis)
    {
        string report = Path.Combine(directory, "report.json");
        string script = Path.Combine(directory, "start.jsonl");
        File.WriteAllText(script, "{\"frame\": 30, \"click\": \"start_the_game\"}\n");
        var args = new[] { "--headless", "--scene", "1", "--level", level.ToString(), "--god", "--frames", "3600",
            "--data-dir", Path.Combine(directory, "data"), "--report", report, "--seed", "7", "--input", script };
        var buffer = new List<SceneObject>();
        int machinesSeen = 0;
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            for (int f = 0; f < 3600; f++)
            {
                session.World.Frame(1f / 60f);
                session.CountFrame();
                // A machine may arrive and fall between two looks, so the peak is taken on every
                // frame. It counts machines present together, and level 3's three need not
                // overlap, which is why only one is asked for below.
                machinesSeen = Math.Max(machinesSeen, Objects.FindObjectsOfType<heli_controller>().Count + Objects.FindObjectsOfType<humvee_controller>().Count);
                // One hit of 50 each half second of game time, so at most 120 hits in the run.
                if (f % 30 != 0) continue;
                var player = Objects.FindWithTag("Player");
                if (player is null) continue;
                NearestEnemy(player.Position, buffer)?.SendMessage("TakeDamage", 50, requireReceiver: false);
            }
            // The report has to be on disk before it is parsed, and the session must still be open
            // to write it.
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal("won", r.GetProperty("outcome").GetString());
        Assert.True(machinesSeen >= 1);
        Assert.Equal(humvees, r.GetProperty("humvee_destroyed").GetInt32());
        Assert.Equal(helis, r.GetProperty("heli_destroyed").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
    }
}
