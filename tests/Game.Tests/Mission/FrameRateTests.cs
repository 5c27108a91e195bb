using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>
/// The built-in player plays the same on a slow machine as on a fast one: a mission played headless
/// at 20 frames a second ends as it does at 60, and when an enemy comes into his sights the view
/// closes on him in the same game time.
/// </summary>
public class FrameRateTests : HeadlessRunFixture
{
    [Fact]
    public void A_mission_at_20_frames_a_second_plays_out_as_at_60()
    {
        var fast = Play(60);
        var slow = Play(20);
        Assert.Equal(("won", 7), (fast.Outcome, fast.Kills));
        Assert.Equal((fast.Outcome, fast.Kills), (slow.Outcome, slow.Kills));
        // A frame of 1/20 s can overshoot a little; a gain counted per frame would take three times as long.
        Assert.InRange(slow.SecondsToAim, fast.SecondsToAim * 0.7f, fast.SecondsToAim * 1.35f + 0.05f);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    (string? Outcome, int Kills, float SecondsToAim) Play(int fps)
    {
        var args = new[] { "--headless", "--fps", fps.ToString(), "--scene", "1", "--level", "1", "--autoplay", "--god", "--frames", "1",
            "--seed", "7", "--data-dir", Path.Combine(Directory, "fps" + fps) };
        using var session = GameSession.Start(CommandLine.Parse(args));
        float aimFrom = -1f, aimed = -1f;
        InGameGUI? hud = null;
        for (int frame = 0; frame < 120 * fps; frame++)
        {
            session.World.Frame(1f / fps);
            hud ??= Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
            if (hud is { is_game_ended: true }) break;
            if (aimed >= 0f || Objects.FindWithTag("Player") is not { } soldier) continue;
            var player = soldier.GetComponent<autoplay_shooter>();
            var cam = soldier.GetComponent<BasicBehaviour>()?.GetCamScript;
            if (player?.Target is not { } target || cam is null || soldier.GetComponent<CoverBehaviour>() is not { isCovering: true }) continue;
            // The first enemy he turns to: from then until the view's heading is on him.
            Vector3 to = target.Position - cam.Owner.Position;
            float error = MathF.Abs(MathX.DeltaAngle(cam.angleH, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg));
            if (aimFrom < 0f)
            {
                if (error < 10f) continue;
                aimFrom = Time.GameSeconds;
            }
            else if (error < 1.5f) aimed = Time.GameSeconds - aimFrom;
        }
        Assert.True(aimed > 0f, $"at {fps} frames a second the view never came onto an enemy");
        string? outcome = hud is { is_game_ended: true } ? (hud.game_status ? "won" : "lost") : null;
        return (outcome, GameManager.soldier_killed, aimed);
    }
}
