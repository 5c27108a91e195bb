using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>
/// A mission lost by the soldier's death, played by the built-in player without --god: the camera
/// leaves his shoulder and comes to rest a few metres off, looking down at the body, in the same real
/// time whatever the game's time scale, and only then does the failure panel come.
/// </summary>
public class DeathViewTests : HeadlessRunFixture
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_camera_pulls_back_round_the_fallen_soldier_before_the_failure_panel(float timeScale)
    {
        var args = new[] { "--headless", "--scene", "1", "--level", "3", "--autoplay", "--frames", "1", "--seed", "1", "--data-dir", DataDirectory };
        using var session = GameSession.Start(CommandLine.Parse(args));
        SceneObject? soldier = null;
        player_damage_controller? health = null;
        int frame = 0, diedAt = -1, settledAt = -1, panelAt = -1;
        float startDistance = 0f;
        for (; frame < 12000 && panelAt < 0; frame++)
        {
            session.World.Frame(1f / 60f);
            // Out of medic kits and air strikes, the built-in player falls on this level.
            if (frame == 0)
            {
                PlayerProgress.SetInt(ProgressKeys.medic_pack_count, 0);
                PlayerProgress.SetInt(ProgressKeys.air_strike_count, 0);
            }
            soldier ??= Objects.FindWithTag("Player");
            health ??= soldier?.GetComponent<player_damage_controller>();
            var view = Camera.Main?.GetComponent<DeathView>();
            if (diedAt < 0 && health is { is_player_dead: true })
            {
                diedAt = frame;
                startDistance = Flat(Camera.Main!.Position - soldier!.Position);
                Time.TimeScale = timeScale;
            }
            if (settledAt < 0 && view is { Settled: true }) settledAt = frame;
            if (Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>() is { level_fail_panel.ActiveInHierarchy: true }) panelAt = frame;
        }
        Assert.True(diedAt >= 0, "the soldier never fell");
        Assert.True(settledAt >= 0, "the death view never came to rest");
        // 1.8 s of real time at 60 frames a second, whatever the time scale.
        Assert.InRange(settledAt - diedAt, 100, 112);
        Assert.True(panelAt > settledAt, $"the failure panel came at frame {panelAt}, before the view settled at {settledAt}");
        var camera = Camera.Main!;
        var body = soldier!.Position + MathX.Up * 0.4f;
        Assert.True(Flat(camera.Position - soldier.Position) > startDistance + 1f, "the view should have pulled back");
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(body - camera.Position)) > 0.99f, "the view should look at the body");
        Assert.Equal("lost", RunSummaryOutcome());
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    static string? RunSummaryOutcome() => Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>() is { } hud && hud.is_game_ended ? (hud.game_status ? "won" : "lost") : null;

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
